/*
 * Checks what the star HUD shows and what its buttons do: the clock, the parts of each variant,
 * the settings popup and the video offers. The tests set a value straight on the player, the
 * manager or DataMgr, then click or call the HUD's update method, and read the texts and active
 * flags back. Channel stands in for the video service: it grants unless GrantVideos is false, and
 * it counts requests, which shows whether a video was asked for at all.
 */
using Sixfold;

namespace Game.Tests.Star;

public class StarHudTests : StarTest
{
    [Theory]
    [InlineData(65.5f, "1:05", false)]
    [InlineData(59.9f, "0:59", false)]
    [InlineData(9.5f, "0:09", true)]
    public void The_clock_shows_minutes_and_seconds_in_red_over_the_last_ten(float left, string shown, bool red)
    {
        BootStar(STAR_MODES.RANK);
        Mgr.timer_Current = left;
        // Called directly so that no frame takes time off the value. Fractions are cut, not
        // rounded: 59.9 shows 0:59, not 1:00.
        Hud.Update_Timer();
        Assert.Equal(shown, Hud.rank.text_Timer!.Value);
        Assert.Equal(red, Hud.rank.text_Timer.Color == StarCanvas.ClockRed);
    }

    [Theory]
    [InlineData(STAR_MODES.RANK, true, false)]
    [InlineData(STAR_MODES.ENDLESS, false, true)]
    [InlineData(STAR_MODES.CHALLENGE, false, false)]
    public void Each_variant_shows_its_own_parts(STAR_MODES mode, bool clock, bool endless)
    {
        BootStar(mode);
        Assert.Equal(clock, Hud.rank.obj_Timer!.ActiveInHierarchy);
        Assert.Equal(endless, Hud.endless.text_LvInfo!.GameObject.ActiveInHierarchy);
        // RANK shows the bare score; the variants without a clock show it against
        // StarMgr.TotalScores.
        Assert.Equal(mode == STAR_MODES.RANK ? "0" : "0/" + StarMgr.TotalScores, Hud.text_Score!.Value);
        Assert.Equal(!clock, Hud.obj_ScoreContent!.ActiveSelf);
        Assert.Equal(endless, Hud.endless.btn_Result!.ActiveSelf);
        Assert.Equal(!endless, Hud.endless.btn_Home!.ActiveSelf);
        Assert.Equal(mode != STAR_MODES.CHALLENGE, Hud.challenge.btn_Challenge!.ActiveSelf);
    }

    [Fact]
    public void Settings_hold_the_game_and_hide_the_controls_and_esc_opens_and_closes_them()
    {
        BootStar(STAR_MODES.RANK);
        Tap(Key.Escape);
        Assert.Equal(STAR_POPUPS.SETTING, Hud.popup);
        Assert.True(DataMgr.Paused);
        Assert.False(Hud.ControlsShown);
        Assert.Contains(4, Channel.States);
        // The same key closes what it opened, and has to undo the pause and the hidden controls
        // together.
        Tap(Key.Escape);
        Assert.Equal(STAR_POPUPS.NONE, Hud.popup);
        Assert.False(DataMgr.Paused);
        Assert.True(Hud.ControlsShown);
    }

    [Fact]
    public void The_video_offers_refill_heal_arm_and_call_allies()
    {
        BootStar(STAR_MODES.RANK);
        Character.Energy = 2f;
        Click("JetpackReward");
        Assert.Equal(10f, Character.Energy);
        Assert.Equal(StarCanvas.JetpackFullText, MessageMgr.Instance!.ShowingText);
        Player.health = 30f;
        Click("HealthReward");
        Assert.Equal(100f, Player.health);
        // Read before the click, since taking the weapon moves the offer on to another one.
        var offered = Hud.WeaponIndex;
        Assert.NotEqual(-1, offered);
        Click("WeaponReward");
        Assert.Equal(offered, Character.MainWeapon.id);
        Assert.Equal(offered, DataMgr.WeaponIndex);
        Assert.NotEqual(offered, Hud.WeaponIndex);
        var allies = Mgr.allieItems.Count;
        Click("AlliesReward");
        Assert.Equal(allies + 2, Mgr.allieItems.Count);
        // Four rewards, four requests: each click asks for exactly one video.
        Assert.Equal(4, Channel.VideoRequests);
    }

    [Fact]
    public void A_declined_video_grants_nothing()
    {
        BootStar(STAR_MODES.RANK);
        Channel.GrantVideos = false;
        Player.health = 30f;
        Click("HealthReward");
        Assert.Equal(30f, Player.health);
        // The request is still counted; only the grant is withheld.
        Assert.Equal(1, Channel.VideoRequests);
    }

    [Fact]
    public void Allies_are_not_called_under_a_roof_nor_off_the_ground_and_no_video_is_asked()
    {
        BootStar(STAR_MODES.RANK);
        var roof = new GameObject("Roof");
        roof.Transform.Position = Player.Transform.Position + new Vector3(0, 4, 0);
        roof.AddComponent(new BoxCollider { Size = new Vector3(6, 0.5f, 6) });
        // The step lets the roof's collider take effect before the position is queried.
        Host.Step();
        // The ground itself is still walkable, so the refusal below comes from the roof overhead.
        Assert.True(StarMgr.Walkable(Player.Transform.Position));
        Assert.False(StarMgr.CanSummon(Player.Transform.Position));
        var allies = Mgr.allieItems.Count;
        Click("AlliesReward");
        Assert.Equal(StarCanvas.AlliesRefusedText, MessageMgr.Instance!.ShowingText);
        // The place is checked before the video is requested, so the player never watches one for
        // nothing.
        Assert.Equal(0, Channel.VideoRequests);
        Assert.Equal(allies, Mgr.allieItems.Count);
    }

    [Fact]
    public void The_weapon_offer_leaves_out_daily_unlocked_and_held_weapons_and_hides_when_none_is_left()
    {
        // Unlocked before the boot, because the HUD has picked its offer by the time BootStar
        // returns. Ids 4 and 8 are not unlocked here, and still the offer is 11.
        foreach (var id in new[] { 1, 2, 3, 5, 6, 7, 9, 10 }) DataMgr.WeaponUnlock(id);
        BootStar(STAR_MODES.RANK);
        Assert.Equal(11, Hud.WeaponIndex);
        // Only 11 is locked, and now the player holds it.
        DataMgr.WeaponIndex = 11;
        // The offer is not recomputed by the assignment above; this call does it. With nothing
        // left the index becomes -1 and the image's parent is hidden, not just the image.
        Hud.Set_WeaponReward();
        Assert.Equal(-1, Hud.WeaponIndex);
        Assert.False(Hud.weaponImg!.Transform.Parent!.GameObject.ActiveSelf);
    }
}
