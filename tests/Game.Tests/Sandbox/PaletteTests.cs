/*
 * Checks the unit palette from a click on an entry to what it changes: the placing path, the
 * selection mark, the syringe type or the weapon in hand. The abstract base builds the popup, HUD
 * buttons and tutorial overlay inside the boot callback, then initialises the pages from a small
 * catalogue whose positions the tests rely on. Tests open a tab, click entries and read the
 * results from static state and from the page's buttons. Pages, tabs and popups are found by enum
 * value, so the order of those arrays must match their enums.
 */
using Game.Tests.Player;
using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>
/// The flat player arena with the real palette popup and tutorial overlay on its canvas, a small catalogue of
/// its own, and the two HUD controls the tutorial watches ("Sandbox_Btn", "MainGun").
/// </summary>
public abstract class PaletteTest : PlayerTest
{
    /// <summary>
    /// One fake channel per test. It counts video requests and decides whether they are granted, so
    /// the tests can tell a refused click from one that never asked.
    /// </summary>
    protected readonly FakeChannel Channel = new();
    /// <summary>
    /// Hud, Rects and Popup are filled in by the boot callback and are null until BootPalette has
    /// run.
    /// </summary>
    protected GameCanvas Hud = null!;
    protected GuideRects Rects = null!;
    protected GameObject Popup = null!;

    /// <summary>Seven papers, enemies with a hidden one, allies with a rewarded one, six potions and three tools.</summary>
    protected static SandboxCategories Catalog()
    {
        // An entry's index is its position in the row. For syringes this is the number that ends
        // up in SyringeType, so reordering those names changes what a click selects.
        static SandboxEntry[] Row(ITEM_TYPE type, params string[] names) =>
            names.Select((n, i) => new SandboxEntry { name = n, type = type, index = i }).ToArray();
        var c = new SandboxCategories
        {
            papers = Row(ITEM_TYPE.PAPER, "Paper_0", "Paper_1", "Paper_2", "Paper_3", "Paper_4", "Paper_5", "Paper_6"),
            enemys = Row(ITEM_TYPE.ENEMIES, "Enemy_0", "Enemy_Hidden", "Enemy_2"),
            allies = Row(ITEM_TYPE.ALLIES, "Allies_0", "Allies_Gold", "Allies_2"),
            ships = Row(ITEM_TYPE.SHIPS, "Ship_0"),
            building = Row(ITEM_TYPE.CONSTRUCTION, "Wall_0"),
            syringes = Row(ITEM_TYPE.SYRINGES, "缩小", "变大", "无效1", "无效2", "无敌", "死亡"),
            other = Row(ITEM_TYPE.OTHERS, "水 枪", "喷火器", "其他"),
        };
        // These three exceptions to the plain rows are what the tests look for: a hidden enemy in
        // the middle of its row, a locked ally and a red first paper.
        c.enemys[1].selectable = false;
        c.allies[1].rewarded = true;
        c.papers[0].color = new Color(1f, 0f, 0f, 1f);
        return c;
    }

    protected Character BootPalette(bool guide)
    {
        // Set before Boot, so the scene already starts with the tutorial on or off.
        DataMgr.Guide = guide;
        var player = Boot(GAMEMODE.Sandbox, () =>
        {
            var managers = GameObject.Find("Managers")!;
            // The small catalogue must be in place before the panels are initialised below, as
            // their buttons are filled from it.
            managers.GetComponent<SandboxMgr>()!.objects = Catalog();
            Hud = managers.GetComponent<GameCanvas>()!;
            var canvas = GameObject.Find("TestCanvas")!.Transform;
            Rects = new GuideRects();
            var open = Ui.Button(canvas, "Sandbox_Btn", "单位", Ui.Left, new Vector2(48, 250), new Vector2(160, 160));
            // The click opens the popup first and tells the tutorial second, so the tutorial
            // reacts with the palette already open.
            open.OnClick.AddListener(() => Hud.Open_Popup(GAME_POPUPS.SANDBOX));
            open.OnClick.AddListener(() => GuideMgr.Instance?.GuideClick(open.GameObject));
            Rects.sandbox_Btn = RectTransform.Of(open.GameObject);
            var main = Ui.Button(canvas, "MainGun", "主武器", Ui.Right, new Vector2(-40, 210), new Vector2(200, 100));
            main.OnClick.AddListener(() => Character.Instance?.Switch_Weapon(1));
            main.OnClick.AddListener(() => GuideMgr.Instance?.GuideClick(main.GameObject));
            Rects.weapon_Btn = RectTransform.Of(main.GameObject);
            Rects.shoot_Btn = Pad.shoot_Btn;
            Popup = PalettePopup.Build(canvas, Hud, Rects);
            // Open_Popup receives the enum value, so the popup has to sit in the slot of that
            // number.
            Hud.popups[(int)GAME_POPUPS.SANDBOX] = Popup;
            GuideOverlay.Build(canvas, Rects, GameObject.Find("Player")!.GetComponent<Camera_Rotation>()!);
        });
        // Set only now: the start-up screen hurries on to the menu when it finds a channel at once.
        ChannelService.Provider = Channel;
        // What the HUD does when it starts (idempotent, so a HUD that already did it is not disturbed).
        foreach (var p in Hud.panels) p.Init();
        // Starts the tutorial at its first step by hand when asked for, unless the boot already
        // got it going. Without the check a running tutorial would be set back to step 0.
        if (guide && !GuideMgr.guiding) GuideMgr.Instance!.SetGuideMask(Rects.sandbox_Btn, 0);
        Host.Step();
        return player;
    }

    /// <summary>
    /// Panels are stored in ITEM_TYPE order, so the type doubles as the array index.
    /// </summary>
    protected SandboxUIParent Page(ITEM_TYPE type) => Hud.panels[(int)type];

    protected void OpenPalette(ITEM_TYPE tab)
    {
        Hud.Open_Popup(GAME_POPUPS.SANDBOX);
        Host.Step();
        // Clicks the real tab button by name, so the page's own show logic runs, including any
        // weapon change it makes.
        Click(PalettePopup.Tabs[(int)tab].name);
        // Past the holster motion, so the next switch is not refused.
        Host.Step(20);
    }
}

public class PaletteTests : PaletteTest
{
    [Fact]
    public void A_page_shows_one_button_per_selectable_entry_and_hides_the_rest()
    {
        BootPalette(guide: false);
        var papers = Page(ITEM_TYPE.PAPER);
        Assert.Equal(PalettePopup.ButtonsPerPage, papers.items.Length);
        Assert.Equal(7, papers.items.Count(i => i.GameObject.ActiveSelf));
        // The page has a fixed number of buttons, and those beyond the seven papers hold no data.
        Assert.All(papers.items.Skip(7), i => Assert.Null(i.data));
        Assert.Equal("Paper_6", papers.items[6].nameText!.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), papers.items[0].icon!.Color);
        Assert.Equal("SelectItem (2)", papers.items[2].GameObject.Name);

        var enemies = Page(ITEM_TYPE.ENEMIES);
        // A hidden entry keeps its slot and data and just has its button switched off. Entry 2
        // therefore stays on button 2 instead of moving up.
        Assert.False(enemies.items[1].GameObject.ActiveSelf);
        Assert.Equal("Enemy_Hidden", enemies.items[1].data!.name);
        Assert.True(enemies.items[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void Selecting_an_entry_sets_the_placing_path_marks_it_alone_and_survives_reopening()
    {
        BootPalette(guide: false);
        OpenPalette(ITEM_TYPE.PAPER);
        var items = Page(ITEM_TYPE.PAPER).items;
        Click(RectTransform.Of(items[0].GameObject));
        Click(RectTransform.Of(items[2].GameObject));
        Assert.Equal("Paper_2", DataMgr.ItemPath);
        Assert.Same(items[2], SandboxMgr.Instance!.selected);
        // Two clicks were made, on 0 and then on 2, so the first mark must have been taken away
        // again.
        Assert.Equal([false, false, true], items.Take(3).Select(i => i.selected!.ActiveSelf));

        Click("Close_Btn");
        Assert.False(Popup.ActiveSelf);
        Hud.Open_Popup(GAME_POPUPS.SANDBOX);
        Host.Step();
        // ActiveInHierarchy also needs the popup and page to be showing, so this proves the mark
        // is visible after reopening and not merely still set.
        Assert.True(items[2].selected!.ActiveInHierarchy);
        Assert.False(items[0].selected!.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_entry_stays_locked_until_a_watched_video_and_then_for_good()
    {
        var path = Path.Combine(Path.GetTempPath(), "palette-" + Guid.NewGuid().ToString("N"), "prefs.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            // The file store goes in before the boot, so the palette reads its locks from this
            // file and saves the unlock to it. The folder name is unique, which gives each run an
            // empty start.
            PlayerPrefs.Store = new FilePrefsStore(path);
            BootPalette(guide: false);
            OpenPalette(ITEM_TYPE.ALLIES);
            var gold = Page(ITEM_TYPE.ALLIES).items[1];
            Assert.True(gold.locked);
            Assert.True(gold.video!.ActiveInHierarchy);

            // Declined: the video never calls back.
            Channel.GrantVideos = false;
            var before = DataMgr.ItemPath;
            Click(RectTransform.Of(gold.GameObject));
            Assert.Equal(1, Channel.VideoRequests);
            // Drops the waiting callback, so the declined video cannot unlock the entry later in
            // the test.
            Channel.PendingVideo = null;
            Assert.True(gold.locked);
            Assert.Null(SandboxMgr.Instance!.selected);
            Assert.Equal(before, DataMgr.ItemPath);

            var log = new List<string>();
            // Listens just around this click, which keeps unrelated log lines out of the list.
            Debug.Logged += Record;
            Channel.GrantVideos = true;
            Click(RectTransform.Of(gold.GameObject));
            Debug.Logged -= Record;
            Assert.Contains("激励对象：Allies_Gold", log);
            Assert.Same(gold, SandboxMgr.Instance.selected);
            Assert.Equal("Allies_Gold", DataMgr.ItemPath);
            Assert.False(gold.locked);
            Assert.False(gold.video.ActiveSelf);

            // A later click selects without asking again, and a fresh store from the same file keeps the unlock.
            Click(RectTransform.Of(gold.GameObject));
            // Still two requests: one declined, one granted and none for this third click.
            Assert.Equal(2, Channel.VideoRequests);
            // A new store has nothing in memory from the old one, so the unlock that Init finds
            // must have come from the file.
            PlayerPrefs.Store = new FilePrefsStore(path);
            gold.Init(gold.data);
            Assert.False(gold.locked);
            Assert.False(gold.video.ActiveSelf);

            void Record(LogType _, string line) => log.Add(line);
        }
        finally
        {
            // The store is static, so it is replaced before the folder is deleted. Later tests
            // then do not use a file that is gone.
            PlayerPrefs.Store = new MemoryPrefsStore();
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [Fact]
    public void The_syringe_page_hands_the_syringe_gun_and_the_enemy_page_the_placing_gun_keeping_the_potion()
    {
        var player = BootPalette(guide: false);
        OpenPalette(ITEM_TYPE.SYRINGES);
        var syringe = player.weapons[SandboxUIItem.SyringeGunIndex];
        // Opening the page is enough to put the syringe gun in hand; no entry has been clicked
        // yet.
        Assert.Same(syringe, Character.OtherWeapon);
        Assert.Same(syringe, Character.CurrentWeapon);

        // Button 1 carries entry index 1, which becomes SyringeType 1 and picks colors[1] for the
        // gun's screen.
        Click(RectTransform.Of(Page(ITEM_TYPE.SYRINGES).items[1].GameObject));
        Assert.Equal(1, DataMgr.SyringeType);
        if (syringe.screen != null) Assert.Equal(syringe.colors[1], syringe.screen.Color);

        Click(PalettePopup.Tabs[(int)ITEM_TYPE.ENEMIES].name);
        Assert.Same(player.gravyWeapon, Character.CurrentWeapon);
        Assert.Equal(1, DataMgr.SyringeType);
    }

    /// <summary>
    /// The last name belongs to neither gun. The test stores weapons[3] as the other weapon
    /// beforehand, so that row expects to find it there after the click.
    /// </summary>
    public static readonly TheoryData<string, int> Tools = new()
    {
        { "水 枪", SandboxUIItem.WaterGunIndex },
        { "喷火器", SandboxUIItem.FlamethrowerIndex },
        { "其他", 3 },
    };

    [Theory, MemberData(nameof(Tools))]
    public void A_tool_entry_equips_its_weapon_as_the_other_weapon_and_the_tool_page_leaves_the_hand_alone(string name, int expected)
    {
        var player = BootPalette(guide: false);
        Character.OtherWeapon = player.weapons[3];
        OpenPalette(ITEM_TYPE.OTHERS);
        Click("Close_Btn");
        // Takes the main gun with the popup closed, so the reopened tool page has something in
        // hand that it could wrongly replace.
        var main = TakeMain();
        // Reopening shows the tool page again, which keeps the main gun in hand.
        Hud.Open_Popup(GAME_POPUPS.SANDBOX);
        Host.Step();
        Assert.Same(main, Character.CurrentWeapon);

        // Unused buttons have null data, hence the null-safe name test.
        var entry = Page(ITEM_TYPE.OTHERS).items.First(i => i.data?.name == name);
        Click(RectTransform.Of(entry.GameObject));
        Assert.Same(player.weapons[expected], Character.OtherWeapon);
        Assert.Same(player.weapons[expected], Character.CurrentWeapon);
    }
}
