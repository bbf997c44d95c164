/*
 * Builds the menu in code: Build makes the canvas, the top bar, a MainMgr and one object for each
 * view, and hands MainMgr the parts it redraws. Most buttons send their object name to
 * MainMgr.Button_Click, so a name given here must match a case there. The views are siblings under
 * one canvas root, and later siblings draw over earlier ones, so the order of creation matters.
 * The views are all left on; MainMgr.Start then picks the one to show. The leaderboard has its own
 * canvas, and BindKeys ties Esc to the close buttons by name.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>The main menu scene: the mode cards and the nine views, the leaderboard panel and the settings.</summary>
public static class MainScene
{
    /// <summary>
    /// Captions of the home cards, paired by index with the modes array in BuildHome; reorder both
    /// together.
    /// </summary>
    public static readonly string[] ModeTitles = ["沙盒模式", "星际挑战", "入侵战役", "团队对战", "极限跑酷", "自由竞技"];

    /// <summary>
    /// MainMgr is created before the views, since their builders bind buttons to it and fill its
    /// fields. The top bar comes before the views under the root, so an open sheet's dimmer covers
    /// it; the quit question comes after them and covers whichever is open.
    /// </summary>
    public static void Build()
    {
        CoreObjects.Ensure();
        var canvas = Ui.Canvas("MainCanvas");
        var root = canvas.Transform;
        var bg = Ui.Fill(root, "Background").GameObject.AddComponent<Image>();
        bg.Picture = Ui.Backdrop(Color.FromHex("#1D3B5A"), Color.FromHex("#0F1E2C"));

        var mgr = new GameObject("MainMgr").AddComponent<MainMgr>();
        // Sends the button's object name to the dispatcher. Btn and Icon call this, so what they
        // return is already bound; buttons made with Card or Ui.Button still have to be bound by
        // their maker.
        void Bind(Button b) => b.BindName(mgr.Button_Click);
        Button Btn(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Ui.Look look = Ui.Look.Primary, float font = Ui.Body)
        {
            var b = Ui.Button(parent, name, caption, anchor, pos, size, look, font);
            Bind(b);
            return b;
        }
        Button Icon(Transform parent, string name, Picture pic, Vector2 anchor, Vector2 pos, float size)
        {
            var b = Ui.IconButton(parent, name, pic, anchor, pos, size);
            Bind(b);
            return b;
        }

        // Top bar: title, coins, leaderboard, daily, settings.
        Ui.Label(root, "Title", "SIXFOLD", 84f, Ui.TopLeft, new Vector2(56, -40), new Vector2(620, 100), TextAnchor.MiddleLeft);
        Ui.Label(root, "Subtitle", "六重战域", Ui.Small, Ui.TopLeft, new Vector2(62, -136), new Vector2(400, 40), TextAnchor.MiddleLeft, Ui.Accent);
        Icon(root, "Setting", Icons.Gear, Ui.TopRight, new Vector2(-48, -48), 96);
        var daily = Icon(root, "Daily", Icons.Gift, Ui.TopRight, new Vector2(-164, -48), 96);
        // Shown by DailyMgr while today's reward is unclaimed. A 30-unit square with radius 15 is
        // a circle, and it ignores the pointer, so a tap on it still opens the daily view.
        var dot = Ui.Rect(daily.Transform, "Dot", Ui.TopRight, new Vector2(4, 4), new Vector2(30, 30)).GameObject.AddComponent<Image>();
        dot.Color = Ui.Danger;
        dot.CornerRadius = 15f;
        dot.RaycastTarget = false;
        // The same name as the ranked-board button in the star view, so both land in one case of
        // Button_Click.
        Icon(root, "Rank1", Icons.Trophy, Ui.TopRight, new Vector2(-280, -48), 96);
        var coins = Ui.Panel(root, "Coins", Ui.TopRight, new Vector2(-400, -52), new Vector2(330, 88));
        coins.CornerRadius = 44f;
        Ui.Image(coins.Transform, "CoinIcon", Icons.Coin, Ui.Left, new Vector2(14, 0), new Vector2(64, 64));
        mgr.text_Coin = Ui.Label(coins.Transform, "text_Coin", "0", Ui.Body, Ui.Left, new Vector2(92, 0), new Vector2(150, 70), TextAnchor.MiddleLeft);
        Icon(coins.Transform, "CoinReward", Icons.VideoBadge, Ui.Right, new Vector2(-10, 0), 70);

        // One slot per view, indexed by enum value. Each builder's result has to be stored,
        // because Switch_View touches all nine slots.
        mgr.views = new GameObject[9];
        mgr.views[(int)MAIN_VIEW.MAIN] = BuildHome(root, mgr);
        mgr.views[(int)MAIN_VIEW.MAP] = BuildChoice(root, "MAP", "选择地图", "MapClose", Btn, Bind,
            [("Map1", "城市广场", Icons.MapCity), ("Map2", "异星荒原", Icons.MapWorld)]);
        mgr.views[(int)MAIN_VIEW.RUN] = BuildChoice(root, "RUN", "选择赛道", "RunClose", Btn, Bind,
            [("Run1", "天空阶梯", Icons.RunCourse(0)), ("Run2", "熔岩工厂", Icons.RunCourse(1)), ("Run3", "星环要塞", Icons.RunCourse(2))]);
        mgr.views[(int)MAIN_VIEW.STAR] = BuildStar(root, Btn, Bind);
        mgr.views[(int)MAIN_VIEW.WEAPON] = BuildWeapons(root, mgr, Btn);
        mgr.views[(int)MAIN_VIEW.BATTLE] = BuildBattle(root, mgr, Btn);
        mgr.views[(int)MAIN_VIEW.INVADE] = BuildInvade(root, mgr, Btn);
        mgr.views[(int)MAIN_VIEW.SETTING] = BuildSettings(root, mgr);
        mgr.views[(int)MAIN_VIEW.DAILY] = BuildDaily(root, mgr, dot.GameObject, Btn);
        mgr.obj_QuitConfirm = BuildQuitConfirm(root, Btn);

        BuildRanking();
        Messages.Build();
        BindKeys(canvas);
    }

    /// <summary>
    /// Mirrors the local function Btn; a delegate type of its own is needed because Func cannot
    /// carry the two default arguments.
    /// </summary>
    delegate Button ButtonMaker(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Ui.Look look = Ui.Look.Primary, float font = Ui.Body);

    /// <summary>A full-screen view: a dimmer, a centred sheet with a title and a close button.</summary>
    static (GameObject view, Transform sheet) Sheet(Transform root, string name, string title, string closeName, Vector2 size, Action<Button> bind)
    {
        var view = Ui.Fill(root, name);
        Ui.Dimmer(view.Transform);
        var sheet = Ui.Panel(view.Transform, "Sheet", Ui.Center, new Vector2(0, -30), size);
        // Centred and 300 narrower than the sheet, which leaves 150 at each side; the close button
        // needs 84 plus its margin of 24, 108 in all.
        Ui.Label(sheet.Transform, "Title", title, Ui.Title, Ui.Top, new Vector2(0, -24), new Vector2(size.X - 300, 80));
        var close = Ui.IconButton(sheet.Transform, closeName, Icons.Close, Ui.TopRight, new Vector2(-24, -24), 84);
        // The close button's name differs per view, so Button_Click can tell where closing leads:
        // WeaponClose returns to STAR, the other sheets return to MAIN.
        bind(close);
        view.GameObject.AddComponent<PopIn>();
        return (view.GameObject, sheet.Transform);
    }

    /// <summary>A picture card that is a button, with a caption band along its bottom.</summary>
    static Button Card(Transform parent, string name, string caption, Picture picture, Vector2 pos, Vector2 size)
    {
        // The button's own caption stays empty, as the text goes on the band. The card is returned
        // unbound, so the caller has to attach the click.
        var b = Ui.Button(parent, name, "", Ui.Center, pos, size, Ui.Look.Dark);
        var img = b.GetComponent<Image>()!;
        img.CornerRadius = 22f;
        // Picture and band meet exactly: on a 360-tall card the picture runs from 10 to 274 below
        // the top, and the band, 78 tall and 8 above the bottom, starts at 274. Change 96, 78 and
        // the margins together.
        var pic = Ui.Image(b.Transform, "Picture", picture, Ui.Top, new Vector2(0, -10), new Vector2(size.X - 20, size.Y - 96));
        pic.PreserveAspect = false;
        var band = Ui.Rect(b.Transform, "Band", Ui.Bottom, new Vector2(0, 8), new Vector2(size.X - 16, 78));
        Ui.Caption(band.Transform, caption, Ui.Body, Ui.Light);
        return b;
    }

    /// <summary>
    /// The home view has no sheet, dimmer or close button, so the top bar stays in view around its
    /// cards.
    /// </summary>
    static GameObject BuildHome(Transform root, MainMgr mgr)
    {
        var view = Ui.Fill(root, "MAIN");
        // What Esc presses on the home view: no picture, so a pointer never lands on it.
        Ui.Rect(view.Transform, MainMgr.QuitAskName, Ui.Center, Vector2.Zero, Vector2.One).GameObject.AddComponent<Button>().BindName(mgr.Button_Click);
        (string Name, Picture Pic)[] modes =
        [
            ("Sandbox", Icons.ModeSandbox), ("Star", Icons.ModeStar), ("Invade", Icons.ModeInvade),
            ("Battle", Icons.ModeBattle), ("Run", Icons.ModeRun), ("Simple", Icons.ModeSimple),
        ];
        // Fills two rows of three from the left: card 4 is column 1, row 1, at x 0 and y 150 - 390
        // = -240. The steps of 560 and 390 leave gaps of 40 and 30 between cards.
        for (var i = 0; i < modes.Length; i++)
        {
            var col = i % 3;
            var row = i / 3;
            var card = Card(view.Transform, modes[i].Name, ModeTitles[i], modes[i].Pic, new Vector2(-560 + col * 560, 150 - row * 390), new Vector2(520, 360));
            card.BindName(mgr.Button_Click);
        }
        return view.GameObject;
    }

    static GameObject BuildChoice(Transform root, string name, string title, string closeName, ButtonMaker btn, Action<Button> bind,
        (string Name, string Caption, Picture Pic)[] choices)
    {
        var (view, sheet) = Sheet(root, name, title, closeName, new Vector2(1600, 760), bind);
        var width = 460f;
        var gap = 60f;
        // Centres the row for the number of choices given: three need 3 * 460 + 2 * 60 = 1500, so
        // the cards sit at -520, 0 and 520; two sit at -260 and 260. A fourth would need 2020,
        // more than the 1600-wide sheet.
        var total = choices.Length * width + (choices.Length - 1) * gap;
        for (var i = 0; i < choices.Length; i++)
        {
            var x = -total / 2 + width / 2 + i * (width + gap);
            bind(Card(sheet, choices[i].Name, choices[i].Caption, choices[i].Pic, new Vector2(x, -40), new Vector2(width, 420)));
        }
        return view;
    }

    /// <summary>
    /// Makes its cards with btn instead of Card, because they carry a title and a description under
    /// the picture; btn binds them, so bind serves just the close button. Star1 and Star3 lead on
    /// to the weapon page, Star2 starts at once.
    /// </summary>
    static GameObject BuildStar(Transform root, ButtonMaker btn, Action<Button> bind)
    {
        var (view, sheet) = Sheet(root, "STAR", "星际挑战", "StarClose", new Vector2(1600, 780), bind);
        (string Name, string Title, string Desc, Picture Pic)[] variants =
        [
            ("Star1", "排位赛", "限时冲击最高分", Icons.StarRanked),
            ("Star2", "无尽模式", "每关挑选增益", Icons.StarEndless),
            ("Star3", "挑战模式", "评级解锁新武器", Icons.StarChallenge),
        ];
        for (var i = 0; i < variants.Length; i++)
        {
            var b = btn(sheet, variants[i].Name, "", Ui.Center, new Vector2(-500 + i * 500, -10), new Vector2(440, 440), Ui.Look.Dark);
            Ui.Image(b.Transform, "Picture", variants[i].Pic, Ui.Top, new Vector2(0, -20), new Vector2(400, 220));
            Ui.Label(b.Transform, "Name", variants[i].Title, Ui.Body, Ui.Center, new Vector2(0, -80), new Vector2(400, 60));
            Ui.Label(b.Transform, "Desc", variants[i].Desc, Ui.Small, Ui.Bottom, new Vector2(0, 30), new Vector2(400, 90), TextAnchor.MiddleCenter, Ui.Muted);
        }
        btn(sheet, "Rank1", "排位榜", Ui.Bottom, new Vector2(-140, 40), new Vector2(240, 80), Ui.Look.Secondary, Ui.Small);
        btn(sheet, "Rank2", "无尽榜", Ui.Bottom, new Vector2(140, 40), new Vector2(240, 80), Ui.Look.Secondary, Ui.Small);
        return view;
    }

    /// <summary>
    /// Creates the large pictures, the stat bars, the start and trial buttons and the scrolling
    /// list. The three arrays given to MainMgr are sized by WeaponCatalog.Names and share one
    /// index, so SetWeapon can walk them together.
    /// </summary>
    static GameObject BuildWeapons(Transform root, MainMgr mgr, ButtonMaker btn)
    {
        var (view, sheet) = Sheet(root, "WEAPON", "选择武器", "WeaponClose", new Vector2(1700, 900), b => b.BindName(mgr.Button_Click));
        var display = Ui.Panel(sheet, "Display", Ui.TopLeft, new Vector2(60, -120), new Vector2(900, 420), new Color(1, 1, 1, 0.05f));
        var count = WeaponCatalog.Names.Length;
        mgr.weapons = new GameObject[count];
        // The holders lie on top of one another and are left active; SetWeapon then keeps the
        // browsed one on.
        for (var i = 0; i < count; i++)
        {
            var holder = Ui.Rect(display.Transform, "Weapon" + i, Ui.Center, Vector2.Zero, new Vector2(900, 420));
            Ui.Image(holder.Transform, "Picture", Icons.Weapon(i), Ui.Center, new Vector2(0, 20), new Vector2(720, 340));
            Ui.Label(holder.Transform, "Name", WeaponCatalog.Names[i], Ui.Title, Ui.Bottom, new Vector2(0, 12), new Vector2(600, 60));
            mgr.weapons[i] = holder.GameObject;
        }
        // Made after the holders, so the arrows draw above the pictures.
        PageArrow(display.Transform, "Prev", false, Ui.Left, new Vector2(70, 0), mgr);
        PageArrow(display.Transform, "Next", true, Ui.Right, new Vector2(-70, 0), mgr);

        // Same order as stats_1, stats_2 and stats_3 in MainMgr: damage, fire rate, range.
        string[] statNames = ["伤害", "射速", "射程"];
        var bars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var y = -160 - i * 110;
            // Between the picture and the bar; small enough that "Fire Rate" stays on one line.
            Ui.Label(sheet, "Stat" + i, statNames[i], Ui.Small, Ui.TopRight, new Vector2(-560, y), new Vector2(160, 60), TextAnchor.MiddleLeft).Wrap = false;
            // Lowered by 12, half of 60 - 36, so the bar is centred on its label.
            var track = Ui.Panel(sheet, "StatBar" + i, Ui.TopRight, new Vector2(-80, y - 12), new Vector2(460, 36), new Color(1, 1, 1, 0.12f));
            track.CornerRadius = 18f;
            var fill = Ui.Fill(track.Transform, "Fill").GameObject.AddComponent<Image>();
            fill.Color = i == 0 ? Ui.Danger : i == 1 ? Ui.Accent : Ui.Teal;
            fill.CornerRadius = 18f;
            fill.Fill = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            bars[i] = fill;
        }
        (mgr.statsImg_1, mgr.statsImg_2, mgr.statsImg_3) = (bars[0], bars[1], bars[2]);
        // btn_Next is this start button, not the arrow named Next. It shares its place with the
        // trial button made next: SetWeapon shows the start button for an unlocked weapon and the
        // trial button for a locked one.
        mgr.btn_Next = btn(sheet, "Selected", "开始游戏", Ui.TopRight, new Vector2(-80, -470), new Vector2(520, 110)).GameObject;
        var buy = btn(sheet, "Buy", "看视频试用", Ui.TopRight, new Vector2(-80, -470), new Vector2(520, 110), Ui.Look.Secondary);
        Ui.Image(buy.Transform, "Video", Icons.VideoBadge, Ui.Left, new Vector2(24, 0), new Vector2(64, 64));
        mgr.btn_Buy = buy.GameObject;

        // The weapon list: a horizontal strip of entries with lock marks.
        var strip = Ui.Panel(sheet, "WeaponList", Ui.Bottom, new Vector2(0, 40), new Vector2(1580, 220), new Color(1, 1, 1, 0.04f));
        strip.GameObject.AddComponent<RectMask>();
        var scroll = strip.GameObject.AddComponent<ScrollRect>();
        // An entry takes 230, which is 210 plus a gap of 20, and the extra 20 is the margin at the
        // end: 13 weapons give 3010 behind a strip of 1580.
        var content = Ui.Rect(strip.Transform, "Content", Ui.Left, Vector2.Zero, new Vector2(count * 230 + 20, 220));
        scroll.Content = content;
        mgr.weaponScroll = scroll;
        mgr.weaponLocks = new GameObject[count];
        mgr.weaponMarks = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            // A copy per pass: the lambda captures the variable, and i itself would equal count by
            // the time of a click.
            var id = i;
            var entry = Ui.Button(content.Transform, "WeaponItem" + i, "", Ui.Left, new Vector2(20 + i * 230, 0), new Vector2(210, 190), Ui.Look.Dark);
            // Goes to SelectWeapon by index rather than to Button_Click by name, so that method
            // plays the click sound itself.
            entry.OnClick.AddListener(() => mgr.SelectWeapon(id));
            Ui.Image(entry.Transform, "Icon", Icons.Weapon(i), Ui.Center, new Vector2(0, 28), new Vector2(170, 94));
            // Room for two lines: the long English names wrap.
            Ui.Label(entry.Transform, "Name", WeaponCatalog.Names[i], Ui.Small, Ui.Bottom, new Vector2(0, 4), new Vector2(184, 64)).LineSpacing = 0.9f;
            // The entry being browsed wears an accent frame.
            var mark = Ui.Fill(entry.Transform, "Browsed").GameObject.AddComponent<Image>();
            mark.Color = Ui.Accent.WithAlpha(0.14f);
            mark.BorderColor = Ui.Accent;
            mark.BorderWidth = 6f;
            mark.CornerRadius = 18f;
            // The mark covers the whole entry and would otherwise take the clicks meant for the
            // button.
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            mgr.weaponMarks[i] = mark.GameObject;
            var lockMark = Ui.Image(entry.Transform, "Lock", Icons.Lock, Ui.TopRight, new Vector2(-8, -8), new Vector2(52, 52));
            mgr.weaponLocks[i] = lockMark.GameObject;
        }
        return view;
    }

    /// <summary>A gold arrow on a round dark button with an accent rim, so it reads over any picture behind it.</summary>
    static void PageArrow(Transform parent, string name, bool right, Vector2 anchor, Vector2 pos, MainMgr mgr)
    {
        var arrow = Ui.IconButton(parent, name, right ? Icons.ArrowRight : Icons.ArrowLeft, anchor, pos, 100);
        var img = arrow.GetComponent<Image>()!;
        img.BorderColor = Ui.Accent;
        img.BorderWidth = 3f;
        arrow.BindName(mgr.Button_Click);
    }

    /// <summary>
    /// A tile with its picture at the left, its caption at the right and a frame that serves as the
    /// toggle's checkmark. Toggles given the same group exclude one another, so the caller passes
    /// one group per question.
    /// </summary>
    internal static Toggle PictureToggle(Transform parent, string name, string caption, Picture pic, Vector2 pos, Vector2 size, ToggleGroup group)
    {
        var bg = Ui.Rect(parent, name, Ui.Center, pos, size).GameObject.AddComponent<Image>();
        bg.Color = new Color(1, 1, 1, 0.06f);
        bg.CornerRadius = 20f;
        // At 680 by 240 the picture is 384 wide and ends at 400; the caption gets 680 - 384 - 40 =
        // 256 and starts at 404, so the two stay apart.
        var img = Ui.Image(bg.Transform, "Picture", pic, Ui.Left, new Vector2(16, 0), new Vector2(size.Y * 1.6f, size.Y - 32));
        img.PreserveAspect = true;
        Ui.Label(bg.Transform, "Caption", caption, Ui.Body, Ui.Right, new Vector2(-20, 0), new Vector2(size.X - size.Y * 1.6f - 40, 70));
        var frame = Ui.Fill(bg.Transform, "Selected").GameObject.AddComponent<Image>();
        // Clear inside, so just the border shows over the picture; it also ignores the pointer,
        // leaving clicks to the toggle beneath.
        frame.Color = Color.Clear;
        frame.BorderColor = Ui.Accent;
        frame.BorderWidth = 6f;
        frame.CornerRadius = 20f;
        frame.RaycastTarget = false;
        var t = bg.GameObject.AddComponent<Toggle>();
        t.Checkmark = frame;
        t.Group = group;
        return t;
    }

    static GameObject BuildBattle(Transform root, MainMgr mgr, ButtonMaker btn)
    {
        var (view, sheet) = Sheet(root, "BATTLE", "团队对战", "BattleClose", new Vector2(1600, 860), b => b.BindName(mgr.Button_Click));
        var size = new Vector2(680, 240);
        Ui.Label(sheet, "MapsTitle", "地图", Ui.Body, Ui.Center, new Vector2(-370, 310), new Vector2(680, 50), TextAnchor.MiddleLeft, Ui.Muted);
        Ui.Label(sheet, "TeamsTitle", "阵营", Ui.Body, Ui.Center, new Vector2(370, 310), new Vector2(680, 50), TextAnchor.MiddleLeft, Ui.Muted);
        // Two groups, so choosing a team leaves the map choice alone. Their 1 by 1 objects are
        // there to hold the component.
        var maps = Ui.Rect(sheet, "Maps", Ui.Center, Vector2.Zero, Vector2.One).GameObject.AddComponent<ToggleGroup>();
        var teams = Ui.Rect(sheet, "Teams", Ui.Center, Vector2.Zero, Vector2.One).GameObject.AddComponent<ToggleGroup>();
        mgr.battle_Maps =
        [
            PictureToggle(sheet, "BattleMap1", "废墟城镇", Icons.BattleMap(0), new Vector2(-370, 150), size, maps),
            PictureToggle(sheet, "BattleMap2", "纸片乐园", Icons.BattleMap(1), new Vector2(-370, -120), size, maps),
        ];
        mgr.battle_Teams =
        [
            PictureToggle(sheet, "TeamHuman", "人类战队", Icons.TeamHuman, new Vector2(370, 150), size, teams),
            PictureToggle(sheet, "TeamPaper", "纸人战队", Icons.TeamPaper, new Vector2(370, -120), size, teams),
        ];
        // Set before the listeners are added, so CheckSelected does not run during the build; the
        // first map and first team agree with the zeros that MainMgr.Start stores.
        mgr.battle_Maps[0].IsOn = true;
        mgr.battle_Teams[0].IsOn = true;
        // The position in each array is the index CheckSelected stores, so reordering the toggles
        // changes what is saved.
        foreach (var t in mgr.battle_Maps.Concat(mgr.battle_Teams)) t.OnValueChanged.AddListener(_ => mgr.CheckSelected());
        btn(sheet, "BattleStart", "开始对战", Ui.Bottom, new Vector2(0, 40), new Vector2(460, 100));
        return view;
    }

    /// <summary>
    /// Builds the level grid on the left, the star total with two chests on the right, and the
    /// claim popup over both. Texts such as 1/10 and 0/90 are initial values that SetInvadeLevels
    /// replaces.
    /// </summary>
    static GameObject BuildInvade(Transform root, MainMgr mgr, ButtonMaker btn)
    {
        var (view, sheet) = Sheet(root, "INVADE", "入侵战役", "InvadeClose", new Vector2(1700, 900), b => b.BindName(mgr.Button_Click));
        var grid = Ui.Rect(sheet, "Levels", Ui.Center, new Vector2(-260, -30), new Vector2(700, 680));
        // Nine tiles, the page size that SetInvadeLevels multiplies by; another count would skip
        // or repeat levels between pages.
        mgr.invade_Levels = new InvadeLevelItem[9];
        for (var i = 0; i < 9; i++)
        {
            // Integer division gives the row: tile 5 is column 2, row 1, at (230, 0).
            var pos = new Vector2(-230 + i % 3 * 230, 230 - i / 3 * 230);
            var b = Ui.Button(grid.Transform, "Level" + i, "", Ui.Center, pos, new Vector2(200, 200), Ui.Look.Plain);
            var item = b.GameObject.AddComponent<InvadeLevelItem>();
            item.button = b;
            item.img_Bg = b.GetComponent<Image>()!;
            item.img_Bg.Color = Color.White;
            item.bgs = [Icons.LevelLocked, Icons.LevelUnlocked];
            item.stars = [Icons.StarUnlit, Icons.StarLit];
            item.text_Level = Ui.Label(b.Transform, "Number", "1", Ui.Title, Ui.Center, new Vector2(0, 16), new Vector2(180, 90));
            item.text_Level.Outline = true;
            var stars = Ui.Rect(b.Transform, "Stars", Ui.Bottom, new Vector2(0, 18), new Vector2(180, 50));
            item.obj_Stars = stars.GameObject;
            item.img_Stars = new Image[3];
            for (var s = 0; s < 3; s++) item.img_Stars[s] = Ui.Image(stars.Transform, "Star" + s, Icons.StarUnlit, Ui.Center, new Vector2(-54 + s * 54, 0), new Vector2(48, 48));
            // The item handles its own click, having been given its level by Init; names such as
            // Level0 have no case in Button_Click.
            b.OnClick.AddListener(item.Clicked);
            mgr.invade_Levels[i] = item;
        }
        PageArrow(sheet, "InvadeLeft", false, Ui.Center, new Vector2(-700, -30), mgr);
        // At 172 the 100-wide arrow ends at 222, just short of the chest panel, whose left edge is
        // at 850 - 60 - 560 = 230.
        PageArrow(sheet, "InvadeRight", true, Ui.Center, new Vector2(172, -30), mgr);
        mgr.text_InvadePage = Ui.Label(sheet, "Page", "1/10", Ui.Body, Ui.Bottom, new Vector2(-260, 30), new Vector2(240, 50));

        // Star total and the two chests.
        var side = Ui.Panel(sheet, "Chests", Ui.Right, new Vector2(-60, -30), new Vector2(560, 680), new Color(1, 1, 1, 0.05f));
        Ui.Image(side.Transform, "StarIcon", Icons.StarLit, Ui.Top, new Vector2(-150, -40), new Vector2(80, 80));
        mgr.text_InvadeStars = Ui.Label(side.Transform, "Stars", "0/90", Ui.Title, Ui.Top, new Vector2(50, -50), new Vector2(280, 70), TextAnchor.MiddleLeft);
        var track = Ui.Panel(side.Transform, "StarBar", Ui.Top, new Vector2(0, -150), new Vector2(460, 32), new Color(1, 1, 1, 0.12f));
        track.CornerRadius = 16f;
        mgr.img_InvadeFill = Ui.Fill(track.Transform, "Fill").GameObject.AddComponent<Image>();
        mgr.img_InvadeFill.Color = Ui.Accent;
        mgr.img_InvadeFill.CornerRadius = 16f;
        mgr.img_InvadeFill.Fill = FillMethod.Horizontal;
        mgr.icons_Box = [Icons.ChestClosed, Icons.ChestOpen];
        mgr.obj_Lights = new GameObject[2];
        mgr.btn_Rewards = new Button[2];
        mgr.img_InvadeBox = new Image[2];
        // k is 0 for the 30-star chest and 1 for the 60-star one, the same slots that
        // SetInvadeLevels and GrantChest use. The thresholds also stand in MainMgr, so a new value
        // has to be changed in both places.
        for (var k = 0; k < 2; k++)
        {
            var x = k == 0 ? -130f : 130f;
            // Made before the chest so it glows behind it: 250 across under a 200-wide button
            // leaves a rim of 25.
            var light = Ui.Rect(side.Transform, "Light" + k, Ui.Center, new Vector2(x, -60), new Vector2(250, 250)).GameObject.AddComponent<Image>();
            light.Color = new Color(1f, 0.78f, 0.25f, 0.35f);
            light.CornerRadius = 125f;
            light.RaycastTarget = false;
            mgr.obj_Lights[k] = light.GameObject;
            var chest = btn(side.Transform, k == 0 ? "Stars30" : "Stars60", "", Ui.Center, new Vector2(x, -60), new Vector2(200, 200), Ui.Look.Plain);
            var img = chest.GetComponent<Image>()!;
            img.Color = Color.White;
            img.Picture = Icons.ChestClosed;
            img.PreserveAspect = true;
            mgr.btn_Rewards[k] = chest;
            mgr.img_InvadeBox[k] = img;
            Ui.Label(side.Transform, "Need" + k, k == 0 ? "30星" : "60星", Ui.Small, Ui.Center, new Vector2(x, -200), new Vector2(200, 44), TextAnchor.MiddleCenter, Ui.Muted);
        }

        // The chest popup.
        var popup = Ui.Fill(view.Transform, "StarReward");
        Ui.Dimmer(popup.Transform);
        var panel = Ui.Panel(popup.Transform, "Panel", Ui.Center, Vector2.Zero, new Vector2(700, 560));
        Ui.Label(panel.Transform, "Title", "宝箱奖励", Ui.Title, Ui.Top, new Vector2(0, -30), new Vector2(600, 80));
        Ui.Image(panel.Transform, "Chest", Icons.ChestOpen, Ui.Center, new Vector2(-90, 30), new Vector2(220, 220));
        Ui.Image(panel.Transform, "Coin", Icons.Coin, Ui.Center, new Vector2(100, 30), new Vector2(110, 110));
        mgr.text_StarReward = Ui.Label(panel.Transform, "Amount", "x 5", Ui.Title, Ui.Center, new Vector2(220, 30), new Vector2(160, 80), TextAnchor.MiddleLeft);
        btn(panel.Transform, "InvadeReward", "领 取", Ui.Bottom, new Vector2(0, 40), new Vector2(360, 100));
        mgr.obj_StarReward = popup.GameObject;
        popup.GameObject.SetActive(false);
        return view;
    }

    static GameObject BuildSettings(Transform root, MainMgr mgr)
    {
        var (view, sheet) = Sheet(root, "SETTING", "设置", "SettingClose", new Vector2(1200, 800), b => b.BindName(mgr.Button_Click));
        Settings.Build(sheet, new Vector2(0, -130));
        // Quits without the question that Esc asks on the home view, as its name shares a case
        // with Quit_Yes.
        var quit = Ui.Button(sheet, "Quit_Btn", "退出游戏", Ui.Bottom, new Vector2(0, 50), new Vector2(400, 100), Ui.Look.Danger);
        quit.BindName(mgr.Button_Click);
        return view;
    }

    /// <summary>The question Esc asks on the home view: quit or stay. Esc again stays.</summary>
    static GameObject BuildQuitConfirm(Transform root, ButtonMaker btn)
    {
        var popup = Ui.Fill(root, "QuitConfirm");
        Ui.Dimmer(popup.Transform);
        var panel = Ui.Panel(popup.Transform, "Panel", Ui.Center, Vector2.Zero, new Vector2(800, 400));
        Ui.Label(panel.Transform, "Title", "确定要退出游戏吗？", Ui.Title, Ui.Top, new Vector2(0, -60), new Vector2(720, 100));
        btn(panel.Transform, "Quit_Yes", "退出", Ui.Bottom, new Vector2(-170, 60), new Vector2(300, 100), Ui.Look.Danger);
        btn(panel.Transform, "Quit_No", "取消", Ui.Bottom, new Vector2(170, 60), new Vector2(300, 100), Ui.Look.Secondary);
        // While the popup shows, Esc presses Quit_No through this component instead of asking
        // again.
        popup.GameObject.AddComponent<PopupKeys>().keys = [(Key.Escape, "Quit_No")];
        popup.GameObject.SetActive(false);
        return popup.GameObject;
    }

    /// <summary>
    /// DailyMgr sits on the view itself and is given the tiles, the claim button and the top bar's
    /// dot. The tiles are built without reward texts: captions, weapon pictures and the claimed
    /// look come from its SetTiles and Refresh.
    /// </summary>
    static GameObject BuildDaily(Transform root, MainMgr mgr, GameObject dot, ButtonMaker btn)
    {
        var (view, sheet) = Sheet(root, "DAILY", "每日奖励", "DailyClose", new Vector2(1760, 760), b => b.BindName(mgr.Button_Click));
        var daily = view.AddComponent<DailyMgr>();
        daily.mainMgr = mgr;
        daily.dotHint = dot;
        // Pictures for DailyMgr.firstCycle, whose Picture values 0, 1 and 2 stand beside the
        // weapon unlocks 4, 8 and 12; the numbers must agree, or a tile shows a weapon other than
        // the one granted.
        daily.weapons = [Icons.Weapon(4), Icons.Weapon(8), Icons.Weapon(12)];
        daily.items = new DailyItem[7];
        for (var i = 0; i < 7; i++)
        {
            // Tile 3 lands at the centre: -705 + 3 * 235 = 0. The row spans -815 to 815, inside
            // the 1760-wide sheet.
            var tile = Ui.Rect(sheet, "Day" + (i + 1), Ui.Center, new Vector2(-705 + i * 235, 10), new Vector2(220, 300));
            var item = tile.GameObject.AddComponent<DailyItem>();
            item.img_Com = tile.GameObject.AddComponent<Image>();
            item.img_Normal = Icons.DailyTileNormal;
            item.img_Disabled = Icons.DailyTileDisabled;
            item.img_Com.Picture = item.img_Normal;
            item.img_Com.RaycastTarget = false;
            Ui.Label(tile.Transform, "Day", $"第{i + 1}天", Ui.Small, Ui.Top, new Vector2(0, -12), new Vector2(200, 44), TextAnchor.MiddleCenter, Ui.Ink);
            item.obj_Coin = Ui.Image(tile.Transform, "Coin", Icons.Coin, Ui.Center, new Vector2(0, 14), new Vector2(100, 100)).GameObject;
            // Made after the coin so it draws over it; SetReward moves and scales the two when a
            // day gives both coins and a weapon.
            item.obj_Weapon = Ui.Image(tile.Transform, "Weapon", Icons.Weapon(0), Ui.Center, new Vector2(0, 24), new Vector2(190, 96));
            item.text_Desc = LocalizationDynamic.On(Ui.Label(tile.Transform, "Desc", "", Ui.Small, Ui.Bottom, new Vector2(0, 30), new Vector2(190, 72), TextAnchor.MiddleCenter, Ui.Ink));
            daily.items[i] = item;
        }
        // DailyMgr.Refresh disables it and rewrites its label once today's reward is taken.
        daily.getButton = btn(sheet, "GetDaily", "领 取", Ui.Bottom, new Vector2(0, 50), new Vector2(420, 110));
        LocalizationDynamic.On(Ui.Dynamic(daily.getButton.GetComponentInChildren<Text>(true)!));
        return view;
    }

    /// <summary>
    /// Builds the leaderboard on a canvas of its own and connects it to RankMgr instead of MainMgr,
    /// so it uses nothing from the menu's own canvas. MainMgr opens it through RankMgr.Instance.
    /// </summary>
    internal static void BuildRanking()
    {
        var canvas = Ui.Canvas("RankCanvas", 30);
        // Placed on the canvas and not on the content object, so the component stays active if the
        // content is switched off.
        var mgr = canvas.GameObject.AddComponent<RankMgr>();
        var content = Ui.Fill(canvas.Transform, "Ranking");
        // Darker than a view's dimmer: the board opens over the busy home cards.
        Ui.Dimmer(content.Transform, alpha: 0.86f);
        var panel = Ui.Panel(content.Transform, "Panel", Ui.Center, Vector2.Zero, new Vector2(1100, 900), Ui.PanelColor.WithAlpha(0.97f));
        Ui.Label(panel.Transform, "Title", "排行榜", Ui.Title, Ui.Top, new Vector2(0, -24), new Vector2(600, 80));
        var close = Ui.IconButton(panel.Transform, "RankClose", Icons.Close, Ui.TopRight, new Vector2(-24, -24), 84);
        // RankClose has no case in Button_Click, so this handler plays the click sound itself.
        close.OnClick.AddListener(() =>
        {
            AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
            mgr.HideRanking();
        });
        var tabs = panel.GameObject.AddComponent<ToggleGroup>();
        mgr.toggles = new Toggle[2];
        for (var i = 0; i < 2; i++)
        {
            var tab = Ui.Rect(panel.Transform, i == 0 ? "TabRank" : "TabEndless", Ui.Top, new Vector2(-150 + i * 300, -130), new Vector2(280, 80)).GameObject.AddComponent<Image>();
            tab.Color = new Color(1, 1, 1, 0.08f);
            tab.CornerRadius = 40f;
            var on = Ui.Fill(tab.Transform, "On").GameObject.AddComponent<Image>();
            on.Color = Ui.Accent;
            on.CornerRadius = 40f;
            on.RaycastTarget = false;
            Ui.Caption(tab.Transform, i == 0 ? "排位榜" : "无尽榜", Ui.Small, Ui.Light);
            var t = tab.GameObject.AddComponent<Toggle>();
            t.Checkmark = on;
            t.Group = tabs;
            mgr.toggles[i] = t;
        }
        // Selects the first tab without raising the change event.
        mgr.toggles[0].SetIsOnWithoutNotify(true);
        var rows = Ui.Rect(panel.Transform, "Rows", Ui.Center, new Vector2(0, -70), new Vector2(980, 600));
        mgr.com_Animation = rows.GameObject.AddComponent<PopIn>();
        mgr.colors = [new Color(1, 1, 1, 0.06f), new Color(1, 1, 1, 0.12f), Ui.Teal.WithAlpha(0.55f)];
        mgr.items = new RankUIItem[6];
        for (var i = 0; i < 6; i++)
        {
            // Rows are 90 tall at a step of 100, so six of them end at 590 within the 600-tall
            // area.
            var row = Ui.Rect(rows.Transform, "Row" + i, Ui.Top, new Vector2(0, -i * 100), new Vector2(980, 90));
            var item = row.GameObject.AddComponent<RankUIItem>();
            item.img_Mask = row.GameObject.AddComponent<Image>();
            item.img_Mask.CornerRadius = 14f;
            item.img_Mask.RaycastTarget = false;
            item.text_Rank = Ui.Label(row.Transform, "Rank", "", Ui.Body, Ui.Left, new Vector2(30, 0), new Vector2(200, 80), TextAnchor.MiddleLeft, Ui.Accent);
            item.text_Name = LocalizationDynamic.On(Ui.Label(row.Transform, "Name", "", Ui.Body, Ui.Left, new Vector2(260, 0), new Vector2(420, 80), TextAnchor.MiddleLeft));
            item.text_Score = Ui.Label(row.Transform, "Score", "", Ui.Body, Ui.Right, new Vector2(-30, 0), new Vector2(260, 80), TextAnchor.MiddleRight);
            mgr.items[i] = item;
        }
        var audio = canvas.GameObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        mgr.audio_Click = audio;
        mgr.clip_Click = GameSounds.MenuClips[1];
        mgr.content = content.GameObject;
    }

    /// <summary>Desktop keys of the menu: Esc closes the open view, and on the home view asks to quit.</summary>
    static void BindKeys(Canvas canvas)
    {
        var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
        // Drops this scene's earlier bindings, so building the menu again does not stack
        // duplicates.
        keys.UnbindAll(typeof(MainScene));
        // Bound first, so every view's and popup's close (bound later) wins while it shows.
        keys.Bind(Key.Escape, MainMgr.QuitAskName, typeof(MainScene));
        // Each name is a close button's object name; a new view needs its own added here.
        // RankClose comes last, so with the board open over the star view the first Esc closes the
        // board and the next one the view.
        foreach (var name in new[] { "MapClose", "RunClose", "StarClose", "WeaponClose", "BattleClose", "InvadeClose", "SettingClose", "DailyClose", "RankClose" })
            keys.Bind(Key.Escape, name, typeof(MainScene));
    }
}
