/*
 * Plays the simple arena through the real start-up route and checks guards, weapons, popups,
 * revives and exits. BootSimple sets HealthScene.GotoScene, boots "health" and waits for the
 * arena; the tests then place the player, hurt someone or press a button, and run the host's clock
 * until the result shows. Two smaller classes enter the arena from the menu with a leftover pause,
 * and check the HUD layout at several screen shapes. The route, the pause and the channel provider
 * are static state, so they are set before the scene that reads them opens.
 */
using Sixfold;

namespace Game.Tests.Modes;

/// <summary>The simple arena reached from start-up as a player does: its guards, popups, weapons and ways out.</summary>
public class SimpleModeTests : GameTest
{
    readonly FakeChannel channel = new();

    /// <summary>
    /// The field is filled before this body runs, so the fake is in place before any test boots,
    /// and its states and video requests can be counted.
    /// </summary>
    public SimpleModeTests() => ChannelService.Provider = channel;

    public override void Dispose()
    {
        // The route is static, and a later test that boots "health" would otherwise land in the
        // arena.
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    /// <summary>
    /// These three ask for the current instance on each use, so they still work after Retry or Home
    /// has rebuilt the scene.
    /// </summary>
    Character Player => Character.Instance!;
    SimpleMgr Mgr => SimpleMgr.Instance!;
    SimpleCanvas Hud => SimpleCanvas.Instance!;

    void BootSimple()
    {
        HealthScene.GotoScene = "Simple";
        Boot("health");
        Reach("Simple", 10);
        Host.Step(2);
    }

    /// <summary>Puts the player at a point of the floor (capsule off meanwhile).</summary>
    void PutPlayer(Vector3 at)
    {
        var cc = Player.movement.character;
        cc.Enabled = false;
        // The height is always set to 0.05, so callers choose only X and Z. The step that follows
        // already lets the guards react to the new place.
        Player.Transform.Position = at with { Y = 0.05f };
        cc.Enabled = true;
        Host.Step();
    }

    /// <summary>A guard of the arena that fights as <paramref name="attack"/>, the others sent far away so only it meets the player.</summary>
    SimpleItem Alone(ATTACK_TYPE attack = ATTACK_TYPE.MELEE)
    {
        // Takes the first guard with this attack and throws if there is none. The others are
        // switched off where they stand and remain in Mgr.guards.
        var guard = Mgr.guards.First(g => g.attackType == attack);
        foreach (var g in Mgr.guards)
            if (g != guard) g.GameObject.SetActive(false);
        return guard;
    }

    /// <summary>A point <paramref name="distance"/> from the guard along <paramref name="direction"/> of its facing (1 ahead, −1 behind).</summary>
    static Vector3 From(SimpleItem g, float distance, float direction = 1f)
    {
        var f = g.Transform.Forward;
        // The facing is flattened before it is normalised, so the distance is measured along the
        // floor. From(g, 3f, -1f) is 3 units straight behind.
        f.Y = 0f;
        return g.Transform.Position + Vector3.Normalize(f) * distance * direction;
    }

    [Fact]
    public void The_arena_opens_with_a_guard_on_every_point_and_the_greeting()
    {
        BootSimple();
        Assert.Equal(16, Mgr.guards.Count);
        // Guards must match the spawn points in order. Their height is replaced by 0.1 so that
        // only X and Z can differ.
        Assert.Equal(Mgr.spawn_Enemy, Mgr.guards.Select(g => g.originPos with { Y = 0.1f }));
        Assert.All(Mgr.guards, g => Assert.Equal(g.healthMax, g.health));
        // Counts the kinds whose name begins at least one guard's name. Three or more must be
        // present.
        Assert.True(SimpleGuards.Kinds.Select(k => k.Name).Count(n => Mgr.guards.Any(g => g.GameObject.Name.StartsWith(n, StringComparison.Ordinal))) >= 3);
        Assert.Equal(SimpleCanvas.Greeting, MessageMgr.Instance!.ShowingText);
        Assert.Equal(SIMPLE_POPUP.NONE, Hud.popup);
        Assert.True(Vector3.Distance(SimpleArena.Spawn with { Y = 0f }, Player.Transform.Position with { Y = 0f }) < 0.2f);
        Assert.Equal(SimpleMgr.StartYaw, Camera_Rotation.Signed(Player.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public void Every_roam_draw_around_every_guard_point_lands_on_the_floor()
    {
        BootSimple();
        var fallbacks = 0;
        // A local function gives one handler to add and later remove. It counts the warnings that
        // mention a surface point, and the count must stay at 0.
        void OnLog(LogType t, string m)
        {
            if (t == LogType.Warning && m.Contains("surface point")) fallbacks++;
        }
        Debug.Logged += OnLog;
        try
        {
            // The 16 points with 40 draws each give 640 random points, enough to meet edges and
            // pillars.
            foreach (var point in Mgr.spawn_Enemy)
                for (var i = 0; i < 40; i++)
                {
                    var p = Mgr.Get_RandomPos(point);
                    // A draw of the disc, taken to the floor within the snap distance.
                    Assert.True(Vector2.Distance(new(p.X, p.Z), new(point.X, point.Z)) <= SimpleMgr.RoamRadius + NavMeshRandom.DefaultSnap);
                    Assert.True(NavMesh.SamplePosition(p, out _, 0.05f, NavMesh.AllAreas), $"{p} is off the floor");
                }
        }
        finally { Debug.Logged -= OnLog; }
        Assert.Equal(0, fallbacks);
    }

    [Fact]
    public void A_roam_point_no_guard_can_reach_is_given_up_for_the_next()
    {
        BootSimple();
        var g = Alone();
        // Inside a pillar: the guard walks to its foot and draws again.
        var blocked = SimpleArena.Pillars[0];
        g.target_Roam = blocked;
        g.timer_Stopped = 0f;
        // Any change of target_Roam counts as giving up. The guard has 20 seconds to walk there
        // and draw again.
        Assert.True(Host.RunUntil(() => g.target_Roam != blocked, 20), $"still bound for {blocked}, at {g.Transform.Position}");
    }

    [Fact]
    public void A_guard_is_blind_behind_and_a_shot_sends_it_after_the_player_at_chase_speed()
    {
        BootSimple();
        var g = Alone();
        // Standing 3 units behind proves the blindness first. Without that check the later target
        // could have come from sight instead of the shot.
        PutPlayer(From(g, 3f, -1f));
        Host.Step(3);
        Assert.Null(g.target_Att);
        // The second argument names who did the harm, and that object becomes the guard's target.
        HealthItem.Of(g.GameObject)!.Hurt(10f, Player.GameObject);
        Assert.Same(Player.Transform, g.target_Att);
        Assert.Equal(SimpleItem.ChaseSpeed, g.Agent!.Speed);
        Assert.Equal(ITEM_STATE.MOVE, g.state);
        Assert.Equal(g.healthMax - 10f, g.health);
    }

    [Fact]
    public void A_guard_spots_the_player_ahead_and_gives_up_at_its_range()
    {
        BootSimple();
        var g = Alone();
        g.timer_Stopped = 0f;
        PutPlayer(From(g, 3.5f));
        Assert.True(Host.RunUntil(() => g.target_Att != null, 1));
        // One unit beyond rangeMax, and behind the guard, so it can neither keep the player nor
        // spot them again.
        PutPlayer(From(g, g.rangeMax + 1f, -1f));
        Host.Step(2);
        Assert.Null(g.target_Att);
        Assert.Equal(SimpleItem.RoamSpeed, g.Agent!.Speed);
    }

    public static TheoryData<float, bool> Blows => new()
    {
        // where the player steps when the blow starts, beyond the attack range (the guard chases on meanwhile); whether it lands
        { 0.5f, true },
        { 5f, false },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_blow_lands_half_a_second_in_only_within_reach(float beyond, bool lands)
    {
        BootSimple();
        var g = Alone();
        // A 1-point hit is a quick way to make the guard target the player, without waiting for it
        // to look their way.
        HealthItem.Of(g.GameObject)!.Hurt(1f, Player.GameObject);
        // At 0.6 of the attack range the guard can start its blow at once.
        PutPlayer(From(g, g.attack_Range * 0.6f));
        Assert.True(Host.RunUntil(() => g.state == ITEM_STATE.ATTACK, 2));
        // Pushes the player straight away from the guard once the blow has begun. The guard keeps
        // closing in, so a gap of 0.5 is made up in time and one of 5 is not.
        PutPlayer(g.Transform.Position + Vector3.Normalize((Player.Transform.Position - g.Transform.Position) with { Y = 0f }) * (g.attack_Range + beyond));
        var before = Player.health;
        // The two runs bracket the blow: no harm 0.05 seconds before BlowDelay, the full result
        // 0.05 seconds after it.
        Host.RunSeconds(SimpleItem.BlowDelay - 0.05);
        Assert.Equal(before, Player.health);
        Host.RunSeconds(0.1);
        Assert.Equal(lands ? before - g.damage : before, Player.health);
    }

    [Fact]
    public void An_archer_shoots_the_player_from_its_range()
    {
        BootSimple();
        var g = Alone(ATTACK_TYPE.RANGE);
        HealthItem.Of(g.GameObject)!.Hurt(1f, Player.GameObject);
        PutPlayer(From(g, g.attack_Range - 2f));
        Assert.True(Host.RunUntil(() => Player.health < 100f, 4), "no arrow hit the player");
        // The wait ends at the first loss of health, so exactly one arrow's damage is expected.
        Assert.Equal(100f - g.damage, Player.health);
    }

    [Fact]
    public void A_killed_guard_lies_two_seconds_hides_one_and_comes_back_home_whole()
    {
        BootSimple();
        var g = Alone();
        // Lets the guard wander off first, or finding it at home later would prove nothing.
        Host.RunSeconds(4);
        var home = g.originPos;
        Assert.NotEqual(home, g.Transform.Position);
        HealthItem.Of(g.GameObject)!.Hurt(9999f, Player.GameObject);
        Assert.True(g.Dead);
        Assert.Equal(1, Mgr.kills);
        Assert.Equal(ITEM_STATE.DEATH, g.state);
        // A hit on a guard already dead must not upset the timing or the health checked below.
        HealthItem.Of(g.GameObject)!.Hurt(10f, Player.GameObject);
        Host.RunSeconds(SimpleItem.LieSeconds + 0.1);
        Assert.True(g.Hidden && g.Dead);
        // The clock now stands 0.1 seconds past the return, so the guard may have moved a little
        // and is only held to within 1 unit of home.
        Host.RunSeconds(SimpleItem.HiddenSeconds);
        Assert.False(g.Dead || g.Hidden);
        Assert.Equal(g.healthMax, g.health);
        Assert.True(Vector3.Distance(home, g.Transform.Position) < 1f, $"back at {g.Transform.Position}, home {home}");
    }

    [Fact]
    public void The_guard_whose_blow_kills_forgets_the_player_and_the_others_roam_on()
    {
        BootSimple();
        var g = Alone();
        // Health equal to one blow's damage makes the first blow that lands the fatal one.
        Player.health = g.damage;
        HealthItem.Of(g.GameObject)!.Hurt(1f, Player.GameObject);
        PutPlayer(From(g, 1f));
        Assert.True(Host.RunUntil(() => Player.Dead, 3));
        Assert.Equal(1, Mgr.deaths);
        Assert.Null(g.target_Att);
        Assert.Equal(SIMPLE_POPUP.DEATH, Hud.popup);
        Assert.Contains(SimpleCanvas.DeathState, channel.States);
        var at = g.Transform.Position;
        // Eight seconds leave time for a pause before the guard sets off again.
        Host.RunSeconds(8);
        Assert.NotEqual(at, g.Transform.Position);
    }

    [Fact]
    public void The_settings_popup_holds_nothing_the_guards_go_on()
    {
        BootSimple();
        Click("Setting", 30);
        Assert.Equal(SIMPLE_POPUP.SETTING, Hud.popup);
        Assert.False(DataMgr.Paused);
        Assert.False(Hud.control!.ActiveSelf);
        Assert.Contains(SimpleCanvas.SettingState, channel.States);
        // ToList reads the positions now. A lazy query would read them after the wait and compare
        // the guards with themselves.
        var at = Mgr.guards.Select(g => g.Transform.Position).ToList();
        Host.RunSeconds(6);
        // One guard at a new place is enough, since some may be pausing.
        Assert.Contains(Mgr.guards, g => !at.Contains(g.Transform.Position));
        Tap(Key.Escape);
        Assert.Equal(SIMPLE_POPUP.NONE, Hud.popup);
        Assert.True(Hud.control.ActiveSelf);

        // A fall behind the open settings swaps them for the death popup, the controls still hidden.
        Click("Setting", 30);
        Player.Hurt(9999f, null);
        Host.Step(2);
        Assert.Equal(SIMPLE_POPUP.DEATH, Hud.popup);
        Assert.False(Hud.settings!.IsOpen);
        Assert.False(Hud.control.ActiveSelf);
        Assert.True(Hud.popups[(int)SIMPLE_POPUP.DEATH]!.ActiveSelf);
    }

    [Fact]
    public void While_a_dialog_holds_the_game_the_guards_idle()
    {
        BootSimple();
        Host.RunSeconds(1);
        DataMgr.Paused = true;
        Host.Step();
        // A single step must be enough to turn them all idle. The positions are then compared
        // exactly, so even a slight drift fails.
        Assert.All(Mgr.guards, g => Assert.Equal(ITEM_STATE.IDLE, g.state));
        var at = Mgr.guards.Select(g => g.Transform.Position).ToList();
        Host.RunSeconds(2);
        Assert.Equal(at, Mgr.guards.Select(g => g.Transform.Position));
    }

    public static TheoryData<int, string> Revives => new()
    {
        // coins held, the one revive button shown
        { 0, "ReviveReward" },
        { 1, "Revive" },
    };

    [Theory]
    [MemberData(nameof(Revives))]
    public void The_death_popup_offers_one_revive_by_the_coins_held(int coins, string button)
    {
        // Set before the boot, and expected to be unchanged when the popup reads it.
        DataMgr.ReviveCoinCount = coins;
        BootSimple();
        Player.Hurt(9999f, null);
        Host.Step(2);
        Assert.Equal(SIMPLE_POPUP.DEATH, Hud.popup);
        Assert.Equal(coins.ToString(), Hud.text_ReviveCoin!.Value);
        Assert.Equal(coins <= 0, Hud.btn_Reward!.ActiveSelf);
        Assert.Equal(coins > 0, Hud.btn_Revive!.ActiveSelf);
        // Counted just before the click so that only this revive matters: with 0 coins it asks for
        // one video, with 1 coin it spends the coin and asks for none.
        var videos = channel.VideoRequests;
        Click(button, 2);
        Assert.False(Player.Dead);
        Assert.Equal(100f, Player.health);
        Assert.Equal(SIMPLE_POPUP.NONE, Hud.popup);
        Assert.Equal(0, DataMgr.ReviveCoinCount);
        Assert.Equal(coins <= 0 ? videos + 1 : videos, channel.VideoRequests);
    }

    [Fact]
    public void A_fall_ends_in_the_abyss_and_the_revive_comes_back_at_the_spawn_one_elsewhere_where_it_fell()
    {
        BootSimple();
        // Alone switches off all guards but one, and this switches off that one too, so only the
        // fall can kill the player.
        Alone().GameObject.SetActive(false);
        PutPlayer(new Vector3(0f, 0f, 80f));
        Assert.True(Host.RunUntil(() => Player.Dead, 12), "the fall never ended");
        Click("ReviveReward", 2);
        Assert.True(Vector3.Distance(SimpleArena.Spawn, Player.Transform.Position) < 0.3f, $"{Player.Transform.Position}");

        // The second death comes from damage on solid floor, so the revive must return the player
        // to this spot and not to the spawn.
        var here = new Vector3(10f, 0f, -30f);
        PutPlayer(here);
        Player.Hurt(9999f, null);
        Host.Step(2);
        Click("ReviveReward", 2);
        Assert.True(Vector3.Distance(here, Player.Transform.Position with { Y = 0f }) < 0.3f);
    }

    [Fact]
    public void A_weapon_unlocked_by_video_survives_a_retry_and_locks_again_after_the_menu()
    {
        BootSimple();
        // Single throws if the slot is missing or doubled. The weapon is looked up anew after each
        // scene change because the HUD is rebuilt.
        var sniper = Hud.weapons.Single(w => w.id == SimpleWeapon.FirstRewarded);
        Assert.True(sniper.Locked);
        Assert.True(sniper.video!.ActiveSelf);
        Assert.False(Hud.weapons.Single(w => w.id == 0).video!.ActiveSelf);
        // One click shows the video, unlocks the weapon and equips it.
        Click("Weapon" + SimpleWeapon.FirstRewarded, 30);
        Assert.Equal(1, channel.VideoRequests);
        Assert.Equal(SimpleWeapon.FirstRewarded, Character.MainWeapon.id);
        Assert.Same(Character.MainWeapon, Character.CurrentWeapon);
        Assert.Equal([SimpleWeapon.FirstRewarded], DataMgr.SimpleWeapons);

        Click("Weapon2", 30);
        Assert.Equal(2, Character.MainWeapon.id);
        // Still 1, because a weapon that is not locked is equipped without a video.
        Assert.Equal(1, channel.VideoRequests);

        Player.Hurt(9999f, null);
        Host.Step(2);
        Click("Retry");
        // Retry passes through Loading. Waiting for that first keeps the next Reach from accepting
        // the old arena, which has the same name.
        Reach("Loading", 1);
        Reach("Simple", 10);
        Host.Step(2);
        Assert.False(Hud.weapons.Single(w => w.id == SimpleWeapon.FirstRewarded).Locked);

        Click("Home");
        Reach("Main", 10);
        Host.Step(2);
        // The daily popup is closed before the mode is chosen. Entering from the menu, unlike
        // Retry, must empty the list of unlocked weapons.
        MainMgr.Instance!.Button_Click("DailyClose");
        MainMgr.Instance!.Button_Click("Simple");
        Reach("Simple", 10);
        Host.Step(2);
        Assert.True(Hud.weapons.Single(w => w.id == SimpleWeapon.FirstRewarded).Locked);
        Assert.Empty(DataMgr.SimpleWeapons);
    }

    public static TheoryData<string, string, MAIN_VIEW> Exits => new()
    {
        // button, scene reached, menu view
        { "Retry", "Simple", MAIN_VIEW.MAIN },
        { "Home", "Main", MAIN_VIEW.MAIN },
        { "Next", "Main", MAIN_VIEW.MAIN },
        { "ModeStar", "Main", MAIN_VIEW.STAR },
        { "ModeGame", "Main", MAIN_VIEW.MAP },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Every_way_out_of_the_death_popup_leads_where_it_says(string button, string scene, MAIN_VIEW view)
    {
        BootSimple();
        Player.Hurt(9999f, null);
        Host.Step(2);
        // Calls the handler directly, so this tests where each name leads and not whether the
        // button can be pressed.
        Hud.Button_Click(button);
        Assert.Equal(view, DataMgr.MainView);
        // Retry leads to a scene with the name of the one already open, so the change must begin
        // before Reach looks.
        Host.Step();
        Reach(scene, 10);
    }

    [Fact]
    public void A_medical_kit_heals_fully_and_is_gone_for_a_while()
    {
        BootSimple();
        // With all guards off, nothing but the 60 points of damage and the kit can change the
        // player's health: 100 to 40 and back to 100.
        Alone().GameObject.SetActive(false);
        Player.Hurt(60f, null);
        Assert.Equal("40", Hud.health_Player!.Value);
        PutPlayer(SimpleArena.Medkits[2]);
        Host.Step(3);
        Assert.Equal(100f, Player.health);
        Assert.Equal("100", Hud.health_Player.Value);
        Assert.Equal(HolderTrigger.HealedText, MessageMgr.Instance!.ShowingText);
        // The kit is recognised by its place, so no trigger may be found within 0.1 of that point.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<HolderTrigger>(), h => Vector3.Distance(h.Transform.Position, SimpleArena.Medkits[2]) < 0.1f);
    }

    [Fact]
    public void Esc_goes_home()
    {
        BootSimple();
        Tap(Key.Escape);
        Reach("Main", 10);
    }
}

/// <summary>The arena entered from the menu after another mode left the game held.</summary>
public class SimpleAfterAHeldGameTests : MenuTest
{
    [Fact]
    public void A_hold_left_by_another_mode_is_lifted_and_the_player_walks()
    {
        OpenMenu();
        // What a result screen of another mode leaves behind when its Home button is used.
        DataMgr.Paused = true;
        // The pause is still set when the menu returns, so entering the arena is what must lift
        // it.
        ComeBack(MAIN_VIEW.MAIN);
        MainMgr.Instance!.Button_Click("Simple");
        Reach("Simple", 10);
        Host.Step(2);
        Assert.False(DataMgr.Paused);
        var from = Character.Instance!.Transform.Position;
        // The key stays down for a full second and must be released. If the pause were still on,
        // the player would not cover the 2 units.
        In.KeyDown(Key.W);
        Host.RunSeconds(1);
        In.KeyUp(Key.W);
        Assert.True(Vector3.Distance(from, Character.Instance.Transform.Position) > 2f, "the player did not walk");
    }
}

/// <summary>The simple HUD at 4:3, 16:9 and 21:9: no two controls that take input overlap, all keep the safe margin.</summary>
public class SimpleHudLayoutTests : GameTest
{
    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(Hud.HudLayoutTests.Shapes), MemberType = typeof(Hud.HudLayoutTests))]
    public void No_two_controls_overlap_and_all_keep_the_safe_margin(int width, int height)
    {
        ChannelService.Provider = new FakeChannel();
        // Set before the boot so that the cheat control exists and takes part in the overlap
        // check.
        CheatTool.Revealed = true;
        HealthScene.GotoScene = "Simple";
        Boot("health");
        Reach("Simple", 10);
        // The size changes after the arena is built, so the check covers a HUD that has to adapt.
        // Two steps let it settle.
        Screen.SetSize(width, height);
        Host.Step(2);
        var hud = SimpleCanvas.Instance!;
        string[] weapons = [.. Enumerable.Range(0, SimpleWeapon.Slots).Select(i => "Weapon" + i)];
        var cheat = UiSys.FindControl("Cheat")!;
        // The cheat control is added by hand because it is found through UiSys and not under
        // hud.control.
        Hud.HudLayoutTests.Check("controls", ["Fire", "Jetpack", "Move", "Home", "Setting", .. weapons], width, height,
            [.. Hud.HudLayoutTests.Controls(hud.control!), ("Cheat", cheat.GetScreenRect())]);
        // ReviveReward is the revive button shown when no coins are held, so Revive is not
        // expected here.
        foreach (var (popup, expected) in new[] { (SIMPLE_POPUP.SETTING, new[] { SettingsPopup.CloseName }), (SIMPLE_POPUP.DEATH, ["Retry", "Home", "ModeStar", "ModeGame", "ReviveReward"]) })
        {
            hud.Open_Popup(popup);
            Host.Step(30);
            Hud.HudLayoutTests.Check(popup.ToString(), expected, width, height, Hud.HudLayoutTests.Controls(hud.popups[(int)popup]!));
            // Closes one popup before the next opens, so each is measured alone.
            hud.Open_Popup(SIMPLE_POPUP.NONE);
            Host.Step(2);
        }
    }
}
