/*
 * Builds the invade HUD in code and hands the objects that change later to InvadeCanvas, InvadeMgr
 * and InvadeGuide through their fields. Build is the entry: it lays down the controls, then the
 * placing, result and settings panels over them, and Ready calls Palette once for each side. Most
 * buttons are bound by name to InvadeCanvas.Button_Click, so an object's name is part of its
 * behaviour; palette cards call their own InvadeUIItem instead. Pack lays a palette out again
 * whenever the placing screen is shown. Guide is a separate step that needs the finished palettes.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The invade HUD's layout, wired to <see cref="InvadeCanvas"/>: the camera's stick and look pad, the placing
/// screen with its palettes, counters, delete switch and start, the fight's health bar and pause, the pause and
/// result panels, the settings popup, and the tutorial's mask and tips.
/// </summary>
public static class InvadeHud
{
    /// <summary>
    /// Title is translated first and the level number is put in afterwards, so a translation has to
    /// keep the {0}.
    /// </summary>
    const string Title = "第{0}关", HumanSide = "指挥：人类王国", EnemySide = "指挥：怪物军团";
    const string BudgetLabel = "预算", NumberLabel = "数量", StartLabel = "开始战斗", DeleteLabel = "删除";
    const string PauseLabel = "暂停", PausedTitle = "已暂停", ResumeLabel = "继续", LevelsLabel = "关卡", HomeLabel = "主菜单", RetryLabel = "重试", NextLabel = "下一关";
    const string WinTitle = "胜利！", FailTitle = "失败", FailNote = "换一种布阵再试一次吧", OtherModes = "换个玩法";

    /// <summary>
    /// The list is kept by hand: a text constant added above, or to InvadeCanvas, has to be added
    /// here as well. The tutorial's tips come in by themselves through the spread.
    /// </summary>
    public static IEnumerable<string> Texts() =>
    [
        Title, HumanSide, EnemySide, BudgetLabel, NumberLabel, StartLabel, DeleteLabel, PausedTitle, ResumeLabel, LevelsLabel,
        HomeLabel, RetryLabel, NextLabel, PauseLabel, WinTitle, FailTitle, FailNote, OtherModes, InvadeCanvas.StartRefused, InvadeCanvas.DeleteMode,
        .. InvadeGuide.TipTexts,
    ];

    /// <summary>Palette card size and the most cards in a row.</summary>
    static readonly Vector2 CardSize = new(112, 160);
    const int PerRow = 9;

    /// <summary>
    /// The manager's levels and LevelIndex must be set before this call, since the titles and the
    /// side are read from them. The stick and the look pad are handed back for the caller to
    /// connect; nothing here ties them to a camera.
    /// </summary>
    public static InvadeCanvas Build(InvadeMgr mgr, out VirtualJoystick stick, out PlacingJoystick look)
    {
        var canvas = Ui.Canvas("InvadeCanvas");
        var hud = canvas.GameObject.AddComponent<InvadeCanvas>();

        // The look pad lies under everything: what no control takes turns the camera or taps the field.
        var controls = Ui.Fill(canvas.Transform, "Controls");
        hud.control = controls.GameObject;
        var pad = Ui.Fill(controls.Transform, "LookPad");
        // The image is invisible but gives the pad a surface that pointers can hit.
        pad.GameObject.AddComponent<Image>().Color = Color.Clear;
        look = pad.GameObject.AddComponent<PlacingJoystick>();
        stick = VirtualJoystick.Create(controls.Transform, "Move", Ui.BottomLeft, new Vector2(110, 110), 280f);

        // The index counts from 0 and the player from 1, so index 0 reads as level 1.
        var level = InvadeMgr.LevelIndex + 1;
        var head = Ui.Panel(controls.Transform, "LevelInfo", Ui.TopLeft, new Vector2(Ui.Margin, -Ui.Margin), new Vector2(380, 124));
        Ui.Dynamic(Ui.Label(head.Transform, "LevelTitle", string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetInstance.Translate(Title), level), Ui.Title, Ui.Top, new Vector2(0, -8), new Vector2(360, 66)));
        // Left empty here; Ready writes the side's name into it once it has looked up the level.
        var side = Ui.Dynamic(Ui.Label(head.Transform, "Side", "", Ui.Small, Ui.Bottom, new Vector2(0, 8), new Vector2(360, 40), TextAnchor.MiddleCenter, Ui.Muted));

        // The pause panel lies under the corner buttons, so the settings open over a pause too.
        hud.obj_Start = PausePanel(controls.Transform, hud);
        Ui.IconButton(controls.Transform, "Setting", Icons.Gear, Ui.TopRight, new Vector2(-Ui.Margin, -Ui.Margin), 96).BindName(hud.Button_Click);
        // Stands 120 further left than the gear, which is 96 wide, so a gap of 24 stays between
        // them.
        var pause = Ui.Button(controls.Transform, "Pause", PauseLabel, Ui.TopRight, new Vector2(-Ui.Margin - 120, -Ui.Margin), new Vector2(150, 96), Ui.Look.Dark, Ui.Small);
        pause.BindName(hud.Button_Click);
        hud.obj_Pause = pause.GameObject;
        // Hidden until InvadeCanvas.Update_Buttons finds the fight running.
        hud.obj_Pause.SetActive(false);
        mgr.health = HealthBar(controls.Transform);

        // The slots follow INVADE_POPUPS, since Open_Popup finds a panel by that number. The build
        // order counts too: later panels draw over earlier ones, which puts the settings above the
        // result.
        hud.popups[(int)INVADE_POPUPS.READY] = Ready(canvas.Transform, hud, mgr, side);
        hud.popups[(int)INVADE_POPUPS.RESULT] = Result(canvas.Transform, hud);
        // popups[0] is the READY panel stored just above, so Ready has to run before this line.
        var settings = HudSettings.Popup(canvas.Transform, [controls.GameObject, hud.popups[0]!], out var close);
        close.BindName(hud.Button_Click);
        hud.settings = settings;
        // Fills the slot for completeness of the index; while hud.settings is set, Open_Popup uses
        // that component and leaves this object alone.
        hud.popups[(int)INVADE_POPUPS.SETTING] = settings.view;
        return hud;
    }

    /// <summary>
    /// Returns the bar hidden. The manager keeps the component, whose SetActive shows it and whose
    /// Update_Data drives the fill and the stars.
    /// </summary>
    static InvadeHealthItem HealthBar(Transform root)
    {
        var panel = Ui.Panel(root, "HealthBar", Ui.Top, new Vector2(0, -Ui.Margin - 46), new Vector2(720, 92));
        var item = panel.GameObject.AddComponent<InvadeHealthItem>();
        var track = Ui.Rect(panel.Transform, "Track", Ui.Left, new Vector2(90, 0), new Vector2(600, 30)).GameObject.AddComponent<Image>();
        track.Color = new Color(1f, 1f, 1f, 0.12f);
        track.CornerRadius = 15f;
        var fill = Ui.Fill(track.Transform, "Fill").GameObject.AddComponent<Image>();
        fill.Color = Color.FromHex("#4CD964");
        fill.CornerRadius = 15f;
        // Update_Data sets only FillAmount, so the fill must be a horizontal one for the bar to
        // shorten with health.
        fill.Fill = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        item.img_Fill = fill;
        // Update_Data picks entry 0 for unlit and 1 for lit, so the order matters.
        item.stars = [Icons.StarUnlit, Icons.StarLit];
        // The stars sit where their thresholds fall on the bar: above nothing, a fifth and a half.
        Image Star(string name, float at)
        {
            // Taking off 27, half the star's width, centres it on its share of the 600-wide track:
            // at 0.2 it starts at 93 and its middle falls on 120.
            var s = Ui.Image(track.Transform, name, Icons.StarUnlit, Ui.Left, new Vector2(at * 600f - 27f, 26), new Vector2(54, 54));
            return s;
        }
        // The first star is lit by any fill above zero, so it sits just inside the left end. The
        // 0.2 and 0.5 below repeat the limits in InvadeHealthItem.Update_Data and must change
        // together with them.
        item.imge_Star1 = Star("Star1", 0.02f);
        item.imge_Star2 = Star("Star2", 0.2f);
        item.imge_Star3 = Star("Star3", 0.5f);
        Ui.Image(panel.Transform, "Heart", Icons.Heart, Ui.Left, new Vector2(18, 0), new Vector2(56, 56));
        panel.GameObject.SetActive(false);
        return item;
    }

    // ---- placing ----

    static GameObject Ready(Transform canvas, InvadeCanvas hud, InvadeMgr mgr, Text side)
    {
        // The placing screen is left active when built, unlike the pause and result panels;
        // Open_Popup decides later whether it shows.
        var root = Ui.Fill(canvas, "READY");
        var counters = Ui.Panel(root.Transform, "Counters", Ui.Top, new Vector2(0, -Ui.Margin), new Vector2(640, 100));
        Ui.Label(counters.Transform, "BudgetLabel", BudgetLabel, Ui.Small, Ui.Left, new Vector2(20, 0), new Vector2(100, 60), TextAnchor.MiddleRight, Ui.Muted);
        Ui.Image(counters.Transform, "Coin", Icons.Coin, Ui.Left, new Vector2(130, 0), new Vector2(48, 48));
        // This and text_Number stay blank until InvadeCanvas.Update_BudgetInfo writes them.
        hud.text_Budget = Ui.Dynamic(Ui.Label(counters.Transform, "text_Budget", "", Ui.Body, Ui.Left, new Vector2(188, 0), new Vector2(180, 60), TextAnchor.MiddleLeft, Ui.Accent));
        Ui.Label(counters.Transform, "NumberLabel", NumberLabel, Ui.Small, Ui.Left, new Vector2(370, 0), new Vector2(100, 60), TextAnchor.MiddleRight, Ui.Muted);
        hud.text_Number = Ui.Dynamic(Ui.Label(counters.Transform, "text_Number", "", Ui.Body, Ui.Left, new Vector2(482, 0), new Vector2(150, 60), TextAnchor.MiddleLeft, Ui.Light));

        var message = Ui.Panel(root.Transform, "obj_Message", Ui.Top, new Vector2(0, -Ui.Margin - 120), new Vector2(640, 80), Color.FromHex("#3A1010", 0.85f));
        hud.text_Message = Ui.Dynamic(Ui.Label(message.Transform, "text_Message", "", Ui.Body, Ui.Center, Vector2.Zero, new Vector2(600, 70)));
        hud.obj_Message = message.GameObject;
        message.GameObject.SetActive(false);

        // Both palettes are built whichever side is played; InvadeCanvas.Show_Ready then leaves
        // only the player's side active.
        hud.humans = Palette(root.Transform, "obj_Humans", InvadeRoster.Humans, out var humans, hud);
        hud.obj_Humans = humans;
        hud.enemies = Palette(root.Transform, "obj_enemies", InvadeRoster.Enemies, out var enemies, hud);
        hud.obj_enemies = enemies;
        side.Value = LocalizationManager.GetInstance.Translate(InvadeLevels.Side(InvadeMgr.LevelIndex, mgr.levels) == INVADE_TYPE.HUMAN ? HumanSide : EnemySide);

        var delete = Ui.Button(root.Transform, "Delete", "", Ui.BottomRight, new Vector2(-Ui.Margin - 80, 380), new Vector2(140, 140), Ui.Look.Dark);
        delete.BindName(hud.Button_Click);
        hud.img_Delete = Ui.Image(delete.Transform, "img_Delete", Icons.Close, Ui.Center, new Vector2(0, 14), new Vector2(70, 70));
        Ui.Label(delete.Transform, "Caption", DeleteLabel, Ui.Small, Ui.Bottom, new Vector2(0, 22), new Vector2(130, 36));
        // The same icon serves off and on; SetDeletePicture shows the difference by fading it and
        // colouring the frame.
        hud.icons_Delete = [Icons.Close, Icons.Close];
        hud.obj_Delete = delete.GameObject;

        var start = Ui.Button(root.Transform, "Start", StartLabel, Ui.BottomRight, new Vector2(-Ui.Margin, 230), new Vector2(300, 120));
        start.BindName(hud.Button_Click);
        Ui.Button(root.Transform, "Levels", LevelsLabel, Ui.TopLeft, new Vector2(Ui.Margin, -Ui.Margin - 140), new Vector2(180, 80), Ui.Look.Dark, Ui.Small).BindName(hud.Button_Click);
        // Each key is paired with the name of a button in this panel, so renaming a button means
        // changing it here too.
        root.GameObject.AddComponent<PopupKeys>().keys = [(Key.Escape, "Levels"), (Key.Enter, "Start"), (Key.Delete, "Delete")];
        return root.GameObject;
    }

    /// <summary>One side's palette: a card per unit with its portrait, name and price, in rows at the bottom.</summary>
    static InvadeUIItem[] Palette(Transform root, string name, InvadeRoster.UnitSpec[] units, out GameObject obj, InvadeCanvas hud)
    {
        // Rounds up, so 10 units need (10 + 8) / 9 = 2 rows. There must be at least one unit: none
        // would give 0 rows, and the next line divides by that.
        var rows = (units.Length + PerRow - 1) / PerRow;
        // Shares the cards out evenly instead of filling the first row: 10 units in 2 rows become
        // 5 and 5, not 9 and 1.
        var perRow = (units.Length + rows - 1) / rows;
        var width = perRow * (CardSize.X + 8) + 24;
        var height = rows * (CardSize.Y + 8) + 24;
        var panel = Ui.Panel(root, name, Ui.Bottom, new Vector2(0, Ui.Margin / 2), new Vector2(width, height));
        obj = panel.GameObject;
        var items = new InvadeUIItem[units.Length];
        // Taken from the first unit for all the cards, so one array must hold units of one side.
        var prefix = units[0].Side == INVADE_TYPE.HUMAN ? "Human" : "Enemy";
        for (var i = 0; i < units.Length; i++)
        {
            var u = units[i];
            var row = i / perRow;
            var col = i % perRow;
            // Offsets run right and down from the panel's top left corner, so y is negative. With
            // 5 to a row, card 7 is in row 1, column 2, at (252, -180).
            var at = new Vector2(12 + col * (CardSize.X + 8), -12 - row * (CardSize.Y + 8));
            var card = Ui.Button(panel.Transform, prefix + i, "", Ui.TopLeft, at, CardSize, Ui.Look.Dark);
            Ui.Image(card.Transform, "Portrait", UnitModels.Portrait(u.Look), Ui.Top, new Vector2(0, -8), new Vector2(88, 88));
            Ui.Label(card.Transform, "Name", u.Name, 22f, Ui.Bottom, new Vector2(0, 32), new Vector2(CardSize.X, 30));
            Ui.Image(card.Transform, "Coin", Icons.Coin, Ui.BottomLeft, new Vector2(14, 6), new Vector2(26, 26));
            var price = Ui.Dynamic(Ui.Label(card.Transform, "text_Price", "", 26f, Ui.Bottom, new Vector2(12, 4), new Vector2(80, 30), TextAnchor.MiddleCenter, Ui.Accent));
            // The mark is 8 larger than the card each way, so the frame stands 4 outside it on
            // every side.
            var mark = Ui.Rect(card.Transform, "obj_Selected", Ui.Center, Vector2.Zero, CardSize + new Vector2(8, 8)).GameObject.AddComponent<Image>();
            // The middle is clear and only the border shows, so the portrait stays visible under
            // the mark.
            mark.Color = Color.Clear;
            mark.BorderColor = Ui.Accent;
            mark.BorderWidth = 5f;
            mark.CornerRadius = 20f;
            // The mark lies over the whole card and would otherwise take the taps meant for it.
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            var item = card.GameObject.AddComponent<InvadeUIItem>();
            // The card's place in the units array, so it stays the same when Pack moves the card
            // on screen.
            item.index = i;
            item.price = u.Price;
            item.text_Price = price;
            item.obj_Selected = mark.GameObject;
            // Goes straight to this card's item and not through Button_Click, which has no case
            // for card names.
            card.OnClick.AddListener(item.Selected);
            items[i] = item;
        }
        return items;
    }

    /// <summary>Lays the offered cards of a palette out side by side, the panel just wide enough for them.</summary>
    public static void Pack(GameObject panel, InvadeUIItem[] items)
    {
        // Tests each card's own flag, so the count is right even while the panel around the cards
        // is hidden.
        var shown = items.Where(i => i.GameObject.ActiveSelf).ToList();
        // With no card on offer the panel keeps its size, and the division by rows below is never
        // reached with 0.
        if (shown.Count == 0) return;
        // The same sharing as in Palette, but over the offered cards only: 4 of them make one row
        // of 4.
        var rows = (shown.Count + PerRow - 1) / PerRow;
        var perRow = (shown.Count + rows - 1) / rows;
        // n counts offered cards, not places in items, so hidden ones leave no gaps. The remainder
        // gives the column and the whole division the row, both worked out before the
        // multiplication.
        for (var n = 0; n < shown.Count; n++)
            RectTransform.Of(shown[n].GameObject).AnchoredPosition = new Vector2(12 + n % perRow * (CardSize.X + 8), -12 - n / perRow * (CardSize.Y + 8));
        // The 16 leaves the same margin of 12 at the far edges as at the near ones: four cards end
        // at 12 + 480 - 8 = 484 in a panel 496 wide.
        RectTransform.Of(panel).SizeDelta = new Vector2(perRow * (CardSize.X + 8) + 16, rows * (CardSize.Y + 8) + 16);
    }

    // ---- pause and result ----

    static GameObject PausePanel(Transform root, InvadeCanvas hud)
    {
        // Becomes hud.obj_Start. It is not one of the popups: Update_Buttons shows it while the
        // state is PAUSE, and Open_Popup never touches it.
        var view = Ui.Fill(root, "obj_Start");
        Ui.Dimmer(view.Transform, alpha: 0.5f);
        var sheet = Ui.Panel(view.Transform, "Sheet", Ui.Center, Vector2.Zero, new Vector2(640, 420));
        Ui.Label(sheet.Transform, "Title", PausedTitle, Ui.Title, Ui.Top, new Vector2(0, -70), new Vector2(600, 80));
        Ui.Button(sheet.Transform, "Resume", ResumeLabel, Ui.Center, new Vector2(0, 0), new Vector2(360, 110)).BindName(hud.Button_Click);
        Ui.Button(sheet.Transform, "Levels", LevelsLabel, Ui.Center, new Vector2(0, -130), new Vector2(360, 90), Ui.Look.Secondary).BindName(hud.Button_Click);
        view.GameObject.AddComponent<PopupKeys>().keys = [(Key.Escape, "Resume")];
        view.GameObject.SetActive(false);
        return view.GameObject;
    }

    /// <summary>
    /// Winning and losing each get a layer on the same sheet, and Show_Result activates one of
    /// them. The buttons that serve both outcomes hang on the sheet itself.
    /// </summary>
    static GameObject Result(Transform canvas, InvadeCanvas hud)
    {
        var view = Ui.Fill(canvas, "RESULT");
        Ui.Dimmer(view.Transform);
        var sheet = Ui.Panel(view.Transform, "Sheet", Ui.Center, new Vector2(0, 10), new Vector2(1000, 760));

        var win = Ui.Fill(sheet.Transform, "obj_Win");
        Ui.Label(win.Transform, "Title", WinTitle, 72f, Ui.Top, new Vector2(0, -80), new Vector2(800, 100), TextAnchor.MiddleCenter, Ui.Accent);
        var stars = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            // Gives -190, 0 and 190, so the row is centred; the middle star is set 20 higher than
            // the outer two.
            var x = (i - 1) * 190f;
            var y = i == 1 ? -190f : -210f;
            Ui.Image(win.Transform, "StarSlot" + i, Icons.StarUnlit, Ui.Top, new Vector2(x, y), new Vector2(160, 160));
            // Lies exactly over its unlit slot and is made after it, so it covers the slot when
            // active. Only these lit stars go into the list, in the order RevealStars lights them.
            stars.Add(Ui.Image(win.Transform, "Star" + i, Icons.StarLit, Ui.Top, new Vector2(x, y), new Vector2(160, 160)).GameObject);
        }
        hud.obj_Stars = [.. stars];
        var next = Ui.Button(win.Transform, "Next", NextLabel, Ui.Center, new Vector2(250, -50), new Vector2(300, 110));
        next.BindName(hud.Button_Click);
        // Kept apart from the win layer because Show_Result hides the button alone when the
        // following level is not open yet.
        hud.obj_Next = next.GameObject;
        Ui.Button(win.Transform, "Retry", RetryLabel, Ui.Center, new Vector2(-250, -50), new Vector2(300, 110), Ui.Look.Secondary).BindName(hud.Button_Click);
        hud.obj_Win = win.GameObject;

        var fail = Ui.Fill(sheet.Transform, "obj_Fail");
        Ui.Label(fail.Transform, "Title", FailTitle, 72f, Ui.Top, new Vector2(0, -80), new Vector2(800, 100), TextAnchor.MiddleCenter, Ui.Danger);
        Ui.Image(fail.Transform, "Skull", Icons.Skull, Ui.Top, new Vector2(0, -185), new Vector2(120, 120));
        Ui.Label(fail.Transform, "Note", FailNote, Ui.Body, Ui.Center, new Vector2(0, 40), new Vector2(800, 60), TextAnchor.MiddleCenter, Ui.Muted);
        // After a loss, trying again is the first thing on offer.
        Ui.Button(fail.Transform, "Retry", RetryLabel, Ui.Center, new Vector2(0, -50), new Vector2(300, 110)).BindName(hud.Button_Click);
        hud.obj_Fail = fail.GameObject;

        Ui.Button(sheet.Transform, "Levels", LevelsLabel, Ui.Center, new Vector2(-130, -170), new Vector2(220, 86), Ui.Look.Dark, Ui.Small).BindName(hud.Button_Click);
        Ui.Button(sheet.Transform, "Home", HomeLabel, Ui.Center, new Vector2(130, -170), new Vector2(220, 86), Ui.Look.Dark, Ui.Small).BindName(hud.Button_Click);
        Ui.Label(sheet.Transform, "OtherModes", OtherModes, Ui.Small, Ui.Bottom, new Vector2(0, 128), new Vector2(400, 40), TextAnchor.MiddleCenter, Ui.Muted);
        // The numbers are indexes into MainScene.ModeTitles, not positions in the row, which is
        // why they can skip 2. Each name needs its case in Button_Click.
        var modes = new[] { ("ModeSandbox", 0), ("ModeStar", 1), ("ModeBattle", 3), ("ModeRun", 4) };
        for (var i = 0; i < modes.Length; i++)
        {
            var (name, title) = modes[i];
            // Four buttons 230 apart stand at -345, -115, 115 and 345, centred on the sheet.
            // Another number of modes needs another starting offset.
            Ui.Button(sheet.Transform, name, MainScene.ModeTitles[title], Ui.Bottom, new Vector2(-345 + i * 230, 50), new Vector2(210, 70), Ui.Look.Secondary, Ui.Small).BindName(hud.Button_Click);
        }
        // The settings stay at hand over the result, in the corner where the HUD keeps them.
        Ui.IconButton(view.Transform, "Setting", Icons.Gear, Ui.TopRight, new Vector2(-Ui.Margin, -Ui.Margin), 96).BindName(hud.Button_Click);
        view.GameObject.AddComponent<PopupKeys>().keys = [(Key.Escape, "Levels"), (Key.Enter, "Next"), (Key.R, "Retry")];
        // Hidden until InvadeCanvas.Show_Result has set up the right layer and opens it.
        view.GameObject.SetActive(false);
        return view.GameObject;
    }

    // ---- the tutorial ----

    public static InvadeGuide Guide(Transform canvas, InvadeCanvas hud)
    {
        // Needs a hud that Build has returned, since the mask's target comes from its palettes.
        var root = Ui.Fill(canvas, "InvadeGuide");
        var guide = root.GameObject.AddComponent<InvadeGuide>();
        var mask = Ui.Fill(root.Transform, "Mask").GameObject.AddComponent<HighlightMask>();
        mask.Color = new Color(0.02f, 0.04f, 0.07f, 0.72f);
        mask.Padding = 10f;
        mask.HoleBorderWidth = 5f;
        mask.HoleBorderColor = Ui.Accent;
        mask.HoleCornerRadius = 22f;
        // Stays off until InvadeGuide.SetGuideMask gives it a target.
        mask.GameObject.SetActive(false);
        guide.mask = mask;
        // Ready hides neither palette, so Show_Ready must have chosen the side before this reads
        // it; otherwise the human cards are taken.
        var palette = hud.obj_Humans.ActiveSelf || hud.enemies.Length == 0 ? hud.humans : hud.enemies;
        // An empty palette gives null, and InvadeGuide.Start then leaves the tutorial closed.
        guide.rects.rect_UIItem = palette.Length > 0 ? RectTransform.Of(palette[0].GameObject) : null;
        // The last tip sits left of Start and below the delete switch, covering neither.
        var at = new[] { new Vector2(0, -120), new Vector2(0, 60), new Vector2(380, 120), new Vector2(240, -160) };
        // One card for each text, in the same order, because SetGuideTip picks by index. The list
        // of positions above must have an entry for each text, or the loop runs past its end.
        guide.tips = new GameObject[InvadeGuide.TipTexts.Length];
        for (var i = 0; i < guide.tips.Length; i++)
        {
            var card = Ui.Panel(root.Transform, "Tip_" + i, Ui.Center, at[i], new Vector2(640, 120), Color.FromHex("#101820", 0.94f));
            card.BorderColor = Ui.Accent;
            card.BorderWidth = 3f;
            // Lets taps through the card, so a tip over the field does not block the placing it
            // asks for.
            card.RaycastTarget = false;
            Ui.Label(card.Transform, "Text", InvadeGuide.TipTexts[i], Ui.Body, Ui.Center, Vector2.Zero, new Vector2(600, 100)).Wrap = true;
            card.GameObject.SetActive(false);
            guide.tips[i] = card.GameObject;
        }
        return guide;
    }
}
