/*
 * Builds the battle HUD's object tree in code and hands the parts that change during a match to
 * BattleCanvas, which shows, hides and fills them. Build is the entry point: it makes the canvas,
 * hangs the play controls under one root and the popups beside it, and calls a private builder for
 * each panel. Scoreboard has to run before Result, because it creates the rank component whose
 * result rows Result fills in. Buttons bound with BindName carry their meaning in their object
 * names, which BattleCanvas.Button_Click switches on, so renaming one here cuts it off from its
 * action.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The battle HUD's layout, wired to <see cref="BattleCanvas"/>: the on-foot kit (stick, look pad with fire, jump,
/// crosshair, health), the clock and kill counters at the top, the in-game scoreboard, the gun or energy panel, the
/// armour button, messages, the settings popup and the result popup that is also the death screen.
/// </summary>
public static class BattleHud
{
    /// <summary>Texts the HUD can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        // The strings are run together because only their characters matter to an atlas, not where
        // one caption ends and the next begins.
        yield return BattleCanvas.Dead + BattleCanvas.Won + BattleCanvas.Lost + BattleCanvas.OurKills + BattleCanvas.TheirKills;
        yield return BattleMgr.CountdownCaption + BattleMgr.MatchCaption + BattleMgr.NoAmmoText + BattleRankItem.Me;
        // Repeats by hand the captions written as literals in the builders below, so a new or
        // changed caption there needs its characters added here as well.
        yield return "复活看视频复活再来一局返回主菜单换个玩法下一局阵营人类战队纸人战队护甲弹药能量击败排行我方敌方冲刺";
        foreach (var n in BattleRankItem.Names) yield return n;
    }

    /// <summary>Rows of the in-game scoreboard, and of each result list.</summary>
    public const int Rows = 5, ResultRows = 6;

    /// <summary>
    /// Shared by the counters at the top and the result panels, so a side keeps one colour in both
    /// places.
    /// </summary>
    static readonly Color Ours = Color.FromHex("#5AA8FF"), Theirs = Color.FromHex("#FF6A6A");

    /// <summary>The scoreboard's colours: entry 0 for the player's row, the others drawn for the rest.</summary>
    static readonly Color[] RankColors =
    [
        Color.FromHex("#FFD24A"), Color.FromHex("#F3F1EC"), Color.FromHex("#A9D8FF"), Color.FromHex("#B8F0C8"), Color.FromHex("#FFC8A8"),
        Color.FromHex("#E0C8FF"), Color.FromHex("#C8F0F0"), Color.FromHex("#F8D8E8"),
    ];

    /// <summary>
    /// The popups are children of the canvas and not of the Controls root, because Open_Popup
    /// switches that root off when the result opens and would otherwise hide the result with it.
    /// </summary>
    public static BattleCanvas Build(out OnFootHud.Controls kit, out BattleRankItem rank)
    {
        var canvas = Ui.Canvas("BattleCanvas");
        // BattleCanvas reaches most of these fields through null checks, so an assignment
        // forgotten below raises no error there: that part of the HUD simply stops being shown,
        // hidden or updated.
        var hud = canvas.GameObject.AddComponent<BattleCanvas>();
        var root = Ui.Fill(canvas.Transform, "Controls");
        hud.control = root.GameObject;

        // The red flash of death sits under every control.
        var damage = Ui.Fill(root.Transform, "obj_Damage").GameObject.AddComponent<Image>();
        damage.Color = new Color(0.85f, 0.1f, 0.1f, 0.32f);
        // The image covers the whole screen, so it is kept out of press detection.
        damage.RaycastTarget = false;
        damage.GameObject.SetActive(false);
        hud.obj_Damage = damage.GameObject;

        // The canvas needs its own references to the kit's parts because its Start hides the fire
        // button and the crosshair when the player is on the paper side.
        kit = OnFootHud.Build(root.Transform);
        hud.characterLooked = kit.Look;
        hud.obj_Shoot = kit.Fire.GameObject;
        // The kit may come without this button; obj_Jump then stays null.
        hud.obj_Jump = kit.Jetpack?.GameObject;
        hud.obj_Aim = kit.Crosshair.GameObject;
        hud.text_Health = kit.Health;
        OnFootHud.SettingButton(root.Transform, hud.Button_Click);
        OnFootHud.HomeButton(root.Transform, hud.Button_Click);

        Clock(root.Transform, hud);
        rank = Scoreboard(root.Transform);
        Gun(root.Transform, hud);
        Energy(root.Transform, hud);
        hud.armor = Armor(root.Transform, hud);

        var message = Ui.Panel(root.Transform, "Message", Ui.Center, new Vector2(0, 230), new Vector2(520, 84));
        // The label must stay a direct child of its panel: BattleCanvas shows and hides a message
        // by switching the label's parent. Placed straight under the root, it would switch off
        // every control.
        hud.text_Message = Ui.Dynamic(Ui.Label(message.Transform, "text_Message", "", Ui.Body, Ui.Center, Vector2.Zero, new Vector2(500, 70)));
        // Unlike the message, the countdown has no panel of its own, so BattleCanvas switches the
        // label's own object.
        hud.text_Countdown = Ui.Dynamic(Ui.Label(root.Transform, "text_Countdown", "", 220f, Ui.Center, new Vector2(0, 140), new Vector2(400, 260), TextAnchor.MiddleCenter, Ui.Accent));
        hud.text_Countdown.RaycastTarget = false;
        hud.ani_Countdown = hud.text_Countdown.GameObject.AddComponent<PopIn>();
        hud.ani_Countdown.duration = 0.4f;

        var settings = OnFootHud.SettingsPopup(canvas.Transform, [root.GameObject], hud.Button_Click);
        hud.settings = settings;
        // Open_Popup compares the array index with the enum value, so each view has to sit in the
        // slot of its own BATTLE_POPUPS value, and both values must fit the canvas's array of two.
        hud.popups[(int)BATTLE_POPUPS.SETTING] = settings.view;
        hud.popups[(int)BATTLE_POPUPS.RESULT] = Result(canvas.Transform, hud, rank);
        return hud;
    }

    // ---- top: clock and counters ----

    static void Clock(Transform root, BattleCanvas hud)
    {
        // The clock is 340 wide and the counters 320, centred 350 to either side, which leaves 350
        // - 170 - 160 = 20 units between them.
        var panel = Ui.Panel(root, "Clock", Ui.Top, new Vector2(0, -Ui.Margin), new Vector2(340, 128));
        hud.text_MiddleInfo = Ui.Dynamic(Ui.Label(panel.Transform, "text_MiddleInfo", "", Ui.Small, Ui.Top, new Vector2(0, -8), new Vector2(320, 40), TextAnchor.MiddleCenter, Ui.Muted));
        hud.text_MiddleTimer = Ui.Dynamic(Ui.Label(panel.Transform, "text_MiddleTimer", "", 60f, Ui.Bottom, new Vector2(0, 8), new Vector2(320, 76)));
        var left = Ui.Panel(root, "LeftInfo", Ui.Top, new Vector2(-350, -Ui.Margin - 30), new Vector2(320, 72), Color.FromHex("#163A66", 0.85f));
        // Adding 0 gives the label a complete starting text, the caption followed by "0", until
        // Update_TeamInfo first writes the real count.
        hud.text_LeftInfo = Ui.Dynamic(Ui.Label(left.Transform, "text_LeftInfo", BattleCanvas.OurKills + 0, Ui.Body, Ui.Center, Vector2.Zero, new Vector2(300, 60), TextAnchor.MiddleCenter, Ours));
        var right = Ui.Panel(root, "RightInfo", Ui.Top, new Vector2(350, -Ui.Margin - 30), new Vector2(320, 72), Color.FromHex("#5A1A1E", 0.85f));
        hud.text_RightInfo = Ui.Dynamic(Ui.Label(right.Transform, "text_RightInfo", BattleCanvas.TheirKills + 0, Ui.Body, Ui.Center, Vector2.Zero, new Vector2(300, 60), TextAnchor.MiddleCenter, Theirs));
    }

    // ---- left: the in-game list ----

    static BattleRankItem Scoreboard(Transform root)
    {
        // The height follows Rows: five rows give 60 + 5 * 46 = 290. The last row starts 56 + 4 *
        // 46 = 240 down and is 44 tall, so it ends at 284, just inside the panel.
        var panel = Ui.Panel(root, "Rank", Ui.TopLeft, new Vector2(Ui.Margin, -150), new Vector2(300, 60 + Rows * 46));
        Ui.Label(panel.Transform, "Title", "击败排行", Ui.Small, Ui.Top, new Vector2(0, -8), new Vector2(280, 40), TextAnchor.MiddleCenter, Ui.Muted);
        var infos = new BattleRank_Info[Rows];
        for (var i = 0; i < Rows; i++) infos[i] = Row(panel.Transform, "Row" + i, new Vector2(0, -56 - i * 46), 280f, Ui.Small);
        // The two result arrays are only allocated here; Side fills their slots later, while
        // Result is being built.
        return panel.GameObject.AddComponent(new BattleRankItem { colors = RankColors, infos = infos, left_Infos = new BattleRank_Info[ResultRows], Right_Infos = new BattleRank_Info[ResultRows] });
    }

    /// <summary>
    /// Makes one name and number line for both the scoreboard and the result lists. The name box
    /// takes what the width leaves, so a width of 280 gives it 190 units, while the number keeps a
    /// fixed 80 at the right edge.
    /// </summary>
    static BattleRank_Info Row(Transform parent, string name, Vector2 pos, float width, float size)
    {
        var row = Ui.Rect(parent, name, Ui.Top, pos, new Vector2(width, 44));
        return new BattleRank_Info
        {
            text_Name = Ui.Dynamic(Ui.Label(row.Transform, "text_Name", "", size, Ui.Left, new Vector2(14, 0), new Vector2(width - 90, 44), TextAnchor.MiddleLeft)),
            text_Num = Ui.Dynamic(Ui.Label(row.Transform, "text_Num", "0", size, Ui.Right, new Vector2(-14, 0), new Vector2(80, 44), TextAnchor.MiddleRight)),
        };
    }

    // ---- right: gun and ammunition, or the paper energy ----

    static void Gun(Transform root, BattleCanvas hud)
    {
        var panel = Ui.Panel(root, "obj_Weapon", Ui.TopRight, new Vector2(-Ui.Margin, -160), new Vector2(300, 120));
        hud.obj_Weapon = panel.GameObject;
        hud.img_WeaponIcon = Ui.Image(panel.Transform, "img_WeaponIcon", null, Ui.Left, new Vector2(12, 0), new Vector2(150, 96));
        // Guns differ in shape, so the icon keeps its proportions inside the 150 by 96 box.
        hud.img_WeaponIcon.PreserveAspect = true;
        var ammo = Ui.Rect(panel.Transform, "obj_Ammo", Ui.Right, new Vector2(-12, 0), new Vector2(130, 96));
        hud.obj_Ammo = ammo.GameObject;
        Ui.Image(ammo.Transform, "Icon", Icons.Ammo, Ui.Top, new Vector2(0, -4), new Vector2(40, 40));
        hud.text_WeaponAmmo = Ui.Dynamic(Ui.Label(ammo.Transform, "text_WeaponAmmo", "0", Ui.Body, Ui.Bottom, new Vector2(0, 2), new Vector2(130, 50), TextAnchor.MiddleCenter, Ui.Accent));
        // Hangs on the root and not on the gun panel, so hiding the panel does not hide it;
        // BattleCanvas.Start switches it separately through obj_AmmoReward. It sits 20 units under
        // the panel, which ends at 160 + 120 = 280.
        var reward = Ui.Button(root, "AmmoReward", "弹药", Ui.TopRight, new Vector2(-Ui.Margin, -300), new Vector2(200, 84), Ui.Look.Dark, Ui.Small);
        Ui.Image(reward.Transform, "Video", Icons.VideoBadge, Ui.Left, new Vector2(8, 0), new Vector2(52, 52));
        reward.BindName(hud.Button_Click);
        hud.obj_AmmoReward = reward.GameObject;
    }

    static void Energy(Transform root, BattleCanvas hud)
    {
        var panel = Ui.Panel(root, "obj_Energy", Ui.Bottom, new Vector2(0, 60), new Vector2(560, 70));
        hud.obj_Energy = panel.GameObject;
        Ui.Label(panel.Transform, "Label", "冲刺", Ui.Small, Ui.Left, new Vector2(20, 0), new Vector2(80, 50), TextAnchor.MiddleLeft, Ui.Muted);
        var track = Ui.Rect(panel.Transform, "Track", Ui.Right, new Vector2(-24, 0), new Vector2(420, 22)).GameObject.AddComponent<Image>();
        track.Color = new Color(1f, 1f, 1f, 0.12f);
        // Half the track's height of 22, which rounds its ends completely.
        track.CornerRadius = 11f;
        var fill = Ui.Fill(track.Transform, "img_EnergyFill").GameObject.AddComponent<Image>();
        fill.Color = Color.FromHex("#F2EAD3");
        fill.CornerRadius = 11f;
        // The bar shows its level through FillAmount and not by resizing: 1 covers the whole 420
        // unit track, 0.5 covers 210 of it.
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        hud.img_EnergyFill = fill;
    }

    static BattleArmorItem Armor(Transform root, BattleCanvas hud)
    {
        // Beside the scoreboard, clear of the stick below and the counters above.
        var b = Ui.IconButton(root, "Armor", Icons.TeamHuman, Ui.TopLeft, new Vector2(Ui.Margin + 324, -150), 136);
        Ui.Label(b.Transform, "Caption", "护甲", Ui.Small, Ui.Bottom, new Vector2(0, -40), new Vector2(160, 40));
        Ui.Image(b.Transform, "Video", Icons.VideoBadge, Ui.TopRight, new Vector2(12, 12), new Vector2(48, 48));
        var cover = Ui.Fill(b.Transform, "cd_Img").GameObject.AddComponent<Image>();
        cover.Color = new Color(0.05f, 0.08f, 0.12f, 0.7f);
        // Half the button's 136 units, so the cover is a circle.
        cover.CornerRadius = 68f;
        cover.Fill = FillMethod.Vertical;
        // The cover and its text lie on top of the button, so both let presses through to it.
        cover.RaycastTarget = false;
        var text = Ui.Dynamic(Ui.Label(cover.Transform, "cd_Text", "", Ui.Title, Ui.Center, Vector2.Zero, new Vector2(136, 80)));
        text.RaycastTarget = false;
        b.BindName(hud.Button_Click);
        // The countdown lives on the canvas, which never hides: the settings popup hides the button meanwhile.
        return hud.GameObject.AddComponent(new BattleArmorItem { cd_Img = cover, cd_Text = text, button = b });
    }

    // ---- the result, also the death screen ----

    static GameObject Result(Transform parent, BattleCanvas hud, BattleRankItem rank)
    {
        // One sheet serves both cases. Set_ResultInfo shows either obj_ResultBtns with obj_Teams
        // or obj_DeadBtns; the two button groups share the lower part of the sheet, so they must
        // not be visible together.
        var view = Ui.Fill(parent, "Result");
        Ui.Dimmer(view.Transform);
        var sheet = Ui.Panel(view.Transform, "Sheet", Ui.Center, new Vector2(0, 0), new Vector2(1500, 1000));
        hud.text_ResultTitle = Ui.Dynamic(Ui.Label(sheet.Transform, "text_ResultTitle", "", 72f, Ui.Top, new Vector2(0, -24), new Vector2(900, 100), TextAnchor.MiddleCenter, Ui.Accent));

        // Each panel is 640 wide and centred 380 from the middle, so it spans 60 to 700 and stays
        // within the sheet's half width of 750.
        Side(sheet.Transform, "Left", "我方", Ours, new Vector2(-380, -130), rank.left_Infos, out hud.text_ResultLeft);
        Side(sheet.Transform, "Right", "敌方", Theirs, new Vector2(380, -130), rank.Right_Infos, out hud.text_ResultRight);

        // The finished match: again, home, other modes, and the side of the next match.
        var done = Ui.Rect(sheet.Transform, "obj_ResultBtns", Ui.Bottom, new Vector2(0, 30), new Vector2(1460, 330));
        hud.obj_ResultBtns = done.GameObject;
        Ui.Button(done.Transform, "Retry", "再来一局", Ui.Top, new Vector2(-230, -10), new Vector2(400, 100)).BindName(hud.Button_Click);
        Ui.Button(done.Transform, "Home", "返回主菜单", Ui.Top, new Vector2(230, -10), new Vector2(400, 100), Ui.Look.Secondary).BindName(hud.Button_Click);
        Ui.Label(done.Transform, "Others", "换个玩法", Ui.Small, Ui.Bottom, new Vector2(-590, 40), new Vector2(160, 50), TextAnchor.MiddleLeft, Ui.Muted);
        // Titles are picked by position, so a change to the order of MainScene.ModeTitles would
        // put the wrong title on a card whose name still opens the old mode.
        ModeCard(done.Transform, "ModeSandbox", Icons.ModeSandbox, MainScene.ModeTitles[0], new Vector2(-300, 40), hud);
        ModeCard(done.Transform, "ModeStar", Icons.ModeStar, MainScene.ModeTitles[1], new Vector2(40, 40), hud);
        ModeCard(done.Transform, "ModeRun", Icons.ModeRun, MainScene.ModeTitles[4], new Vector2(380, 40), hud);

        var teams = Ui.Rect(sheet.Transform, "obj_Teams", Ui.Center, new Vector2(0, -70), new Vector2(1400, 110));
        hud.obj_Teams = teams.GameObject;
        Ui.Label(teams.Transform, "Caption", "下一局阵营", Ui.Small, Ui.Left, new Vector2(0, 0), new Vector2(200, 60), TextAnchor.MiddleLeft, Ui.Muted);
        var group = teams.GameObject.AddComponent<ToggleGroup>();
        // The order is the team number: Set_TeamSelected stores the index of the toggle that is on
        // as BattleTeamIndex, where 0 is the human side and 1 the paper side.
        hud.teams =
        [
            MainScene.PictureToggle(teams.Transform, "TeamHuman", "人类战队", Icons.TeamHuman, new Vector2(-80, 0), new Vector2(420, 110), group),
            MainScene.PictureToggle(teams.Transform, "TeamPaper", "纸人战队", Icons.TeamPaper, new Vector2(380, 0), new Vector2(420, 110), group),
        ];
        // The new value is ignored because Set_TeamSelected looks through all the toggles itself,
        // so it makes no difference which of them raised the event.
        foreach (var t in hud.teams) t.OnValueChanged.AddListener(_ => hud.Set_TeamSelected());

        // The death screen: back at once for free, or with a video and a reward.
        var dead = Ui.Rect(sheet.Transform, "obj_DeadBtns", Ui.Bottom, new Vector2(0, 200), new Vector2(1000, 200));
        hud.obj_DeadBtns = dead.GameObject;
        Ui.Button(dead.Transform, "Revive", "复活", Ui.Center, new Vector2(-230, 0), new Vector2(400, 110)).BindName(hud.Button_Click);
        // Button_Click revives from here only after the video's callback, and only if the match is
        // still running and the death screen still applies; a paper player also gets armour.
        var reward = Ui.Button(dead.Transform, "ReviveReward", "看视频复活", Ui.Center, new Vector2(230, 0), new Vector2(400, 110), Ui.Look.Secondary);
        Ui.Image(reward.Transform, "Video", Icons.VideoBadge, Ui.Right, new Vector2(-14, 0), new Vector2(56, 56));
        reward.BindName(hud.Button_Click);
        // Stays hidden until Open_Popup is called with RESULT.
        view.GameObject.SetActive(false);
        return view.GameObject;
    }

    /// <summary>
    /// Fills the caller's array in place, which is how the rank component comes to hold the rows it
    /// was created without. Six rows fit: the last starts 72 + 5 * 50 = 322 down and ends at 366 of
    /// 380.
    /// </summary>
    static void Side(Transform sheet, string name, string title, Color color, Vector2 pos, BattleRank_Info[] rows, out Text? total)
    {
        var panel = Ui.Panel(sheet, name, Ui.Top, pos, new Vector2(640, 380), Color.FromHex("#0B1118", 0.7f));
        Ui.Label(panel.Transform, "Title", title, Ui.Body, Ui.TopLeft, new Vector2(24, -10), new Vector2(200, 56), TextAnchor.MiddleLeft, color);
        total = Ui.Dynamic(Ui.Label(panel.Transform, "text_Result" + name, "0", Ui.Title, Ui.TopRight, new Vector2(-24, -6), new Vector2(200, 64), TextAnchor.MiddleRight, color));
        for (var i = 0; i < rows.Length; i++) rows[i] = Row(panel.Transform, "Row" + i, new Vector2(0, -72 - i * 50), 600f, Ui.Body);
    }

    static void ModeCard(Transform parent, string name, Picture picture, string title, Vector2 pos, BattleCanvas hud)
    {
        // The button's own caption is left empty because the picture and the title are separate
        // children, one at each end.
        var b = Ui.Button(parent, name, "", Ui.Bottom, pos, new Vector2(320, 80), Ui.Look.Dark);
        Ui.Image(b.Transform, "Picture", picture, Ui.Left, new Vector2(8, 0), new Vector2(110, 64));
        Ui.Label(b.Transform, "Title", title, Ui.Small, Ui.Right, new Vector2(-16, 0), new Vector2(180, 60), TextAnchor.MiddleRight);
        b.BindName(hud.Button_Click);
    }
}
