/*
 * Checks how the character moves under stick, keys, jump and jet pack, and how energy limits it.
 * HoldStick sets the input, Travel runs the host and returns the displacement, and since most
 * spans are one second that displacement reads directly as speed. The stick stays held by pointer
 * 7 until that pointer is released.
 */
using Sixfold;

namespace Game.Tests.Player;

public class MovementTests : PlayerTest
{
    /// <summary>Holds the stick at a value (its radius is half its 320-pixel ring).</summary>
    void HoldStick(Vector2 value)
    {
        var centre = RectTransform.Of(Stick.GameObject).GetScreenRect().Center;
        // Screen y grows downwards, so the stick's y is negated; a value of 1 puts the finger 160
        // pixels from the centre.
        In.PressPointer(7, centre + new Vector2(value.X, -value.Y) * 160f);
        Host.Step();
    }

    Vector3 Travel(double seconds)
    {
        var start = Player.Transform.Position;
        Host.RunSeconds(seconds);
        return Player.Transform.Position - start;
    }

    [Fact]
    public void Half_stick_sideways_walks_three_units_a_second()
    {
        Boot(GAMEMODE.Sandbox);
        HoldStick(new Vector2(0.5f, 0));
        // A short run-up keeps the start of the walk out of the measured second.
        Host.RunSeconds(0.2);
        var d = Travel(1);
        Assert.Equal(3f, d.X, 1);
        Assert.Equal(0f, d.Z, 1);
    }

    [Fact]
    public void A_keyboard_axis_wins_over_the_stick_for_that_axis_only()
    {
        Boot(GAMEMODE.Sandbox);
        HoldStick(new Vector2(-0.5f, 0.5f));
        In.KeyDown(Key.D);
        Host.RunSeconds(0.3);
        var d = Travel(1);
        // D counts as a full 1 and replaces the stick's -0.5, giving 6 units a second. The z axis
        // has no key and keeps the stick's half speed of 3.
        Assert.Equal(6f, d.X, 1);
        Assert.Equal(3f, d.Z, 1);
    }

    [Fact]
    public void The_paper_figure_dashes_on_energy_crawls_without_and_recharges_standing()
    {
        DataMgr.BattleTeamIndex = 1;
        Boot(GAMEMODE.Battle);
        var camera = new GameObject("BattleCamera").AddComponent<BattleCamera>();
        BattleMgr.Instance!.camera = camera;
        Assert.Equal(10f, Character.Energy_Paper);
        // A hundred metres of dash and crawl ahead, all on the arena: off its edge the fall would kill.
        Player.Transform.Position = new Vector3(0f, Player.Transform.Position.Y, -90f);
        Host.Step();
        HoldStick(new Vector2(0, 1));
        Assert.Equal(10f, Travel(1).Z, 0);
        Assert.True(camera.far_Distance);
        Assert.Equal(9f, Character.Energy_Paper, 1);
        // Dashing costs one point of energy a second, so the 9 points left are gone before these
        // 9.5 seconds end.
        Host.RunSeconds(9.5);
        Assert.True(Character.Energy_Paper <= 0f);
        Assert.Equal(1f, Travel(1).Z, 1);
        Assert.False(camera.far_Distance);
        In.ReleasePointer(7);
        Host.Step();
        Host.RunSeconds(2);
        // Standing still restores 2 points a second: about 4 after two seconds. Five more would
        // give 14, but the tank stops at 10.
        Assert.Equal(4f, Character.Energy_Paper, 0);
        Host.RunSeconds(5);
        Assert.Equal(10f, Character.Energy_Paper);
    }

    [Fact]
    public void After_a_jump_without_fall_the_character_keeps_rising_and_comes_down_after_fall()
    {
        Boot(GAMEMODE.Sandbox);
        Movement.Jump();
        Assert.False(Character_Movement.Use_Gravity);
        var rise = Travel(1).Y;
        // The root of 2 × 9.81 is about 4.43 units a second. With gravity off the speed does not
        // decay, so the next second must rise more than 4 as well.
        Assert.Equal(MathF.Sqrt(2f * 9.81f), rise, 1);
        Assert.True(Travel(1).Y > 4f);
        Movement.Fall();
        Host.RunSeconds(4);
        Assert.True(Movement.IsGrounded);
        Assert.True(Player.Transform.Position.Y < 0.2f);
    }

    [Fact]
    public void Paused_holds_the_character_still()
    {
        Boot(GAMEMODE.Sandbox);
        HoldStick(new Vector2(1, 0));
        // The stick is already held when the pause begins, so the zero travel comes from the pause
        // and not from missing input.
        DataMgr.Paused = true;
        Assert.Equal(Vector3.Zero, Travel(0.5));
    }

    [Fact]
    public void Holding_the_jet_pack_flies_until_the_energy_runs_out_then_the_character_falls()
    {
        Boot(GAMEMODE.Sandbox, () => new GameObject("Jetpack").AddComponent<EnergyTool>());
        var jet = GameObject.FindObjectOfType<EnergyTool>()!;
        // The pack burns one point a second, so 2.5 points still carry it at 2.4 s and are spent
        // by 2.6 s.
        Character.Energy = 2.5f;
        jet.OnPointerDown();
        Host.RunSeconds(2.4);
        Assert.True(jet.used);
        Assert.True(Player.Transform.Position.Y > 9f);
        Host.RunSeconds(0.2);
        Assert.False(jet.used);
        Assert.True(Character_Movement.Use_Gravity);
        Host.RunSeconds(3);
        Assert.True(Movement.IsGrounded);
        // An empty tank only hops.
        jet.OnPointerDown();
        Host.RunSeconds(0.3);
        Assert.False(jet.used);
        Assert.True(Player.Transform.Position.Y > 0.5f);
        Host.RunSeconds(2);
        // Gravity must be back after the hop although the pack was never released, or the
        // character would keep rising.
        Assert.True(Character_Movement.Use_Gravity);
    }
}
