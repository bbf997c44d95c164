/*
 * Checks scene components one at a time: the camera's field of view, billboards, the kill volume,
 * the score popup and the crosshair line. Tests that need a camera or a player call Boot with a
 * mode first; the others work on bare objects they make themselves. Components that work over time
 * are tested by changing their input, stepping the host and reading the result, while ScoreTool is
 * called directly and read at once.
 */
using Game.Tests.Player;
using Sixfold;

namespace Game.Tests.Hud;

public class SceneToolTests : PlayerTest
{
    [Fact]
    public void The_field_of_view_follows_a_settings_change_at_the_next_physics_step()
    {
        // Set before the boot so the starting value is covered too; the expected angle is 50 plus
        // the setting, 55 here and 58 below.
        DataMgr.View = 5;
        Boot(GAMEMODE.Sandbox);
        var cam = Camera.Main!;
        Assert.NotNull(cam.GetComponent<ViewTool>());
        Assert.Equal(55f, cam.FieldOfView);

        DataMgr.View = 8;
        Host.Step(2); // two frames of 1/60 s hold at least one physics step
        Assert.Equal(58f, cam.FieldOfView);
    }

    [Fact]
    public void Billboards_face_the_main_camera_squarely()
    {
        Boot(GAMEMODE.Sandbox);
        var cam = Camera.Main!.Transform;
        var look = new GameObject("Label").AddComponent<LookAtTool>().Transform;
        var health = new GameObject("Bar").AddComponent<HealthTool>().Transform;
        // Both stand off the view axis, so turning towards the camera's position would fail: from
        // 6 ahead and 2 aside the dot product would be about 0.95, not the 0.999 asked for.
        look.Position = cam.Position + cam.Forward * 6f + cam.Right * 2f;
        health.Position = cam.Position + cam.Forward * 4f - cam.Up;
        Host.Step(3);
        foreach (var t in new[] { look, health })
        {
            Assert.True(Vector3.Dot(t.Forward, -cam.Forward) > 0.999f, $"{t.GameObject.Name} faces {t.Forward}");
            Assert.True(Vector3.Dot(t.Up, cam.Up) > 0.999f, $"{t.GameObject.Name} up {t.Up}");
        }
    }

    [Fact]
    public void A_health_billboard_without_a_main_camera_stays_as_it_is()
    {
        var bar = new GameObject("Bar").AddComponent<HealthTool>().Transform;
        var turned = Rotation.Euler(0f, 40f, 0f);
        bar.Rotation = turned;
        Host.Step(3);
        Assert.Null(Camera.Main);
        // A quaternion and its negative are the same rotation, hence the absolute value. The 40
        // degree turn tells an untouched bar from one reset to identity.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, bar.Rotation)) > 0.9999f, $"turned to {bar.Rotation}");
    }

    public static TheoryData<GAMEMODE, bool> KillModes => new()
    {
        { GAMEMODE.Star, true },
        { GAMEMODE.Battle, true },
        { GAMEMODE.Simple, true },
        { GAMEMODE.Sandbox, false },
        { GAMEMODE.Run, false },
    };

    [Theory]
    [MemberData(nameof(KillModes))]
    public void The_kill_volume_kills_the_player_only_in_star_battle_and_simple(GAMEMODE mode, bool kills)
    {
        Boot(mode);
        EnterKillVolume();
        Assert.Equal(kills, Player.Dead);
        if (!kills) Assert.Equal(100f, Player.health);
    }

    [Fact]
    public void The_kill_volume_hands_the_death_and_then_the_entry_to_the_mode_once()
    {
        var mode = new RecordingMode { killVolumesKill = true };
        Boot(mode);
        EnterKillVolume();
        Assert.True(Player.Dead);
        // The whole list is compared, so a repeated call or a swapped order fails.
        Assert.Equal([nameof(IModeRules.Died), nameof(IModeRules.KillVolumeEntered)], mode.calls);
    }

    /// <summary>
    /// The trigger is 4 deep and centred 8 ahead, so it spans 6 to 10 and the player starts outside
    /// it. The check before the move shows that the volume's mere presence does not kill; the move
    /// then ends at its centre.
    /// </summary>
    void EnterKillVolume()
    {
        var volume = new GameObject("KillZone");
        volume.Transform.Position = Player.Transform.Position + new Vector3(0, 0, 8);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        volume.AddComponent<GameFailTool>();
        Host.Step(2);
        Assert.False(Player.Dead);

        Player.movement.character.Move(new Vector3(0, 0, 8));
        Host.Step(3);
    }

    [Fact]
    public void The_score_popup_shows_plus_the_points_and_hides()
    {
        var go = new GameObject("Score");
        var text = new GameObject("Text", go.Transform).AddComponent<Text>();
        var tool = go.AddComponent<ScoreTool>();
        tool.scoreText = text;
        go.SetActive(false);

        tool.Show(500);
        Assert.Equal("+500", text.Value);
        Assert.True(go.ActiveSelf);
        tool.Hide();
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void The_crosshair_line_takes_the_ships_roll()
    {
        var line = new GameObject("Line").Transform;
        var ship = new GameObject("Ship").Transform;
        var tool = new GameObject("Crosshair").AddComponent<CrosshairTool>();
        tool.line = line;
        // Stepped once without a ship, which must leave the line unturned.
        Host.Step(2);
        Assert.Equal(Quaternion.Identity, line.Rotation);

        tool.ship = ship;
        // All three angles are set, but only the 30 of roll may reach the line.
        ship.LocalRotation = Rotation.Euler(10f, 20f, 30f);
        Host.Step(2);
        Assert.Equal(30f, tool.offset.Z, 3);
        Assert.Equal(30f, line.EulerAngles.Z, 3);
        Assert.Equal(0f, line.EulerAngles.X, 3);
    }
}
