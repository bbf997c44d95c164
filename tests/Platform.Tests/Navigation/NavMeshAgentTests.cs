/*
 * Runs navigation agents in small scenes and checks how they move: path following, speed and
 * turning limits, crowding, warping, request budgets and rebakes. A test builds its scene in the
 * callback given to NavScenes.Boot, keeps the agents in captured locals, sets destinations once
 * Boot has returned, and then steps the host. Accepting a destination only queues a path request;
 * a later step serves it, so waiting code checks PathPending before it trusts the path or the
 * velocity. Distances between agents and goals are measured on the ground plane through
 * FlatDistance.
 */
namespace Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Drops Y, so a base offset or a small height difference does not count as distance.
    /// </summary>
    static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public static TheoryData<float> StoppingDistances => new() { 0f, 2f };

    [Theory]
    [MemberData(nameof(StoppingDistances))]
    public void An_agent_walks_round_the_wall_and_stops_at_the_stopping_distance(float stoppingDistance)
    {
        // The callback fills this in during Boot. The null-forgiving null only satisfies the
        // compiler until then.
        NavMeshAgent agent = null!;
        var host = NavScenes.Boot(() =>
        {
            NavScenes.GroundWithWall();
            agent = NavScenes.Agent(new Vector3(-5f, 0f, 0f));
            agent.StoppingDistance = stoppingDistance;
        });
        var goal = new Vector3(5f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        // The request has been accepted but not yet served, as no frame has run since.
        Assert.True(agent.PathPending);
        // Updated inside the condition below, so the closest approach is taken over the whole walk
        // and not just at its end.
        var clearance = float.MaxValue;
        var arrived = host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            clearance = MathF.Min(clearance, NavScenes.DistanceToBox(p, new Vector2(-0.5f, -5f), new Vector2(0.5f, 5f)));
            // No single test is enough to prove arrival: velocity is also zero before the agent
            // sets off, and the remaining distance means nothing until a path exists. Velocity
            // must be exactly zero, so a slow creep does not count as stopped.
            return !agent.PathPending && agent.HasPath && agent.RemainingDistance <= stoppingDistance + 0.01f && agent.Velocity == Vector3.Zero;
        }, 15);
        Assert.True(arrived);
        Assert.True(clearance > 0.27f, $"came within {clearance} of the wall");
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        var stoppedAt = agent.Transform.Position;
        // Straight-line distance is at most the distance along the path.
        Assert.InRange(FlatDistance(stoppedAt, goal), stoppingDistance - 0.6f, stoppingDistance + 0.05f);
        Assert.Equal(0f, stoppedAt.Y, 3);
        host.RunSeconds(1);
        // Exact equality: an agent that has stopped must not drift at all during the extra second.
        Assert.Equal(stoppedAt, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_speeds_up_no_faster_than_its_acceleration_and_keeps_its_base_offset()
    {
        NavMeshAgent agent = null!;
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 40f, 40f);
            agent = NavScenes.Agent(new Vector3(-15f, 1f, 0f));
            agent.BaseOffset = 1f;
        });
        // The goal is 30 m away, so the agent is still cruising at both checks and braking does
        // not enter into the numbers.
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        host.RunSeconds(0.25);
        Assert.InRange(agent.Velocity.Length(), 1.5f, 2.1f); // 8 m/s² for a quarter second
        host.RunSeconds(1.5);
        // At 8 m/s² the agent needs about 0.44 s to reach 3.5 m/s, well within the 1.75 s run so
        // far.
        Assert.Equal(3.5f, agent.Velocity.Length(), 2);
        // The ground is at height 0, so the transform rides above it by exactly the base offset.
        Assert.Equal(1f, agent.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UpdateRotation_turns_the_agent_toward_its_path_at_its_angular_speed(bool updateRotation)
    {
        NavMeshAgent agent = null!;
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 40f, 40f);
            agent = NavScenes.Agent(new Vector3(-10f, 0f, 0f));
            agent.UpdateRotation = updateRotation;
        });
        agent.SetDestination(new Vector3(10f, 0f, 0f)); // due +X: a quarter turn right from +Z
        host.RunSeconds(0.25);
        if (!updateRotation)
        {
            // The agent is walking along +X by now, yet its facing stays as it was spawned.
            Assert.Equal(0f, NavScenes.Yaw(agent.Transform), 3);
            return;
        }
        // A quarter second at that rate is 30 degrees, give or take 5 for how the frames fall.
        Assert.InRange(NavScenes.Yaw(agent.Transform), 25f, 35f); // 120 degrees a second
        host.RunSeconds(1);
        // The whole 90 degrees takes 0.75 s and 1.25 s have passed, so the turn must have ended on
        // the path direction without running past it.
        Assert.Equal(90f, NavScenes.Yaw(agent.Transform), 1);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_end_side_by_side()
    {
        NavMeshAgent a = null!, b = null!;
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 40f, 40f);
            // The two start only 0.4 m apart, closer than the gap demanded later, so they have to
            // separate while walking.
            a = NavScenes.Agent(new Vector3(-8f, 0f, -0.2f));
            b = NavScenes.Agent(new Vector3(-8f, 0f, 0.2f));
        });
        var goal = new Vector3(6f, 0f, 0f);
        a.SetDestination(goal);
        b.SetDestination(goal);
        var minGap = float.MaxValue;
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            // Leaves out the first 61 frames, in which the starting gap of 0.4 m is still being
            // opened and would fail the 0.6 m limit.
            if (i > 60) minGap = MathF.Min(minGap, FlatDistance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(minGap > 0.6f, $"closest {minGap}");
        Assert.True(FlatDistance(a.Transform.Position, b.Transform.Position) >= 0.75f);
        // Both want the same point and only one can have it, so each is allowed to end up to 2 m
        // away.
        Assert.True(FlatDistance(a.Transform.Position, goal) < 2f);
        Assert.True(FlatDistance(b.Transform.Position, goal) < 2f);
        // Being near the goal is not enough. Neither may go on pushing the other for the spot.
        Assert.True(a.Velocity.Length() < 0.01f && b.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Agents_put_down_on_top_of_each_other_slide_apart_no_faster_than_the_separation_speed()
    {
        var agents = new NavMeshAgent[3];
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 40f, 40f);
            // Spawned at x = 0, 0.05 and 0.1, so all three overlap almost completely from the
            // start.
            for (var i = 0; i < agents.Length; i++) agents[i] = NavScenes.Agent(new Vector3(0.05f * i, 0f, 0f));
        });
        var nav = host.Engine.GetSystem<NavMeshSystem>();
        // The bound is the larger of the separation speed and twice the walking speed. With a
        // walking speed of 3.5, the second term is 7 m/s, or about 0.117 m a frame at 60 frames a
        // second.
        var fastest = MathF.Max(nav.SeparationSpeed, 2f * agents[0].Speed);
        // Taken before the first step, so the very first push apart is held to the limit as well.
        var last = agents.Select(a => a.Transform.Position).ToArray();
        for (var f = 0; f < 90; f++)
        {
            host.Step();
            for (var i = 0; i < agents.Length; i++)
            {
                var moved = FlatDistance(agents[i].Transform.Position, last[i]);
                Assert.True(moved <= fastest / 60f + 1e-4f, $"agent {i} jumped {moved} in frame {f}");
                // Moves the reference on each frame, so the limit applies to single frames and not
                // to the total distance slid.
                last[i] = agents[i].Transform.Position;
            }
        }
        // Starting j at i + 1 visits each pair once and never compares an agent with itself. The
        // factor 0.98 accepts a sliver of remaining overlap.
        for (var i = 0; i < agents.Length; i++)
            for (var j = i + 1; j < agents.Length; j++)
                Assert.True(FlatDistance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.98f * (agents[i].Radius + agents[j].Radius));
    }

    [Fact]
    public void A_crowd_sent_to_one_point_packs_round_it_with_no_agent_inside_another()
    {
        var crowd = new NavMeshAgent[24];
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 60f, 60f);
            // Four rows of six: i % 6 steps x by 1 m, and the integer division i / 6 steps z by
            // 1.5 m. Agent 7 therefore starts at (-13, 0, -1.5).
            for (var i = 0; i < crowd.Length; i++) crowd[i] = NavScenes.Agent(new Vector3(-14f + i % 6 * 1f, 0f, -3f + i / 6 * 1.5f));
        });
        var goal = new Vector3(6f, 0f, 0f);
        foreach (var a in crowd)
        {
            a.Speed = 5f;
            a.SetDestination(goal);
        }
        var deepest = 0f;
        for (var f = 0; f < 600; f++)
        {
            host.Step();
            // Gives the crowd half a second, at 60 frames a second, to get moving before overlaps
            // are recorded.
            if (f < 30) continue;
            // Overlap is a share of the summed radii: 0 when just touching, 1 when the centres
            // coincide. With radii adding up to 0.8, a distance of 0.6 gives 0.25. Pairs that are
            // apart give a negative value, which the starting 0 filters out.
            for (var i = 0; i < crowd.Length; i++)
                for (var j = i + 1; j < crowd.Length; j++)
                    deepest = MathF.Max(deepest, 1f - FlatDistance(crowd[i].Transform.Position, crowd[j].Transform.Position) / (crowd[i].Radius + crowd[j].Radius));
        }
        // Walkers give back what they walk into each other, so those pressing on behind never squeeze one deep into
        // another, even where the ones in front cannot make way.
        Assert.True(deepest < 0.3f, $"deepest overlap {deepest:P0}");
    }

    public static TheoryData<int> FileLengths => new() { 1, 3 };

    [Theory]
    [MemberData(nameof(FileLengths))]
    public void Agents_in_single_file_behind_one_stopped_at_the_goal_walk_round_it_and_stop_no_further_than_the_crowd_slack(int walkers)
    {
        NavMeshAgent stander = null!;
        var file = new NavMeshAgent[walkers];
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 40f, 40f);
            // Starts 1 m from the goal at x = 2, exactly its stopping distance, so it should stand
            // still right in the path of the others.
            stander = NavScenes.Agent(new Vector3(1f, 0f, 0f));
            for (var i = 0; i < walkers; i++) file[i] = NavScenes.Agent(new Vector3(-4f - 2f * i, 0f, 0f));
        });
        var goal = new Vector3(2f, 0f, 0f);
        stander.StoppingDistance = 1f;
        stander.SetDestination(goal);
        host.RunSeconds(0.5);
        // Noted before the walkers are sent, as the reference for whether they push the stander
        // later.
        var held = stander.Transform.Position;
        foreach (var w in file)
        {
            w.StoppingDistance = 1f;
            w.SetDestination(goal);
        }

        // Before the first step the walkers have zero velocity too. The PathPending check keeps
        // that from passing as having stopped.
        Assert.True(host.RunUntil(() => file.All(w => !w.PathPending && w.Velocity == Vector3.Zero), 15));
        // Extra time, so that a late shove or a restart would show in the checks below.
        host.RunSeconds(0.5);
        // The one that stopped first was never shoved on into the goal.
        Assert.True(FlatDistance(stander.Transform.Position, goal) >= FlatDistance(held, goal) - 0.01f, $"{held} to {stander.Transform.Position}");
        var all = file.Append(stander).ToArray();
        // A walker that finds the goal occupied may stop early, but only by its own CrowdSlack
        // beyond the stopping distance.
        foreach (var w in file) Assert.True(FlatDistance(w.Transform.Position, goal) <= w.StoppingDistance + w.CrowdSlack + 0.01f, $"stopped {FlatDistance(w.Transform.Position, goal)} from the goal");
        for (var i = 0; i < all.Length; i++)
            for (var j = i + 1; j < all.Length; j++)
                Assert.True(FlatDistance(all[i].Transform.Position, all[j].Transform.Position) > 0.7f);
    }

    public static TheoryData<string> WaysToLeave => new() { "disable", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void An_agent_left_alone_by_the_one_it_pressed_against_walks_all_the_way_to_its_next_goal(string leave)
    {
        NavMeshAgent stander = null!, walker = null!;
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 40f, 40f);
            stander = NavScenes.Agent(Vector3.Zero);
            walker = NavScenes.Agent(new Vector3(-8f, 0f, 0f));
        });
        // Straight through the one standing in the way: the walker is held back against it, touching.
        walker.SetDestination(new Vector3(2f, 0f, 0f));
        // Waits until the two discs are within 1 cm of touching, so that the walker really is
        // pressed against the stander when it leaves.
        Assert.True(host.RunUntil(() => FlatDistance(walker.Transform.Position, stander.Transform.Position) < walker.Radius + stander.Radius + 0.01f, 10));
        // The three ways out are switching off the component, deactivating its object and
        // destroying it. Each must release the walker alike.
        switch (leave)
        {
            case "disable": stander.Enabled = false; break;
            case "deactivate": stander.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(stander.GameObject); break;
        }
        // Lets one frame run with the stander gone before the walker gets its new goal.
        host.Step();

        var goal = new Vector3(-6f, 0f, 8f);
        walker.SetDestination(goal);
        // Arrival within 1 cm is demanded, so a walker still treated as blocked by its old contact
        // would stop short and fail.
        Assert.True(host.RunUntil(() => FlatDistance(walker.Transform.Position, goal) < 0.01f, 10));
    }

    [Fact]
    public void An_agent_warped_off_the_surface_stays_put_until_warped_back()
    {
        NavMeshAgent agent = null!;
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 40f, 40f);
            agent = NavScenes.Agent(new Vector3(0f, 0f, 0f));
        });
        host.Step();
        Assert.True(agent.IsOnNavMesh);
        var far = new Vector3(100f, 0f, 100f);
        // The warp reports failure because no surface is near, but the agent is moved there all
        // the same, as the position check after 30 frames shows.
        Assert.False(agent.Warp(far));
        Assert.False(agent.IsOnNavMesh);
        // A destination is refused while the agent is off the surface, even though the goal itself
        // is on it.
        Assert.False(agent.SetDestination(Vector3.Zero));
        host.Step(30);
        Assert.Equal(far, agent.Transform.Position);
        Assert.False(agent.HasPath);

        // Back near the surface: it snaps on (0.5 m above it here) and walks again.
        Assert.True(agent.Warp(new Vector3(2f, 0.5f, 2f)));
        // Only the height changes, from 0.5 to 0, because the surface lies directly below the
        // point.
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 2f)));
        Assert.True(host.RunUntil(() => FlatDistance(agent.Transform.Position, new Vector3(6f, 0f, 2f)) < 0.01f, 5));
    }

    [Fact]
    public void Agents_spawned_near_the_surface_snap_onto_it_and_far_ones_stay_off()
    {
        NavMeshAgent near = null!, far = null!;
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 20f, 20f);
            near = NavScenes.Agent(new Vector3(3f, 0.7f, 3f));
            // The ground ends at z = 10, so this agent is 30 m beyond the edge and too far to be
            // snapped.
            far = NavScenes.Agent(new Vector3(3f, 0f, 40f));
        });
        host.Step();
        Assert.True(near.IsOnNavMesh);
        Assert.Equal(new Vector3(3f, 0f, 3f), near.Transform.Position);
        Assert.False(far.IsOnNavMesh);
        Assert.Equal(new Vector3(3f, 0f, 40f), far.Transform.Position);
        Assert.False(far.SetDestination(Vector3.Zero));
        // Zero here means there is no path, so a remaining distance of 0 does not by itself mean
        // arrival.
        Assert.Equal(0f, far.RemainingDistance);
        // Nothing is asserted afterwards: the steps pass if updating an agent that is off the
        // surface does not throw.
        host.Step(10);
    }

    [Fact]
    public void Path_requests_are_served_within_the_frame_budget()
    {
        var agents = new List<NavMeshAgent>();
        var host = NavScenes.Boot(() =>
        {
            NavScenes.GroundWithWall();
            // Ten rows of ten, 1.2 m apart, spanning -15 to -4.2 on both axes.
            for (var i = 0; i < 100; i++) agents.Add(NavScenes.Agent(new Vector3(-15f + i % 10 * 1.2f, 0f, -15f + i / 10 * 1.2f)));
        });
        var system = host.Engine.GetSystem<NavMeshSystem>();
        system.MaxPathRequestsPerFrame = 10;
        foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(10f, 0f, 8f)));
        var framesWithPending = 0;
        // The cap of 20 frames ends the loop if requests are never served, and the count below
        // then fails instead of the test hanging.
        for (var frame = 0; frame < 20 && agents.Any(a => a.PathPending); frame++)
        {
            host.Step();
            Assert.True(system.LastFrameWork.Requests <= 10);
            framesWithPending++;
        }
        // 100 requests at 10 a frame take exactly 10 frames, so the budget is also used in full
        // and not merely respected.
        Assert.Equal(10, framesWithPending);
        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending));

        // A search budget smaller than one request still serves one request a frame.
        system.MaxPathRequestsPerFrame = 100;
        system.MaxSearchStepsPerFrame = 1;
        foreach (var a in agents.Take(3)) a.SetDestination(new Vector3(10f, 0f, -8f));
        host.Step();
        Assert.Equal(1, system.LastFrameWork.Requests);
        // Three were asked for and one was served, so two must stay queued and not be dropped.
        Assert.Equal(2, system.PendingRequests);
    }

    [Fact]
    public void A_rebake_puts_agents_back_on_the_new_surface()
    {
        NavMeshAgent agent = null!;
        GameObject wall = null!;
        var host = NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 40f, 40f);
            agent = NavScenes.Agent(new Vector3(-10f, 0f, 0f));
        });
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.Step();
        // Two corners are just start and end: a straight line, as nothing stands in between yet.
        Assert.Equal(2, agent.Path.Corners.Length);
        // Placed across the straight path after it was computed, spanning z from -5 to 5, so the
        // old path is now blocked.
        wall = NavScenes.Wall(Vector3.Zero, new Vector3(1f, 3f, 10f));
        NavMesh.Bake();
        host.Step();
        // No new destination was given. The agent has to keep its goal through the bake and plan
        // again by itself.
        Assert.True(agent.HasPath);
        Assert.True(agent.Path.Corners.Length > 2);
        Assert.True(host.RunUntil(() => FlatDistance(agent.Transform.Position, new Vector3(10f, 0f, 0f)) < 0.01f, 15));
    }
}
