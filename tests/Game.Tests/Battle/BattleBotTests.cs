/*
 * Stages small fights from fixed positions and checks who notices, hurts and scores on whom. A
 * test boots a battle, places bots with Put by side (0 human, 1 paper) and index, passes the ones
 * it needs to Clear, and calls StartMatch before stepping time. Bots that should only be targets
 * are disabled, so whatever changes comes from the one actor under test. Results are read from the
 * bots, the player and the shared Rank scores.
 */
using Sixfold;

namespace Game.Tests.Battle;

/// <summary>The bots: what they notice, chase and give up, how they strike and die, and that no side's shot hurts its own.</summary>
public class BattleBotTests : BattleTest
{
    static readonly Vector3 Here = new(0f, 0.05f, -10f);

    /// <summary>
    /// The offsets are sideways and ahead of the looker. (2, 3) is 3.6 away and 34° off its line,
    /// so it is seen; (4, 1) is only 4.1 away but 76° off, so the cone rejects it. (0, -1) is
    /// behind and (0, 6) is too far.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, true)]
    [InlineData(2f, 3f, true)]
    [InlineData(0f, -1f, false)]
    [InlineData(4f, 1f, false)]
    [InlineData(0f, 6f, false)]
    public void A_bot_notices_an_opponent_only_within_five_units_in_its_cone(float x, float z, bool seen)
    {
        BootBattle();
        var looker = Put(0, Here, 0);
        var other = Put(1, Here + new Vector3(x, 0f, z), 0, 180f);
        Clear(looker, other);
        // The paper bot stands blind with its back turned, so only the looker can start anything.
        other.Enabled = false;
        StartMatch();
        Host.Step(2);
        Assert.Equal(seen, looker.Opponent == other.Transform);
    }

    [Fact]
    public void A_hurt_bot_turns_on_its_attacker_and_gives_up_the_chase_at_eleven_units()
    {
        BootBattle();
        var chaser = Put(1, Here, 0);
        var runner = Put(0, Here + new Vector3(0f, 0f, -3f), 0);
        Clear(chaser, runner);
        runner.Enabled = false;
        StartMatch();
        // The runner stands 3 behind the chaser, outside its cone, so only the hit can make it the
        // opponent. The 10 damage also shows the starting health of 70.
        chaser.Hurt(10f, runner.GameObject);
        Assert.Same(runner.Transform, chaser.Opponent);
        Assert.Equal(60f, chaser.health);
        // The runner is carried off: the chase ends once it is 11 away.
        Put(0, Here + new Vector3(0f, 0f, -10.5f), 0);
        // At 10.5 the runner is just inside the limit and at 25 well outside. Three steps leave
        // the chaser hardly any time to close the gap and blur the result.
        Host.Step(3);
        Assert.Same(runner.Transform, chaser.Opponent);
        Put(0, Here + new Vector3(0f, 0f, -25f), 0);
        Host.Step(3);
        Assert.Null(chaser.Opponent);
    }

    [Fact]
    public void An_exact_lethal_hit_kills_once_and_the_bot_comes_back_in_its_area_five_seconds_after_it_hides()
    {
        BootBattle();
        var victim = Put(1, Here, 0);
        var killer = Put(0, Here + new Vector3(0f, 0f, -4f), 0);
        Clear(victim, killer);
        StartMatch();
        // 70 is exactly full health, so the first hit must kill at zero and not only below it. The
        // second lands on a dead bot and must not add to the killer's score or the team's.
        victim.Hurt(70f, killer.GameObject);
        victim.Hurt(70f, killer.GameObject);
        Assert.True(victim.Dead);
        Assert.Equal(1, Rank.scores.Single(s => s.team == 0 && s.index == killer.team_Index).score);
        Assert.Equal(1, Rank.score_team0);
        // The waits bracket two moments, counted from the death: still visible at 1.9 s and hidden
        // at 2.1 s, then still hidden at 6.9 s and back at 7.2 s.
        Host.RunSeconds(1.9);
        Assert.False(victim.Hidden);
        Host.RunSeconds(0.2);
        Assert.True(victim.Hidden);
        Host.RunSeconds(4.8);
        Assert.True(victim.Hidden);
        Host.RunSeconds(0.3);
        Assert.False(victim.Hidden);
        Assert.False(victim.Dead);
        Assert.Equal(70f, victim.health);
        // Map 0: the other side spawns round (0, 24).
        var at = victim.Transform.Position;
        Assert.True(at.Z is >= 2f and <= 45f && at.X is >= -43f and <= 42f, $"back at {at}");
    }

    [Fact]
    public void A_paper_bot_spares_an_armoured_player_and_turns_away_and_one_killed_in_its_wind_up_strikes_nothing()
    {
        BootBattle();
        var paper = Put(1, Here, 0);
        Clear(paper);
        StartMatch();
        // The player stands 1.2 in front of the bot, close enough to be struck, so full health
        // afterwards is due to the armour.
        PutPlayer(Here + new Vector3(0f, 0f, 1.2f));
        Player.ArmorState(true);
        Host.RunSeconds(0.5);
        Assert.Equal(100f, Player.health);
        Assert.Null(paper.Opponent);
        Player.ArmorState(false);
        // Seen again and struck: the blow lands 0.15 s into the standstill unless the bot dies first.
        Assert.True(Host.RunUntil(() => paper.TimerStopped > 0f, 3f));
        // The wait ended on the frame the standstill was first seen, before the blow is due. The
        // player is named as the attacker, which is why the human side gets the point below.
        paper.Hurt(500f, Player.GameObject);
        Host.RunSeconds(0.5);
        Assert.Equal(100f, Player.health);
        Assert.Equal(1, Rank.score_team0);
    }

    public static TheoryData<int, string, bool> Shots => new()
    {
        // the player's side, what a human bot's bullet flies at, hurt
        { 0, "human", false },
        { 0, "player", false },
        { 0, "paper", true },
        { 1, "player", true },
        { 1, "human", false },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_human_bots_bullet_hurts_only_the_paper_side(int team, string target, bool hurt)
    {
        BootBattle(0, team);
        var shooter = Put(0, Here, 0);
        var keep = new List<BattleItem> { shooter };
        // Read afresh on each call, so the same function gives the health before and after the
        // shot. Index 1 matches the index the target is placed with below.
        float Health() => target switch { "player" => Player.health, "human" => Mgr.Humans[1].health, _ => Mgr.Papers[1].health };
        var at = Here + new Vector3(0f, 0f, 4f);
        if (target == "player") PutPlayer(at);
        else keep.Add(Put(target == "human" ? 0 : 1, at, 1));
        // With the player as target the list holds only the shooter, since the player is not a
        // bot.
        Clear([.. keep]);
        // Nobody acts by themselves, so only the bullet launched by hand can change the target's
        // health.
        foreach (var b in keep) b.Enabled = false;
        StartMatch();
        var before = Health();
        // The bullet starts at chest height, 0.8 ahead of the shooter, which leaves 3.2 to the
        // target. Init names the shooter as its owner, and the side to spare has to follow from
        // that.
        var bolt = PoolMgr.Instance.Get(BattleRoster.Bolt, Here + new Vector3(0f, 1f, 0.8f), Quaternion.Identity);
        bolt.GetComponent<Bullet>()!.Init(60f, 35f, 100f, shooter.GameObject);
        Host.RunSeconds(0.3);
        Assert.Equal(hurt, Health() < before);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_players_shot_passes_its_own_side_and_hurts_the_other(int side, bool hurt)
    {
        BootBattle(0, 0);
        var bot = Put(side, Here + new Vector3(0f, 0f, 4f), 1);
        Clear(bot);
        bot.Enabled = false;
        PutPlayer(Here);
        StartMatch();
        var before = bot.health;
        // Uses the bullet of the player's current main weapon with the player as owner, so this
        // covers the player's shots where the test above covers a bot's.
        var shot = PoolMgr.Instance.Get(Character.MainWeapon.bullet!, Here + new Vector3(0f, 1f, 0.8f), Quaternion.Identity);
        shot.GetComponent<Bullet>()!.Init(60f, 20f, 100f, Player.GameObject);
        Host.RunSeconds(0.3);
        Assert.Equal(hurt, bot.health < before);
    }

    [Fact]
    public void Roaming_and_spawn_searches_that_find_no_ground_fall_back_to_the_teams_base()
    {
        BootBattle();
        Clear();
        // Nothing lies at (900, 900), so the search for a roaming spot cannot find ground. Height
        // is flattened before comparing because only the place on the map matters.
        Mgr.maps[0].spawn_Center = new Vector3(900f, 0f, 900f);
        var roam = Mgr.Get_RandomPos(0);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -24f), roam with { Y = 0f }) < 1f, $"roam fell back to {roam}");
        Mgr.maps[0].spawn_Team1 = new Vector3(900f, 0f, 900f);
        // Here the base itself is off the map. The search then returns the base point unchanged,
        // so a caller gets a position even when there is no ground under it.
        var spawn = Mgr.Get_TeamRandomPos(1);
        Assert.Equal(new Vector3(900f, 0f, 900f), spawn);
    }
}
