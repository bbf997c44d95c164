/*
 * Builds the run mode's interface in code and hands the pieces that change later to RunCanvas and
 * RunGuides. Build hangs the progress bar and the offers under the on-foot controls and the popups
 * under the canvas, so switching the controls off takes the bar and offers with them but leaves
 * the popups. Popup buttons report to RunCanvas.Button_Click and offers to RunCanvas.GetReward.
 * Guides is a separate entry point that makes the tutorial's mask and cards and returns the
 * component driving them. Texts lists the strings used here for the font atlas, so a new caption
 * has to be added there too.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The run HUD's layout: the progress bar along the top, the two video offers, the win, fail and tips popups, and
/// the tutorial's mask and tip cards, all wired to <see cref="RunCanvas"/> and <see cref="RunGuides"/>.
/// </summary>
public static class RunHud
{
    const string WinTitle = "到达终点！", FailTitle = "挑战失败", TipsTitle = "跑酷规则";
    const string NextText = "完成", RetryText = "再来一次", HomeText = "返回主菜单", ContinueText = "开始挑战";
    const string CoinReviveText = "复活币复活", VideoReviveText = "看视频复活", CoinsText = "复活币", OthersText = "换个玩法";
    const string JetpackOffer = "充满喷气", WeaponOffer = "换把武器", ProgressText = "进度";

    /// <summary>
    /// Tips makes one row per entry, 86 units apart. Four rows end at -453 on a 640 high sheet; a
    /// fifth would reach -539, down where the Continue button sits.
    /// </summary>
    static readonly string[] TipsLines =
    [
        "跳过一个个平台，到达终点的旗帜即可获胜",
        "经过存档点会记录进度，失败后从最近的存档点复活",
        "掉到存档点下方 50 米就算失败，小心脚下！",
        "怪物会在你进入它们的区域时发起攻击",
    ];

    /// <summary>Texts the HUD can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        // Captions are joined because an atlas needs their characters, not the separate strings.
        yield return WinTitle + FailTitle + TipsTitle + NextText + RetryText + HomeText + ContinueText;
        yield return CoinReviveText + VideoReviveText + CoinsText + OthersText + JetpackOffer + WeaponOffer + ProgressText;
        // The digits and the slash are added by hand, since the counts are only known during play:
        // progress reads like "0/0" and the revive caption carries a number.
        yield return RunCanvas.ReviveText(0) + "0123456789/" + RunCanvas.JetpackFull;
        foreach (var t in TipsLines) yield return t;
        foreach (var t in RunGuides.Tips) yield return t;
        yield return MainScene.ModeTitles[1] + MainScene.ModeTitles[0];
    }

    /// <summary>The popups, bar and offers over <paramref name="controls"/> (the on-foot kit, already built on the canvas).</summary>
    public static void Build(RunCanvas hud, Transform canvas, RectTransform controls)
    {
        // The whole kit is kept as one object, so the HUD can switch every control, the bar and
        // the offers together.
        hud.control = controls.GameObject;
        // The array's length, set by RunCanvas, decides how many icons are fetched; the slot
        // number is the weapon id.
        for (var id = 0; id < hud.weaponIcons.Length; id++) hud.weaponIcons[id] = Icons.Weapon(id);
        Progress(controls.Transform, hud);
        Offers(controls.Transform, hud);
        // Slots are picked by enum value, so the popups array must already have room for each
        // RUN_POPUPS member used here.
        hud.popups[(int)RUN_POPUPS.WIN] = Win(canvas, hud);
        hud.popups[(int)RUN_POPUPS.FAIL] = Fail(canvas, hud);
        hud.popups[(int)RUN_POPUPS.TIPS] = Tips(canvas, hud);
    }

    static void Progress(Transform root, RunCanvas hud)
    {
        var bar = Ui.Panel(root, "Progress", Ui.Top, new Vector2(0, -Ui.Margin - 30), new Vector2(760, 60));
        // The bar only displays, so it lets touches through to whatever is beneath.
        bar.RaycastTarget = false;
        Ui.Label(bar.Transform, "Label", ProgressText, Ui.Small, Ui.Left, new Vector2(24, 0), new Vector2(90, 50), TextAnchor.MiddleLeft, Ui.Muted);
        var track = Ui.Panel(bar.Transform, "Track", Ui.Left, new Vector2(120, 0), new Vector2(480, 22), Color.FromHex("#FFFFFF", 0.12f));
        // With the pivot on the left edge, x = 120 is where the track starts. It runs to 600 of
        // the bar's 760, leaving the rest for the count.
        track.RectTransform.Pivot = new Vector2(0f, 0.5f);
        track.CornerRadius = 11f;
        track.RaycastTarget = false;
        var fill = Ui.Fill(track.Transform, "progressFill").GameObject.AddComponent<Image>();
        fill.Color = Ui.Teal;
        fill.CornerRadius = 11f;
        // The fill covers the whole track and shows only a share of itself, so progress is shown
        // by setting FillAmount between 0 and 1, with no resizing.
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        hud.progressFill = fill;
        hud.text_Progress = Ui.Dynamic(Ui.Label(bar.Transform, "text_Progress", "0/0", Ui.Small, Ui.Right, new Vector2(-24, 0), new Vector2(120, 50), TextAnchor.MiddleRight, Ui.Accent));
    }

    static void Offers(Transform root, RunCanvas hud)
    {
        // The last argument is the reward index passed to GetReward. The two buttons are 150 high
        // and 170 apart, which leaves a gap of 20.
        Offer(root, "JetpackReward", Icons.JetPack, JetpackOffer, new Vector2(Ui.Margin + 90, -300), hud, 0);
        // Only this offer's picture is kept, so the HUD can swap the weapon shown; the jet pack's
        // image is dropped.
        hud.weaponImg = Offer(root, "WeaponReward", Icons.Weapon(1), WeaponOffer, new Vector2(Ui.Margin + 90, -470), hud, 1);
    }

    static Image Offer(Transform root, string name, Picture icon, string caption, Vector2 at, RunCanvas hud, int index)
    {
        var b = Ui.Button(root, name, "", Ui.TopLeft, at, new Vector2(150, 150), Ui.Look.Dark);
        var img = Ui.Image(b.Transform, "Icon", icon, Ui.Center, new Vector2(0, 14), new Vector2(96, 96));
        // The picture and the badge ignore touches, so a press on them still reaches the button.
        img.RaycastTarget = false;
        Ui.Label(b.Transform, "Caption", caption, 24f, Ui.Bottom, new Vector2(0, 18), new Vector2(150, 34));
        var badge = Ui.Image(b.Transform, "Video", Icons.VideoBadge, Ui.TopRight, new Vector2(-8, -8), new Vector2(48, 48));
        badge.RaycastTarget = false;
        // The lambda captures this call's own index, so each button keeps its number.
        b.OnClick.AddListener(() => hud.GetReward(index));
        return img;
    }

    // ---- popups ----

    static Image Sheet(Transform parent, string name, string title, Vector2 size, out GameObject view)
    {
        // The root holds both the dimmer and the sheet. It goes out as the view to switch on and
        // off, while the returned sheet is where callers add content.
        var root = Ui.Fill(parent, name);
        Ui.Dimmer(root.Transform);
        var sheet = Ui.Panel(root.Transform, "Sheet", Ui.Center, new Vector2(0, 10), size);
        sheet.GameObject.AddComponent<PopIn>();
        Ui.Label(sheet.Transform, "Title", title, Ui.Title, Ui.Top, new Vector2(0, -44), new Vector2(size.X - 80, 80));
        view = root.GameObject;
        // The popup is switched off before its caller fills it, so later searches among its
        // children must include inactive objects.
        root.GameObject.SetActive(false);
        return sheet;
    }

    static GameObject Win(Transform parent, RunCanvas hud)
    {
        // Retry and Home carry the same names and handler here as in Fail, so a change to how
        // either is handled affects both popups.
        var sheet = Sheet(parent, "Win", WinTitle, new Vector2(1000, 700), out var view);
        var trophy = Ui.Image(sheet.Transform, "Trophy", Icons.Trophy, Ui.Top, new Vector2(0, -180), new Vector2(150, 150));
        trophy.RaycastTarget = false;
        Ui.Button(sheet.Transform, "Next", NextText, Ui.Top, new Vector2(0, -320), new Vector2(440, 104)).BindName(hud.Button_Click);
        Ui.Button(sheet.Transform, "Retry", RetryText, Ui.Bottom, new Vector2(-230, 150), new Vector2(380, 90), Ui.Look.Secondary).BindName(hud.Button_Click);
        Ui.Button(sheet.Transform, "Home", HomeText, Ui.Bottom, new Vector2(230, 150), new Vector2(380, 90), Ui.Look.Secondary).BindName(hud.Button_Click);
        OtherModes(sheet.Transform, hud);
        return view;
    }

    static GameObject Fail(Transform parent, RunCanvas hud)
    {
        var sheet = Sheet(parent, "Fail", FailTitle, new Vector2(1000, 640), out var view);
        var coins = Ui.Rect(sheet.Transform, "Coins", Ui.Top, new Vector2(0, -130), new Vector2(360, 64));
        Ui.Image(coins.Transform, "Coin", Icons.Coin, Ui.Left, new Vector2(60, 0), new Vector2(56, 56));
        Ui.Label(coins.Transform, "Label", CoinsText, Ui.Small, Ui.Left, new Vector2(126, 0), new Vector2(110, 56), TextAnchor.MiddleLeft, Ui.Muted);
        hud.text_ReviveCoin = Ui.Dynamic(Ui.Label(coins.Transform, "text_ReviveCoin", "0", Ui.Body, Ui.Left, new Vector2(240, 0), new Vector2(100, 56), TextAnchor.MiddleLeft, Ui.Accent));

        // Exactly one of the three revives shows: free while any are left, then a coin, then a video.
        var free = Ui.Button(sheet.Transform, "ReviveFree", RunCanvas.ReviveText(3), Ui.Top, new Vector2(0, -240), new Vector2(440, 110));
        // The three revive buttons share one place and size and are all left active here. The HUD
        // gets each object so it can hide two; otherwise they would overlap.
        free.BindName(hud.Button_Click);
        hud.btn_Free = free.GameObject;
        // The true argument includes inactive objects; it is needed because Sheet has already
        // switched the popup off.
        hud.text_ReviveCount = Ui.Dynamic(free.GetComponentInChildren<Text>(true)!);
        var coin = Ui.Button(sheet.Transform, "RevivoCoin", CoinReviveText, Ui.Top, new Vector2(0, -240), new Vector2(440, 110));
        Ui.Image(coin.Transform, "Coin", Icons.Coin, Ui.Right, new Vector2(-20, 0), new Vector2(52, 52));
        coin.BindName(hud.Button_Click);
        hud.btn_Revive = coin.GameObject;
        var video = Ui.Button(sheet.Transform, "ReviveReward", VideoReviveText, Ui.Top, new Vector2(0, -240), new Vector2(440, 110));
        Ui.Image(video.Transform, "Video", Icons.VideoBadge, Ui.Right, new Vector2(-16, 0), new Vector2(60, 60));
        video.BindName(hud.Button_Click);
        hud.btn_Reward = video.GameObject;

        Ui.Button(sheet.Transform, "Retry", RetryText, Ui.Bottom, new Vector2(-230, 150), new Vector2(380, 90), Ui.Look.Secondary).BindName(hud.Button_Click);
        Ui.Button(sheet.Transform, "Home", HomeText, Ui.Bottom, new Vector2(230, 150), new Vector2(380, 90), Ui.Look.Secondary).BindName(hud.Button_Click);
        OtherModes(sheet.Transform, hud);
        return view;
    }

    /// <summary>Other modes to try, as small picture cards along the sheet's foot.</summary>
    static void OtherModes(Transform sheet, RunCanvas hud)
    {
        Ui.Label(sheet, "Others", OthersText, Ui.Small, Ui.Bottom, new Vector2(-400, 52), new Vector2(160, 50), TextAnchor.MiddleLeft, Ui.Muted);
        // The x values are card centres. At 320 wide the cards span -220 to 100 and 140 to 460,
        // inside the half width of 500 that both calling sheets have.
        foreach (var (name, picture, title, x) in new[] { ("ModeStar", Icons.ModeStar, MainScene.ModeTitles[1], -60f), ("ModeGame", Icons.ModeSandbox, MainScene.ModeTitles[0], 300f) })
        {
            var b = Ui.Button(sheet, name, "", Ui.Bottom, new Vector2(x, 52), new Vector2(320, 80), Ui.Look.Dark);
            Ui.Image(b.Transform, "Picture", picture, Ui.Left, new Vector2(8, 0), new Vector2(110, 64)).RaycastTarget = false;
            Ui.Label(b.Transform, "Title", title, Ui.Small, Ui.Right, new Vector2(-16, 0), new Vector2(180, 60), TextAnchor.MiddleRight);
            b.BindName(hud.Button_Click);
        }
    }

    static GameObject Tips(Transform parent, RunCanvas hud)
    {
        var sheet = Sheet(parent, "Tips", TipsTitle, new Vector2(1100, 640), out var view);
        for (var i = 0; i < TipsLines.Length; i++)
        {
            // y is the row's middle. Row 1 gives -246: its dot runs from -235 to -257 and its text
            // from -211 to -281, both centred on -246.
            var y = -160 - i * 86;
            // Top-left anchored rects are placed by their top-left corner: line and dot share a middle at y.
            var dot = Ui.Panel(sheet.Transform, "Dot" + i, Ui.TopLeft, new Vector2(90, y + 11), new Vector2(22, 22), Ui.Accent);
            dot.CornerRadius = 11f;
            dot.RaycastTarget = false;
            var line = Ui.Label(sheet.Transform, "Tip" + i, TipsLines[i], Ui.Small + 2f, Ui.TopLeft, new Vector2(130, y + 35), new Vector2(920, 70), TextAnchor.MiddleLeft);
            line.Wrap = true;
        }
        Ui.Button(sheet.Transform, "Continue", ContinueText, Ui.Bottom, new Vector2(0, 80), new Vector2(440, 104)).BindName(hud.Button_Click);
        return view;
    }

    // ---- the tutorial ----

    /// <summary>The tutorial's mask and tip cards, pointing at the controls in <paramref name="rects"/>.</summary>
    public static RunGuides Guides(Transform canvas, RunRects rects)
    {
        var root = Ui.Fill(canvas, "RunGuides");
        var guides = root.GameObject.AddComponent<RunGuides>();
        // GuideClick takes the jump button from these rects after the stick is pressed, so they
        // must be the ones belonging to the controls on screen.
        guides.runRects = rects;
        var mask = Ui.Fill(root.Transform, "Mask").GameObject.AddComponent<HighlightMask>();
        mask.Color = new Color(0.02f, 0.04f, 0.07f, 0.62f);
        mask.Padding = 14f;
        mask.HoleBorderWidth = 5f;
        mask.HoleBorderColor = Ui.Accent;
        mask.HoleCornerRadius = 28f;
        // The mask stays hidden until SetGuideMask turns it on and aims it at a control.
        mask.GameObject.SetActive(false);
        guides.mask = mask;
        // Each card sits near the control it names: the stick bottom left, jump and fire bottom right.
        Vector2[] at = [new(-560, -20), new(330, 120), new(300, -60)];
        // The card count follows RunGuides.Tips, but positions come from the three entries above.
        // A fourth tip without a fourth position would throw on at[i].
        guides.runTips = new GameObject?[RunGuides.Tips.Length];
        for (var i = 0; i < RunGuides.Tips.Length; i++)
        {
            var card = Ui.Panel(root.Transform, "RunTip_" + i, Ui.Center, at[i], new Vector2(560, 120), Color.FromHex("#101820", 0.94f));
            card.BorderColor = Ui.Accent;
            card.BorderWidth = 3f;
            // A card lying over a control must not swallow the press that moves the tutorial on.
            card.RaycastTarget = false;
            Ui.Label(card.Transform, "Text", RunGuides.Tips[i], Ui.Body, Ui.Center, Vector2.Zero, new Vector2(500, 100));
            card.GameObject.SetActive(false);
            // The slot is the tip number given to SetGuideTip: 0 for the stick, 1 for jump, 2 for
            // fire. Reordering the tips means changing those numbers too.
            guides.runTips[i] = card.GameObject;
        }
        return guides;
    }
}
