namespace Platform;

/// <summary>
/// Owns the baked navigation mesh (baked when a scene with a <see cref="NavMeshSurface"/> loads), serves agents'
/// path requests within a per-frame budget, and moves the agents each frame with separation between them.
/// </summary>
public sealed class NavMeshSystem : EngineSystem
{
    readonly List<NavMeshAgent> agents = new();
    readonly Queue<NavMeshAgent> requests = new();
    bool bakedFromScene;

    // Separation grid: a fixed hash of cells, chained through the agents.
    readonly int[] bucketHead = new int[4096];
    int[] bucketNext = [];
    System.Numerics.Vector2[] push = [];
    (int X, int Z)[] agentCell = [];
    System.Numerics.Vector3[] walked = [];

    public override int Order => 200;

    public NavMeshSettings Settings { get; set; } = new();
    public NavMeshData? Data { get; private set; }

    /// <summary>Counts every change of <see cref="Data"/>; agents re-place themselves when it moves on.</summary>
    public int Version { get; private set; }

    public bool BakeOnSceneLoad { get; set; } = true;

    /// <summary>At most this many path requests are served in a frame.</summary>
    public int MaxPathRequestsPerFrame { get; set; } = 64;

    /// <summary>Search steps a frame may spend on requests; the first request of a frame is always served.</summary>
    public int MaxSearchStepsPerFrame { get; set; } = 20000;

    public int PendingRequests => requests.Count;
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Requests served and search steps spent in the last frame.</summary>
    public (int Requests, int Steps) LastFrameWork { get; private set; }

    public NavMeshData Bake()
    {
        var data = NavMeshData.Build(NavBakeInput.FromScene(Settings));
        SetData(data);
        bakedFromScene = true;
        return data;
    }

    public NavMeshData Build(NavBakeInput input)
    {
        var data = NavMeshData.Build(input);
        SetData(data);
        bakedFromScene = false;
        return data;
    }

    public void SetData(NavMeshData? data)
    {
        Data = data;
        Version++;
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        if (!BakeOnSceneLoad) return;
        var any = false;
        foreach (var go in Engine.Scenes.AllActiveObjects())
        {
            if (go.GetComponent<NavMeshSurface>() is { Enabled: true })
            {
                any = true;
                break;
            }
        }
        if (any) Bake();
        else if (bakedFromScene)
        {
            SetData(null);
            bakedFromScene = false;
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        agent.slot = agents.Count;
        agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        var i = agent.slot;
        if (i < 0 || i >= agents.Count || agents[i] != agent) return;
        var last = agents[^1];
        agents[i] = last;
        last.slot = i;
        agents.RemoveAt(agents.Count - 1);
        agent.slot = -1;
    }

    internal void Request(NavMeshAgent agent)
    {
        if (agent.queued) return;
        agent.queued = true;
        requests.Enqueue(agent);
    }

    protected internal override void Update()
    {
        var dt = Engine.Clock.DeltaTime;
        foreach (var a in agents) a.EnsurePlaced(this);
        ServeRequests();
        var data = Data;
        foreach (var a in agents) a.Step(this, data, dt);
        if (data != null) Separate(data, dt);
        foreach (var a in agents) a.Commit(dt);
    }

    void ServeRequests()
    {
        var served = 0;
        var steps = 0;
        while (requests.Count > 0 && served < MaxPathRequestsPerFrame && (served == 0 || steps < MaxSearchStepsPerFrame))
        {
            var a = requests.Dequeue();
            a.queued = false;
            if (a.slot < 0 || !a.PathPending) continue;
            steps += a.ServePath(this, Data);
            served++;
        }
        LastFrameWork = (served, steps);
    }

    /// <summary>
    /// Fastest an agent is pushed aside by its neighbours, metres a second, or twice its own speed when that is more:
    /// quick enough to hold off anyone walking into it, slow enough that agents put down on top of each other slide
    /// apart rather than jump.
    /// </summary>
    public float SeparationSpeed { get; set; } = 4f;

    /// <summary>Rounds of pushing apart a frame: a second settles a pressed crowd, where one push undoes another.</summary>
    public int SeparationPasses { get; set; } = 2;

    /// <summary>
    /// Pushes overlapping agents apart over the surface, so a lone pair is apart again at once: two walkers share the
    /// overlap by what each walked into the other (<see cref="Shares"/>), two that stand halve it, and a walker
    /// pressed against one that has stopped takes the whole overlap and goes round it.
    /// </summary>
    void Separate(NavMeshData data, float dt)
    {
        var n = agents.Count;
        // Contacts are measured afresh every frame: an agent whose last neighbour just left touches nobody.
        // The side it goes round stopped neighbours by lasts only as long as it presses against one.
        foreach (var a in agents)
        {
            if (!a.touchingIdle) a.slideSide = 0;
            a.touchingIdle = a.touching = false;
        }
        if (n < 2) return;
        if (bucketNext.Length < n)
        {
            bucketNext = new int[n * 2];
            push = new System.Numerics.Vector2[n * 2];
            agentCell = new (int, int)[n * 2];
            walked = new System.Numerics.Vector3[n * 2];
        }
        var maxR = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            maxR = MathF.Max(maxR, a.Radius);
            walked[i] = a.pos - a.prevPos;
        }
        var cell = MathF.Max(0.5f, 2f * maxR);
        var passes = Math.Max(1, SeparationPasses);
        for (var pass = 0; pass < passes; pass++)
        {
            Bucket(n, 1f / cell);
            Push(n, pass == 0);
            for (var i = 0; i < n; i++)
            {
                if (push[i] == default) continue;
                var a = agents[i];
                var most = MathF.Min(a.Radius, MathF.Max(SeparationSpeed, 2f * a.Speed) * dt) / passes;
                a.pos = data.Move(a.pos, VectorMath.ClampMagnitude(push[i], most), a.AreaMask);
            }
        }
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            // Caught in a pocket going round one way (hardly any of its step made good): try the other way next frame.
            if (a.slideSide != 0 && a.touchingIdle && !a.IsIdle && (a.pos - a.prevPos).LengthSquared() < 0.0025f * walked[i].LengthSquared())
                a.slideSide = -a.slideSide;
        }
    }

    /// <summary>Hashes the agents on the surface into the grid's cells and clears their pushes.</summary>
    void Bucket(int n, float invCell)
    {
        Array.Fill(bucketHead, -1);
        for (var i = 0; i < n; i++)
        {
            push[i] = default;
            var a = agents[i];
            if (!a.onMesh) continue;
            var c = ((int)MathF.Floor(a.pos.X * invCell), (int)MathF.Floor(a.pos.Z * invCell));
            agentCell[i] = c;
            var key = Hash(c.Item1, c.Item2);
            bucketNext[i] = bucketHead[key];
            bucketHead[key] = i;
        }
    }

    /// <summary>One round of pushes between overlapping neighbours; the first round also turns walkers round stopped ones.</summary>
    void Push(int n, bool first)
    {
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.onMesh) continue;
            var (cx, cz) = agentCell[i];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var j = bucketHead[Hash(cx + dx, cz + dz)]; j >= 0; j = bucketNext[j])
                    {
                        if (j <= i || agentCell[j] != (cx + dx, cz + dz)) continue;
                        var b = agents[j];
                        var d = new System.Numerics.Vector2(a.pos.X - b.pos.X, a.pos.Z - b.pos.Z);
                        var min = a.Radius + b.Radius;
                        var dist2 = d.LengthSquared();
                        if (dist2 >= min * min) continue;
                        var dist = MathF.Sqrt(dist2);
                        if (MathF.Abs(a.pos.Y - b.pos.Y) > MathF.Max(a.Height, b.Height)) continue;
                        // Coincident agents split along a fixed direction per pair, so the result is repeatable.
                        var dir = dist > 1e-4f ? d / dist : new System.Numerics.Vector2(MathF.Cos(i * 2.4f + j), MathF.Sin(i * 2.4f + j));
                        a.touching = b.touching = true;
                        var (aIdle, bIdle) = (a.IsIdle, b.IsIdle);
                        if (aIdle == bIdle)
                        {
                            var (pa, pb) = first ? Shares(walked[i], walked[j], dir, min - dist) : ((min - dist) * 0.5f, (min - dist) * 0.5f);
                            push[i] += dir * pa;
                            push[j] -= dir * pb;
                        }
                        // One that has stopped holds its place, so walkers behind never shove it on into its goal.
                        else if (bIdle) push[i] += GoRound(a, walked[i], dir, min - dist, first);
                        else push[j] += GoRound(b, walked[j], -dir, min - dist, first);
                        if (bIdle) a.touchingIdle = true;
                        if (aIdle) b.touchingIdle = true;
                    }
                }
            }
        }
    }

    /// <summary>
    /// How two walkers (or two that stand) share an overlap of <paramref name="overlap"/> along <paramref name="dir"/>
    /// (from b to a): each first takes back what it walked into the other this frame, so walking into the back of a
    /// queue shoves no one on and the queue never packs tighter; what is left is halved.
    /// </summary>
    static (float A, float B) Shares(System.Numerics.Vector3 walkA, System.Numerics.Vector3 walkB, System.Numerics.Vector2 dir, float overlap)
    {
        var intoA = MathF.Max(0f, -(walkA.X * dir.X + walkA.Z * dir.Y));
        var intoB = MathF.Max(0f, walkB.X * dir.X + walkB.Z * dir.Y);
        var into = intoA + intoB;
        if (into >= overlap) return (overlap * intoA / into, overlap * intoB / into);
        var rest = (overlap - into) * 0.5f;
        return (intoA + rest, intoB + rest);
    }

    /// <summary>
    /// A walker pressed against a stopped neighbour (<paramref name="away"/> points from it to the walker) takes the
    /// whole overlap and, in the first round, turns what it walked into the neighbour this frame round it, one way
    /// round while the press lasts, as a hand kept on a wall leads round a crowd.
    /// </summary>
    static System.Numerics.Vector2 GoRound(NavMeshAgent walker, System.Numerics.Vector3 walk, System.Numerics.Vector2 away, float overlap, bool turn)
    {
        var step = new System.Numerics.Vector2(walk.X, walk.Z);
        var round = new System.Numerics.Vector2(-away.Y, away.X);
        if (walker.slideSide == 0) walker.slideSide = System.Numerics.Vector2.Dot(round, step) < 0f ? -1 : 1;
        if (!turn) return away * overlap;
        var into = MathF.Max(0f, -System.Numerics.Vector2.Dot(step, away));
        return away * overlap + round * (walker.slideSide * into);
    }

    static int Hash(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & 4095);
}
