/*
 * Follows the player through death and revival, first with the real modes and then with a
 * RecordingMode that logs what the player tells it. Death comes from damage, from a fall or from a
 * guard's blow, and the tests check the body left behind, the camera, the mode's reaction and the
 * place of revival. The recorder tests pin down the contract between player and mode: which calls
 * arrive, how often and with which killer.
 */
using Sixfold;

namespace Game.Tests.Player;

public class DeathTests : PlayerTest
{
    public static TheoryData<GAMEMODE, bool> Modes => new()
    {
        // mode, a dead body is left (and the figure hidden)
        { GAMEMODE.Sandbox, true },
        { GAMEMODE.Run, false },
        { GAMEMODE.Star, true },
        { GAMEMODE.Simple, true },
        { GAMEMODE.Battle, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Death_hands_over_to_the_mode_and_revive_brings_the_player_back(GAMEMODE mode, bool body)
    {
        Boot(mode);
        // A spot away from the origin shows whether revival keeps the place of death, which the
        // default arm below expects.
        Player.Transform.Position = new Vector3(1, 0.1f, 1);
        Player.ShootState(true);
        Player.Hurt(500f, null);
        // The mode's reaction is not immediate, so two seconds pass before the body, popup or pose
        // is checked.
        Host.RunSeconds(2);
        Assert.True(Player.Dead);
        Assert.False(Character.shooting);
        Assert.Equal(body, Player.deadBody != null);
        Assert.Equal(!body, Player.GameObject.ActiveSelf);
        // Something still films the world behind the mode's popup: the body's own camera once the figure hides.
        Assert.NotNull(Camera.Main);
        if (body) Assert.True(Camera.Main.Transform.IsChildOf(Player.deadBody!.Transform));
        // Star has no case of its own; the checks before and after the switch cover it.
        switch (mode)
        {
            case GAMEMODE.Sandbox:
                Assert.False(SandboxMgr.Instance!.fighting);
                break;
            case GAMEMODE.Run:
                // The failure screen holds the game.
                Assert.True(DataMgr.Paused);
                Assert.Equal(RUN_POPUPS.FAIL, RunCanvas.Instance!.Popup);
                break;
            case GAMEMODE.Simple:
                Assert.Equal(SIMPLE_POPUP.DEATH, SimpleCanvas.Instance!.popup);
                break;
            case GAMEMODE.Battle:
                // The figure falls on its back.
                Assert.True(DataMgr.Paused);
                Assert.Equal(270f, Player.Transform.EulerAngles.X, 1);
                break;
        }

        // The save point has to be set before Revive, because Run and Star are expected to put the
        // player at a fixed place that differs from where it died.
        DataMgr.SavePoint = 1;
        Player.Revive(false);
        Host.Step(2);
        Assert.False(Player.Dead);
        Assert.True(Player.GameObject.ActiveSelf);
        Assert.Null(Player.deadBody);
        Assert.True(Camera.Main!.Transform.IsChildOf(Player.Transform));
        var expected = mode switch
        {
            GAMEMODE.Run => new Vector3(0, 0.1f, 20),
            GAMEMODE.Star => new Vector3(-3, 0.1f, 4),
            _ => new Vector3(1, 0.1f, 1),
        };
        var at = Player.Transform.Position;
        // Back in its own side's spawn area: map 0's first, 86 × 44 round (0, -24).
        if (mode == GAMEMODE.Battle) Assert.True(at.X is >= -43f and <= 42f && at.Z is >= -46f and <= -3f, $"revived at {at}");
        else Assert.True(Vector3.Distance(expected, at) < 0.2f, $"revived at {at}, expected {expected}");
        Assert.Equal(100f, Player.health);
    }

    [Fact]
    public void A_sandbox_fall_kills_and_revive_puts_the_player_on_the_maps_spawn_point()
    {
        Boot(GAMEMODE.Sandbox);
        Player.movement.character.Enabled = false;
        Player.Transform.Position = new Vector3(0, -1000.5f, 0);
        Player.movement.character.Enabled = true;
        Host.Step();
        Assert.True(Player.Dead);
        // The hidden figure is inactive, and the lookup by name does not find it.
        Assert.Null(GameObject.Find("Player"));
        // This revival goes through the canvas and not through Player.Revive, and must end at the
        // spawn point, since the place of death lies far below the map.
        GameCanvas.Instance!.Revive();
        Host.Step(2);
        Assert.True(Vector3.Distance(SandboxMgr.Instance!.Spawn, Player.Transform.Position) < 0.2f);
    }

    [Fact]
    public void In_simple_mode_the_guard_whose_blow_kills_the_player_forgets_it()
    {
        Boot(GAMEMODE.Simple);
        var guard = PoolMgr.Instance.Get(SimpleGuards.Templates[0], Player.Transform.Position + new Vector3(0, 0, 1.5f), Quaternion.Identity).GetComponent<SimpleItem>()!;
        guard.Init();
        // A shot sends it after the player; its blows land until the player falls.
        guard.Hurt(1f, Player.GameObject);
        Assert.Same(Player.Transform, guard.target_Att);
        // With health equal to one blow's damage, the guard's next hit is the fatal one, well
        // within two seconds.
        Player.health = guard.damage;
        Host.RunSeconds(2);
        Assert.True(Player.Dead);
        // The guard must drop its target on the killing blow, or it would keep going after a dead
        // player.
        Assert.Null(guard.target_Att);
    }

    [Fact]
    public void The_player_hands_its_health_death_and_revival_to_the_running_mode_once_each()
    {
        var mode = new RecordingMode();
        Boot(mode);
        var guard = new GameObject("Guard");
        Player.ShootState(true);
        Player.Hurt(60f, guard);
        // The first hit takes 100 to 40. It is reported as a health change but not as a death.
        Assert.Empty(mode.calls);
        Player.Hurt(60f, guard);
        // The player is already dead here, so this hit must add neither a health report nor a
        // second death.
        Player.Hurt(60f, guard);
        // The second hit would give -20, but the mode is told 0.
        Assert.Equal([40f, 0f], mode.healths);
        Assert.Equal([nameof(IModeRules.Died)], mode.calls);
        Assert.Equal([guard], mode.killers);
        Assert.True(Player.Dead);
        Assert.False(Character.shooting);

        Player.Revive(true);
        Assert.False(Player.Dead);
        // The argument of Revive reaches the mode unchanged, and once.
        Assert.Equal([true], mode.revivals);
    }

    [Fact]
    public void A_fall_below_the_modes_limit_is_a_death_without_a_killer()
    {
        var mode = new RecordingMode { fallLimit = -10f };
        Boot(mode);
        // The controller stays off through the step, so the fall is judged by the player's height
        // alone. It is half a unit below the limit of -10.
        Player.movement.character.Enabled = false;
        Player.Transform.Position = new Vector3(0, -10.5f, 0);
        Host.Step();
        Assert.True(Player.Dead);
        // A fall has no attacker, so the mode is still told of the death, with null as the killer.
        Assert.Equal([null], mode.killers);
    }
}
