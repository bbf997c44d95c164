/*
 * Exercises the HUD's control sets, popups, reward offers, death screen and vehicle events against
 * a channel that only records. Boot registers and loads a small scene with ground, player, palette
 * and guide, so DataMgr.Guide has to be set before it, while HUD state and event recorders are set
 * up after it. Tests press controls by name or call the HUD directly, then compare the visible
 * roots, the static game state and the recorded calls. Game state and event subscriptions are
 * static, so tests set or clear what they depend on first.
 */
using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>A channel that records videos and states, answers videos as told and can switch the offers off.</summary>
sealed class HudChannel : IChannelService
{
    /// <summary>
    /// Grant decides whether a video calls back, that is whether the reward is earned; Offers is
    /// the answer given by RewardOffersEnabled.
    /// </summary>
    public bool Grant = true, Offers = true;
    public readonly List<int> States = new();
    public int Videos;

    public string GetChannel() => "desktop"; // the advisory holds start-up while the test loads its own scene
    public string GetRightsHolder() => "测试";

    public void ShowRewardedVideo(Action callback)
    {
        // Counted before the grant is looked at, so a declined video still shows up as asked for.
        Videos++;
        if (Grant) callback();
    }

    public void ReportState(int code) => States.Add(code);
    public bool RewardOffersEnabled() => Offers;
}

/// <summary>
/// The sandbox HUD as the "Game" scene builds it (<see cref="GameHud"/>), on a flat arena with the real player,
/// pressed through the input layer.
/// </summary>
public class HudTests : GameTest
{
    readonly HudChannel channel = new();
    UiSystem Ui => Host.Engine.GetSystem<UiSystem>();
    GameCanvas Hud => GameCanvas.Instance!;
    GuideRects rects = null!;

    /// <summary>
    /// Runs before each test body, so the tutorial is off unless a test turns it on again before
    /// calling Boot.
    /// </summary>
    public HudTests()
    {
        ChannelService.Provider = channel;
        DataMgr.Guide = false;
    }

    void Boot()
    {
        Host.Engine.Scenes.Register("HudTest", () =>
        {
            CoreObjects.Ensure();
            var ground = Primitives.Create(PrimitiveType.Cube, null, "Ground", collider: true);
            // A cube 1 high centred at -0.5 has its top at height 0; the player starts 0.1 above
            // it.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(100, 1, 100);
            var mgr = new GameObject("SandboxMgr").AddComponent<SandboxMgr>();
            mgr.spawns = [new Vector3(0, 0.1f, 0)];
            rects = new GuideRects();
            // The HUD is built before the player because it hands out the stick the player is
            // built with and the look area whose events fire the weapon. The same rects object
            // goes to the HUD, the palette and the guide, so the guide points at the controls they
            // fill in.
            var hud = GameHud.Build(mgr, rects, out var stick, out var look);
            var player = PlayerBuilder.Build(new Vector3(0, 0.1f, 0), stick, WeaponTable.Loadout);
            hud.characterLooked = look;
            hud.popups[(int)GAME_POPUPS.SANDBOX] = PalettePopup.Build(hud.Transform, hud, rects);
            new GameObject("GuideMgr", hud.Transform).AddComponent<GuideMgr>().guideRects = rects;
            look.shootDownEvent.AddListener(() => player.ShootState(true));
            look.shootUpEvent.AddListener(() => player.ShootState(false));
            Messages.Build();
        });
        Host.Boot("HudTest");
        Host.Step();
        // Loaded explicitly once start-up is held at the advisory; the check below makes sure this
        // scene is the active one before a test touches the HUD.
        SceneManager.LoadScene("HudTest");
        Host.Step(2);
        Assert.Equal("HudTest", SceneManager.GetActiveScene().Name);
        // Drops whatever start-up reported, so that tests can compare the whole list with their
        // own codes.
        channel.States.Clear();
    }

    static bool[] Shown(GameObject?[] roots) => roots.Select(r => r!.ActiveSelf).ToArray();

    /// <summary>
    /// Builds the expected pattern for three roots: 1 gives false, true, false. An index outside 0
    /// to 2 gives three times false, which is how a NONE row stands for nothing shown.
    /// </summary>
    static bool[] Only(int index) => Enumerable.Range(0, 3).Select(i => i == index).ToArray();

    [Fact]
    public void Start_shows_the_on_foot_set_no_popup_and_an_offer_other_than_the_main_weapon()
    {
        Boot();
        Assert.Equal(Only(0), Shown(Hud.controls));
        Assert.Equal(new bool[3], Shown(Hud.popups));
        Assert.NotEqual(Character.MainWeapon.id, Hud.WeaponIndex);
        Assert.Same(Icons.Weapon(Hud.WeaponIndex), Hud.weaponImg!.Picture);
        Assert.True(Hud.titan!.ActiveSelf);
        Assert.False(Hud.enterBtn!.ActiveSelf);
        Assert.False(GuideMgr.guiding);
        Assert.Empty(channel.States);
    }

    [Fact]
    public void With_the_tutorial_pending_start_highlights_the_palette_button_with_tip_0()
    {
        // Must come before Boot, since the guide starts together with the scene; this overrides
        // the constructor's false.
        DataMgr.Guide = true;
        Boot();
        Assert.True(GuideMgr.guiding);
        Assert.Equal(0, GuideMgr.tip_Index);
        Assert.Same(Control("Sandbox_Btn"), GuideMgr.Instance!.highlighted);
        // The tutorial's rects have to be the very controls a player presses, so they are compared
        // by reference with the controls found by name.
        Assert.Same(Control("Fire"), rects.shoot_Btn);
        Assert.Same(Control("MainGun"), rects.weapon_Btn);
    }

    [Theory]
    [InlineData(GAME_CONTROLS.CHARACTER)]
    [InlineData(GAME_CONTROLS.SHIP)]
    [InlineData(GAME_CONTROLS.TURRET)]
    [InlineData(GAME_CONTROLS.NONE)]
    public void Switch_Control_shows_exactly_that_set(GAME_CONTROLS set)
    {
        Boot();
        // Starts from the ship set, so the other rows also prove that the set shown before is
        // hidden.
        Hud.Switch_Control(GAME_CONTROLS.SHIP);
        Hud.Switch_Control(set);
        Assert.Equal(Only((int)set), Shown(Hud.controls));
    }

    /// <summary>
    /// Each popup with the state codes its opening reports; NONE closes everything and reports
    /// nothing.
    /// </summary>
    public static TheoryData<GAME_POPUPS, int[]> Popups => new()
    {
        { GAME_POPUPS.SETTING, [4] },
        { GAME_POPUPS.SANDBOX, [6] },
        { GAME_POPUPS.DEATH, [3] },
        { GAME_POPUPS.NONE, [] },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Open_Popup_shows_exactly_one_panel_and_reports_it_unless_the_tutorial_runs(GAME_POPUPS popup, int[] codes)
    {
        Boot();
        // Another panel is open first, so the test sees it replaced; its own report is cleared
        // before the real call.
        Hud.Open_Popup(GAME_POPUPS.SANDBOX);
        channel.States.Clear();
        Hud.Open_Popup(popup);
        Assert.Equal(Only((int)popup), Shown(Hud.popups));
        Assert.Equal(codes, channel.States);

        Hud.Open_Popup(GAME_POPUPS.NONE);
        // With the tutorial running the panel still opens but the list must not grow: for SETTING
        // it stays [4] and does not become [4, 4].
        GuideMgr.guiding = true;
        Hud.Open_Popup(popup);
        Assert.Equal(Only((int)popup), Shown(Hud.popups));
        Assert.Equal(codes, channel.States);
    }

    [Fact]
    public void The_settings_buttons_hold_the_game_and_bring_back_the_set_that_showed()
    {
        Boot();
        // The ship set and not the one shown at start, so a close that merely fell back to the
        // on-foot set would fail on the last line.
        Hud.Switch_Control(GAME_CONTROLS.SHIP);
        Click("Setting");
        Assert.True(Hud.popups[(int)GAME_POPUPS.SETTING]!.ActiveSelf);
        Assert.True(DataMgr.Paused);
        Assert.Equal(new bool[3], Shown(Hud.controls));
        Tap(Key.Escape);
        Assert.False(DataMgr.Paused);
        Assert.Equal(new bool[3], Shown(Hud.popups));
        Assert.Equal(Only(1), Shown(Hud.controls));
    }

    /// <summary>
    /// With no coins the reward button must show and costs one video; with coins the plain revive
    /// shows and costs one coin. Never both.
    /// </summary>
    [Theory]
    [InlineData(0, "ReviveReward")]
    [InlineData(3, "Revive")]
    public void The_death_popup_shows_the_coins_and_exactly_the_revive_they_allow(int coins, string button)
    {
        Boot();
        DataMgr.ReviveCoinCount = coins;
        // Far more damage than the 100 health a revived player has, so a single hit kills and
        // opens the death popup.
        Character.Instance!.Hurt(500f, null);
        Host.Step();
        Assert.Equal(Only(2), Shown(Hud.popups));
        Assert.Equal(new bool[3], Shown(Hud.controls));
        Assert.Equal(coins.ToString(), Hud.text_ReviveCoin!.Value);
        Assert.Equal(coins == 0, Hud.btn_Reward!.ActiveSelf);
        Assert.Equal(coins > 0, Hud.btn_Revive!.ActiveSelf);

        Click(button);
        Host.Step();
        Assert.False(Character.Instance.Dead);
        Assert.Equal(100f, Character.Instance.health);
        // 3 coins become 2, while 0 stays 0 because that revive is paid for with the video.
        Assert.Equal(Math.Max(0, coins - 1), DataMgr.ReviveCoinCount);
        Assert.Equal(coins == 0 ? 1 : 0, channel.Videos);
        Assert.Equal(new bool[3], Shown(Hud.popups));
        Assert.Equal(Only(0), Shown(Hud.controls));
    }

    /// <summary>
    /// Main weapons at both ends and in the middle of the range, where a skip past the main weapon
    /// could run out of bounds or miss a neighbour.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_weapon_offer_never_draws_the_main_weapon(int main)
    {
        Boot();
        Character.MainWeapon = Character.GetWeapon(main);
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            Platform.Random.InitState(seed);
            Hud.SetWeaponReward();
            seen.Add(Hud.WeaponIndex);
            Assert.Same(Hud.weaponIcons[Hud.WeaponIndex], Hud.weaponImg!.Picture);
        }
        // Checks two things at once: the main weapon never turns up, and the 40 seeds reach all
        // five others. For main 2 the set must be 0, 1, 3, 4, 5.
        Assert.Equal(Enumerable.Range(0, 6).Where(i => i != main), seen.Order());
    }

    [Fact]
    public void With_a_main_weapon_outside_0_to_5_the_first_draw_is_the_offer()
    {
        Boot();
        Character.MainWeapon = Character.Instance!.weapons[6];
        for (var seed = 0; seed < 20; seed++)
        {
            Platform.Random.InitState(seed);
            // Draws once to learn the number this seed gives, then seeds again so that
            // SetWeaponReward starts from the same point. Range leaves out its upper bound, so the
            // number is 0 to 5. Any draw made before this one inside the method would shift the
            // result and fail the test.
            var first = Platform.Random.Range(0, 6);
            Platform.Random.InitState(seed);
            Hud.SetWeaponReward();
            Assert.Equal(first, Hud.WeaponIndex);
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(0, true)]
    public void Erase_is_free_while_erases_are_left_and_otherwise_waits_for_a_video(int free, bool watched)
    {
        Boot();
        var logged = new List<string>();
        void Log(LogType _, string m) => logged.Add(m);
        // Logged is shared by the whole process, so the handler is removed in the finally block
        // even when the click throws; otherwise it would go on listening in later tests.
        Platform.Debug.Logged += Log;
        try
        {
            DataMgr.EraseCount = free;
            channel.Grant = watched;
            Click("Erase");
        }
        finally
        {
            Platform.Debug.Logged -= Log;
        }
        // A free erase asks for no video. With none left one video is asked for, watched or not,
        // but the reward's log line appears only in the row 0, true.
        Assert.Equal(free > 0 ? 0 : 1, channel.Videos);
        Assert.Equal(free == 0 && watched, logged.Contains("激励清除"));
    }

    [Fact]
    public void The_ally_offer_hides_the_titan_until_another_unit_is_chosen()
    {
        Boot();
        channel.Offers = false;
        Character.Instance!.Switch_Weapon(1);
        Host.RunSeconds(0.5);
        Click("Reward_Titan");
        Assert.False(Hud.titan!.ActiveSelf);
        Assert.Equal("Allies_Freya", DataMgr.ItemPath);
        Assert.Null(SandboxMgr.Instance!.selected);
        Assert.Same(Character.Instance.gravyWeapon, Character.CurrentWeapon);
        Assert.Equal("可使用放置枪召唤强力队友", MessageMgr.Instance!.ShowingText);

        // Closing the palette is where the titan offer is decided again. The first round keeps the
        // ally chosen, so the offer stays hidden; after the choice becomes Paper_0 the second
        // round brings it back.
        Hud.Button_Click("Sandbox");
        Hud.Button_Click("SandboxClose");
        Assert.False(Hud.titan.ActiveSelf);
        DataMgr.ItemPath = "Paper_0";
        Hud.Button_Click("Sandbox");
        Hud.Button_Click("SandboxClose");
        Assert.True(Hud.titan.ActiveSelf);
    }

    [Fact]
    public void The_jet_pack_and_weapon_offers_grant_once_watched()
    {
        Boot();
        Character.Energy = 1f;
        Click("Reward_Jetpack");
        Assert.Equal(10f, Character.Energy);
        Assert.Equal("喷气背包能量已充满", MessageMgr.Instance!.ShowingText);

        // Kept before the click, because granting the weapon also draws a new offer and overwrites
        // WeaponIndex.
        var offered = Hud.WeaponIndex;
        Click("Reward_Weapon");
        Assert.Equal(offered, Character.MainWeapon.id);
        Assert.Same(Character.MainWeapon, Character.CurrentWeapon);
        Assert.NotEqual(offered, Hud.WeaponIndex);
    }

    /// <summary>
    /// The indexes cover the titan, jet pack and weapon offers, so everything any of them could
    /// change is compared: energy, both weapons, the next offer, the titan button, the chosen item
    /// and the message.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_declined_offer_changes_nothing(int index)
    {
        Boot();
        channel.Grant = false;
        Character.Energy = 3f;
        var main = Character.MainWeapon;
        var current = Character.CurrentWeapon;
        var offer = Hud.WeaponIndex;
        Hud.GetReward(index);
        Host.Step();
        // The video was asked for, so the unchanged state comes from the missing callback and not
        // from a call that did nothing.
        Assert.Equal(1, channel.Videos);
        Assert.Equal(3f, Character.Energy);
        Assert.Same(main, Character.MainWeapon);
        Assert.Same(current, Character.CurrentWeapon);
        Assert.Equal(offer, Hud.WeaponIndex);
        Assert.True(Hud.titan!.ActiveSelf);
        Assert.Equal("Paper_0", DataMgr.ItemPath);
        Assert.Null(MessageMgr.Instance!.ShowingText);
    }

    public static TheoryData<string, string, MAIN_VIEW, int> Leaving => new()
    {
        // button, next scene, menu view afterwards, run map afterwards (both start at MAIN and 2)
        { "Retry", "Game", MAIN_VIEW.MAIN, 2 },
        { "Home", "Main", MAIN_VIEW.MAIN, 2 },
        { "ModeRun", "Run", MAIN_VIEW.MAIN, 0 },
        { "ModeStar", "Main", MAIN_VIEW.STAR, 2 },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void The_death_popups_way_out_buttons_load_their_scene_through_loading(string button, string next, MAIN_VIEW view, int runMap)
    {
        Boot();
        // A value other than 0, so that the reset done by ModeRun can be told apart from the
        // buttons that leave the map alone.
        DataMgr.RunMapIndex = 2;
        Hud.Switch_Control(GAME_CONTROLS.NONE);
        Hud.Open_Popup(GAME_POPUPS.DEATH);
        Host.Step();
        Click(button);
        // The destination waits in NextScene while Loading is the active scene, so both are
        // checked.
        Assert.Equal(next, DataMgr.NextScene);
        Assert.Equal(view, DataMgr.MainView);
        Assert.Equal(runMap, DataMgr.RunMapIndex);
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// The order must match the subscribe array in Record, which pairs names and methods by index.
    /// </summary>
    static readonly string[] EventNames =
        ["Enter", "Exit", "ShootDown", "ShootUp", "RotateLeftDown", "RotateLeftUp", "RotateRightDown", "RotateRightUp", "NitroDown", "NitroUp"];

    /// <summary>Subscribes a recorder to every event, twice, so the order shows.</summary>
    static List<string> Record()
    {
        var heard = new List<string>();
        // Removes handlers the scene has already subscribed, so Record belongs after Boot and the
        // list holds nothing but its own entries.
        GameCanvas.ClearAllEvents();
        var subscribe = new Action<Event>[]
        {
            GameCanvas.SubscribeEnter, GameCanvas.SubscribeExit, GameCanvas.SubscribeShootDown, GameCanvas.SubscribeShootUp,
            GameCanvas.SubscribeRotateLeftDown, GameCanvas.SubscribeRotateLeftUp, GameCanvas.SubscribeRotateRightDown,
            GameCanvas.SubscribeRotateRightUp, GameCanvas.SubscribeNitroDown, GameCanvas.SubscribeNitroUp,
        };
        for (var i = 0; i < EventNames.Length; i++)
        {
            // Needs its own variable in each round: the handlers run after the loop, when a
            // captured i would be 10 for all of them.
            var name = EventNames[i];
            subscribe[i](() => heard.Add(name + "1"));
            subscribe[i](() => heard.Add(name + "2"));
        }
        return heard;
    }

    [Fact]
    public void Event_Click_raises_each_event_to_its_subscribers_in_order_and_ignores_other_names()
    {
        Boot();
        var heard = Record();
        foreach (var name in EventNames) Hud.Event_Click(name);
        // A name that is no event must add nothing, so the expected list stays at 20 entries, two
        // for each name.
        Hud.Event_Click("Jump");
        Assert.Equal(EventNames.SelectMany(n => new[] { n + "1", n + "2" }), heard);
    }

    [Fact]
    public void NitroDown_without_a_boarded_ship_does_nothing()
    {
        Boot();
        // A turret's handlers, say: they must not hear the nitro.
        var heard = new List<string>();
        GameCanvas.ClearAllEvents();
        GameCanvas.SubscribeShootDown(() => heard.Add("ShootDown"));
        GameCanvas.SubscribeExit(() => heard.Add("Exit"));
        // The nitro button belongs to the ship set and can only be pressed while that set shows.
        // Nobody has boarded, so no ship has subscribed to it.
        Hud.Switch_Control(GAME_CONTROLS.SHIP);
        Host.Step();
        Press("Nitro");
        Release();
        Hud.Event_Click("NitroDown");
        Assert.Empty(heard);
        Assert.Equal(0, GameCanvas.SubscriberCount("NitroDown"));
    }

    /// <summary>
    /// Two events mean one on the press and one on the release; a single event is raised on the
    /// release alone.
    /// </summary>
    public static TheoryData<GAME_CONTROLS, string, Key, string[]> Buttons => new()
    {
        // set on screen, control, its desktop key, events raised by a press and release
        { GAME_CONTROLS.SHIP, "RotateLeft", Platform.Key.Q, ["RotateLeftDown", "RotateLeftUp"] },
        { GAME_CONTROLS.SHIP, "RotateRight", Platform.Key.E, ["RotateRightDown", "RotateRightUp"] },
        { GAME_CONTROLS.SHIP, "Nitro", Platform.Key.LeftShift, ["NitroDown", "NitroUp"] },
        { GAME_CONTROLS.SHIP, "ShipFire", Platform.Key.LeftCtrl, ["ShootDown", "ShootUp"] },
        { GAME_CONTROLS.SHIP, "Exit", Platform.Key.F, ["Exit"] },
        { GAME_CONTROLS.TURRET, "TurretFire", Platform.Key.LeftCtrl, ["ShootDown", "ShootUp"] },
        { GAME_CONTROLS.TURRET, "Exit", Platform.Key.F, ["Exit"] },
        { GAME_CONTROLS.CHARACTER, "Enter", Platform.Key.F, ["Enter"] },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Vehicle_buttons_raise_their_events_on_press_and_release_by_finger_and_by_key(GAME_CONTROLS set, string control, Key key, string[] events)
    {
        Boot();
        GameScene.BindKeys();
        // The enter button is hidden at start, so the CHARACTER row could not press it without
        // this.
        Hud.enterBtn!.SetActive(true);
        Hud.Switch_Control(set);
        Host.Step();
        var heard = Record();
        Press(control);
        // While the finger is still down, a two-event control has raised only its first event and
        // a one-event control none. The rest must follow on Release.
        Assert.Equal(events.Length == 2 ? [events[0] + "1", events[0] + "2"] : Array.Empty<string>(), heard);
        Release();
        var once = events.SelectMany(n => new[] { n + "1", n + "2" }).ToArray();
        Assert.Equal(once, heard);

        heard.Clear();
        // A key tap is press and release together, so it must give the same full sequence as the
        // finger did.
        Tap(key);
        Assert.Equal(once, heard);
    }

    [Fact]
    public void Hiding_a_held_vehicle_button_releases_it()
    {
        Boot();
        Hud.Switch_Control(GAME_CONTROLS.SHIP);
        Host.Step();
        var heard = Record();
        Press("Nitro");
        // Hides the nitro button under the finger. Its up event has to come now, or a ship would
        // keep its nitro on with no button left to release.
        Hud.Switch_Control(GAME_CONTROLS.CHARACTER);
        Host.Step();
        Assert.Equal(["NitroDown1", "NitroDown2", "NitroUp1", "NitroUp2"], heard);
        Release();
        // Down and up, each heard by two recorders, make 4; lifting the finger afterwards must not
        // raise the up event a second time.
        Assert.Equal(4, heard.Count);
    }

    [Theory]
    [InlineData(Platform.Key.Tab, "Sandbox_Btn", GAME_POPUPS.SANDBOX)]
    [InlineData(Platform.Key.Escape, "SettingClose", GAME_POPUPS.NONE)]
    public void Desktop_keys_press_the_palette_button_and_close_the_settings(Key key, string control, GAME_POPUPS after)
    {
        Boot();
        GameScene.BindKeys();
        // The Esc row needs the settings open first, since it presses their close button; the Tab
        // row starts with nothing open.
        if (control == "SettingClose") Hud.Open_Popup(GAME_POPUPS.SETTING);
        Host.Step();
        Assert.NotNull(Control(control));
        Tap(key);
        Assert.Equal(Only((int)after), Shown(Hud.popups));
    }

    [Fact]
    public void Tab_opens_and_closes_the_palette_and_Esc_closes_it_without_leaving_the_scene()
    {
        Boot();
        GameScene.BindKeys();
        Tap(Key.Tab);
        Assert.Equal(GAME_POPUPS.SANDBOX, Hud.Popup);
        Tap(Key.Tab);
        Assert.Equal(GAME_POPUPS.NONE, Hud.Popup);

        Tap(Key.Tab);
        Tap(Key.Escape);
        Assert.Equal(GAME_POPUPS.NONE, Hud.Popup);
        // A few steps give a scene change time to happen, so this catches an Esc that closes the
        // palette and also leaves.
        Host.Step(3);
        Assert.Equal("HudTest", SceneManager.GetActiveScene().Name);
        // With nothing open, Esc is the way home again.
        Tap(Key.Escape);
        Host.Step(3);
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
    }
}
