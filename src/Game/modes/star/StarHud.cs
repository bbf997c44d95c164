/*
 * Builds the star mode's interface in code and hands back the StarCanvas component that runs it.
 * Build makes the canvas and that component first, then passes the component through private
 * builders, which add objects under a parent and store in its fields whatever it must change
 * later. Navigation and popup buttons are bound to Button_Click, while the offers and buff cards
 * pass a number to Get_Reward or Get_Buff. Several parts share one place on screen, and nothing
 * here picks between them: that is left to whoever holds the stored references. PaintPictures can
 * run ahead of Build so that the composed pictures are already in the StarIcons cache.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The star HUD's layout: the on-foot controls with the score, clock and level on top, the four video offers, and
/// the popups (settings with the give-up, start tip, revival, buff choice, and the result with the leaderboard,
/// grade and coins or weapon progress), all wired to <see cref="StarCanvas"/>.
/// </summary>
public static class StarHud
{
    /// <summary>Texts the HUD's labels can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        // Captions are run together with no separators, since the atlas needs their characters and
        // not the phrases. Nothing gathers captions from the builders below, so a label given a
        // new character should have it added here too.
        yield return "分数时间等级开始放弃结算你倒下了复活看视频复活复活币游戏结束击败Boss击败敌人评级生命值获得奖励新武器解锁进度";
        yield return "再玩一次返回主菜单无尽模式挑战模式排位模式跑酷模式沙盒模式无尽榜我的排名选择一项强化能量武器回血队友排行榜";
        foreach (var t in StarCanvas.Texts()) yield return t;
    }

    /// <summary>Paints the HUD's own pictures into their caches (any thread), so its build finds them made.</summary>
    public static void PaintPictures()
    {
        // The results are dropped on purpose: the call is made for the cache entry it leaves.
        // StarIcons paints while holding its lock, so a Build that asks for the same key meanwhile
        // waits for that picture instead of painting it twice.
        for (var id = 0; id < StarCanvas.WeaponCount; id++) StarIcons.Locked(id);
        // StarIcons.Buff throws for an index above 9, so raising BuffCount past 10 needs new cases
        // there first.
        for (var i = 0; i < StarMgr.BuffCount; i++) StarIcons.Buff(i);
        // The allies offer shows this portrait directly, not through StarIcons.
        UnitModels.Portrait(UnitLook.Archer);
    }

    /// <summary>
    /// The order of steps matters: the StarCanvas component must exist before the builders write
    /// into it, the control layer before the settings popup that receives it, and that popup before
    /// its sheet is enlarged. The two joysticks come from the on-foot controls and go out to the
    /// caller, as they are not stored on the canvas here.
    /// </summary>
    public static StarCanvas Build(out VirtualJoystick stick, out LookJoystick look)
    {
        var canvas = Ui.Canvas("StarCanvas");
        var hud = canvas.GameObject.AddComponent<StarCanvas>();
        for (var id = 0; id < StarCanvas.WeaponCount; id++)
        {
            // Both arrays are indexed by weapon id, so one id finds the normal picture and its
            // locked counterpart; each needs room for WeaponCount entries.
            hud.weapon_Icons[id] = Icons.Weapon(id);
            hud.weapon_Masks[id] = StarIcons.Locked(id);
        }
        for (var i = 0; i < StarMgr.BuffCount; i++) hud.endless.buff_Icons[i] = StarIcons.Buff(i);

        var control = Ui.Fill(canvas.Transform, "Control");
        // The sticks, settings button and offers all hang from this one object, so switching it
        // off hides them together. The scoreboard is parented to the canvas instead and is not
        // affected.
        hud.control = control.GameObject;
        var foot = OnFootHud.Build(control.Transform);
        stick = foot.Stick;
        look = foot.Look;
        hud.text_Health = foot.Health;
        OnFootHud.SettingButton(control.Transform, hud.Button_Click);
        Offers(control.Transform, hud);

        // The score, clock and level stay in view over every popup but the result.
        Scoreboard(canvas.Transform, hud);

        hud.settings = OnFootHud.SettingsPopup(canvas.Transform, [control.GameObject], hud.Button_Click);
        // The give-up goes under the settings rows: the sheet grows downward to hold it.
        var sheet = RectTransform.Of(hud.settings.view.Transform.Find("Sheet")!.GameObject);
        // The 130 added here and the 65 below go together. A sheet growing about its middle gains
        // 65 above and 65 below; moving it down by 65 puts the top edge back and leaves the bottom
        // edge 130 lower, so the existing rows keep their distance from the top.
        sheet.SizeDelta += new Vector2(0, 130);
        sheet.AnchoredPosition -= new Vector2(0, 65);
        // Shares its name and handler with the give-up button of the revival popup, so
        // Button_Click has one case to serve both.
        Ui.Button(sheet.Transform, "Cancel", "放弃", Ui.Bottom, new Vector2(0, 36), new Vector2(360, 96), Ui.Look.Danger).BindName(hud.Button_Click);
        // Views are stored under the enum's numeric value, so the popups array must reach the
        // highest value used here. STAR_POPUPS.NONE is given no view.
        hud.popups[(int)STAR_POPUPS.SETTING] = hud.settings.view;
        hud.popups[(int)STAR_POPUPS.TIPS] = Tips(canvas.Transform, hud);
        hud.popups[(int)STAR_POPUPS.REVIVE] = Revive(canvas.Transform, hud);
        hud.popups[(int)STAR_POPUPS.BUFF] = Buffs(canvas.Transform, hud);
        hud.popups[(int)STAR_POPUPS.RESULT] = Result(canvas.Transform, hud);
        return hud;
    }

    // ---- in play ----

    static void Scoreboard(Transform root, StarCanvas hud)
    {
        var top = Ui.Fill(root, "Top");
        hud.obj_Top = top.GameObject;
        // From here root means the Top layer, so everything below lands under obj_Top and can be
        // hidden as one.
        root = top.Transform;
        var board = Ui.Panel(root, "Scoreboard", Ui.Top, new Vector2(0, -Ui.Margin), new Vector2(420, 96));
        Ui.Image(board.Transform, "Star", Icons.StarLit, Ui.Left, new Vector2(20, 0), new Vector2(64, 64));
        // Labels kept in a field for later changes go through Ui.Dynamic, here and in the other
        // builders; fixed captions do not.
        hud.text_Score = Ui.Dynamic(Ui.Label(board.Transform, "text_Score", "0", 48f, Ui.Center, new Vector2(30, 0), new Vector2(300, 80)));
        var score = Ui.Rect(root, "tool_Score", Ui.Top, new Vector2(270, -Ui.Margin - 10), new Vector2(200, 70));
        var points = Ui.Dynamic(Ui.Label(score.Transform, "Points", "+100", 44f, Ui.Center, Vector2.Zero, new Vector2(200, 70), TextAnchor.MiddleLeft, Ui.Accent));
        hud.tool_Score = score.GameObject.AddComponent<ScoreTool>();
        hud.tool_Score.scoreText = points;
        // Switched off only after its label is attached, so the score gain stays out of sight
        // until something activates it.
        score.GameObject.SetActive(false);

        // The offset of 106 is the board's height of 96 plus a gap of 10. The endless level label
        // uses the same offset, so the clock and a non-empty level text would overlap if both were
        // shown.
        var timer = Ui.Panel(root, "obj_Timer", Ui.Top, new Vector2(0, -Ui.Margin - 106), new Vector2(220, 70));
        hud.rank.obj_Timer = timer.GameObject;
        hud.rank.text_Timer = Ui.Dynamic(Ui.Label(timer.Transform, "text_Timer", "5:00", 44f, Ui.Center, Vector2.Zero, new Vector2(200, 66)));
        hud.endless.text_LvInfo = Ui.Dynamic(Ui.Label(root, "text_LvInfo", "", Ui.Body, Ui.Top, new Vector2(0, -Ui.Margin - 106), new Vector2(300, 60), TextAnchor.MiddleCenter, Ui.Accent));
    }

    /// <summary>
    /// The number given to Get_Reward equals the card's slot: 0 energy, 1 weapon, 2 health, 3
    /// allies. The slot only places the card, so cards can be moved freely, but the reward number
    /// must keep its meaning in Get_Reward.
    /// </summary>
    static void Offers(Transform root, StarCanvas hud)
    {
        var jet = Offer(root, "JetpackReward", Icons.JetPack, "能量", 0);
        jet.OnClick.AddListener(() => hud.Get_Reward(0));
        var weapon = Offer(root, "WeaponReward", null, "武器", 1);
        weapon.OnClick.AddListener(() => hud.Get_Reward(1));
        // Relies on Offer naming its picture child "Icon"; renaming it there makes Find come back
        // empty and this line throw. The reference is kept because the weapon card is built with
        // no picture and needs one set later.
        hud.weaponImg = weapon.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        Offer(root, "HealthReward", Icons.Heart, "回血", 2).OnClick.AddListener(() => hud.Get_Reward(2));
        Offer(root, "AlliesReward", UnitModels.Portrait(UnitLook.Archer), "队友", 3).OnClick.AddListener(() => hud.Get_Reward(3));
    }

    /// <summary>A square offer card with a video badge, two by two under the health panel.</summary>
    static Button Offer(Transform root, string name, Picture? picture, string caption, int slot)
    {
        // Slot % 2 gives the column and the whole-number slot / 2 the row. Slot 3 lands at x =
        // Margin + 140 and y = -150 - 140 = -290. A step of 140 for cards of 124 leaves 16 between
        // them.
        var b = Ui.Button(root, name, "", Ui.TopLeft, new Vector2(Ui.Margin + slot % 2 * 140, -150 - slot / 2 * 140), new Vector2(124, 124), Ui.Look.Dark);
        var icon = Ui.Image(b.Transform, "Icon", picture, Ui.Center, new Vector2(0, 12), new Vector2(96, 80));
        icon.PreserveAspect = true;
        // The icon ignores pointer hits so that a press on it reaches the card's button; the video
        // badge does the same.
        icon.RaycastTarget = false;
        Ui.Label(b.Transform, "Caption", caption, Ui.Small, Ui.Bottom, new Vector2(0, 4), new Vector2(120, 34));
        // Positive offsets from the top right corner push the badge 12 beyond the card's edge on
        // both axes.
        Ui.Image(b.Transform, "Video", Icons.VideoBadge, Ui.TopRight, new Vector2(12, 12), new Vector2(44, 44)).RaycastTarget = false;
        return b;
    }

    // ---- popups ----

    static (RectTransform View, Image Sheet) Sheet(Transform parent, string name, Vector2 size, string title)
    {
        // View is the full-screen popup to show or hide, and Sheet the panel its contents go into.
        // The view is returned inactive, so callers fill it unseen and something must activate it
        // to open the popup.
        var view = Ui.Fill(parent, name);
        Ui.Dimmer(view.Transform);
        var sheet = Ui.Panel(view.Transform, "Sheet", Ui.Center, Vector2.Zero, size);
        // An empty title adds no label. The width leaves 40 free on either side of the sheet.
        if (title.Length > 0) Ui.Label(sheet.Transform, "Title", title, Ui.Title, Ui.Top, new Vector2(0, -36), new Vector2(size.X - 80, 80));
        view.GameObject.AddComponent<PopIn>();
        view.GameObject.SetActive(false);
        return (view, sheet);
    }

    static GameObject Tips(Transform parent, StarCanvas hud)
    {
        // The title is read from the main scene's mode list, so that list must keep the star
        // mode's title at index 1.
        var (view, sheet) = Sheet(parent, "TIPS", new Vector2(1000, 520), MainScene.ModeTitles[1]);
        hud.img_Tip = Ui.Image(sheet.Transform, "Card", null, Ui.Left, new Vector2(60, 10), new Vector2(320, 200));
        // Passes through LocalizationDynamic as well, like the buff descriptions and leaderboard
        // names, whereas labels for plain numbers use Ui.Dynamic alone.
        hud.text_Tip = LocalizationDynamic.On(Ui.Dynamic(Ui.Label(sheet.Transform, "text_Tip", "", Ui.Body, Ui.Right, new Vector2(-50, 10), new Vector2(520, 200), TextAnchor.MiddleLeft)));
        hud.text_Tip.Wrap = true;
        Ui.Button(sheet.Transform, "Continue", "开始", Ui.Bottom, new Vector2(0, 50), new Vector2(420, 110)).BindName(hud.Button_Click);
        return view.GameObject;
    }

    static GameObject Revive(Transform parent, StarCanvas hud)
    {
        var (view, sheet) = Sheet(parent, "REVIVE", new Vector2(1000, 600), "你倒下了");
        var coins = Ui.Rect(sheet.Transform, "Coins", Ui.Top, new Vector2(0, -140), new Vector2(360, 64));
        Ui.Image(coins.Transform, "Coin", Icons.Coin, Ui.Left, new Vector2(60, 0), new Vector2(56, 56));
        Ui.Label(coins.Transform, "Label", "复活币", Ui.Small, Ui.Left, new Vector2(126, 0), new Vector2(110, 56), TextAnchor.MiddleLeft, Ui.Muted);
        hud.text_ReviveCoin = Ui.Dynamic(Ui.Label(coins.Transform, "text_ReviveCoin", "0", Ui.Body, Ui.Left, new Vector2(240, 0), new Vector2(100, 56), TextAnchor.MiddleLeft, Ui.Accent));

        // Paying with a coin and watching a video occupy the same rectangle, 250 below the sheet's
        // top. Both are left active here, so one has to be switched off through btn_Revive or
        // btn_Reward before the popup is shown.
        var revive = Ui.Button(sheet.Transform, "Revive", "复活", Ui.Top, new Vector2(0, -250), new Vector2(440, 110));
        Ui.Image(revive.Transform, "Coin", Icons.Coin, Ui.Right, new Vector2(-20, 0), new Vector2(52, 52)).RaycastTarget = false;
        revive.BindName(hud.Button_Click);
        hud.btn_Revive = revive.GameObject;
        var reward = Ui.Button(sheet.Transform, "ReviveReward", "看视频复活", Ui.Top, new Vector2(0, -250), new Vector2(440, 110));
        Ui.Image(reward.Transform, "Video", Icons.VideoBadge, Ui.Right, new Vector2(-16, 0), new Vector2(60, 60)).RaycastTarget = false;
        reward.BindName(hud.Button_Click);
        hud.btn_Reward = reward.GameObject;

        // Give up: straight to the result; endless has "结算" in its place (its score is what counts).
        var cancel = Ui.Button(sheet.Transform, "Cancel", "放弃", Ui.Bottom, new Vector2(0, 60), new Vector2(340, 96), Ui.Look.Secondary);
        cancel.BindName(hud.Button_Click);
        hud.btn_GiveUp = cancel.GameObject;
        var result = Ui.Button(sheet.Transform, "Result", "结算", Ui.Bottom, new Vector2(0, 60), new Vector2(340, 96), Ui.Look.Secondary);
        result.BindName(hud.Button_Click);
        // Kept in the endless group, while the give-up it replaces is kept on the canvas itself;
        // both start active.
        hud.endless.btn_Result = result.GameObject;
        return view.GameObject;
    }

    static GameObject Buffs(Transform parent, StarCanvas hud)
    {
        // Built without Sheet because the cards stand straight on the dimmer with no panel behind
        // them. That is why the PopIn and the initial hiding are repeated at the end of this
        // method.
        var view = Ui.Fill(parent, "BUFF");
        Ui.Dimmer(view.Transform);
        hud.endless.text_BuffInfo = Ui.Dynamic(Ui.Label(view.Transform, "text_BuffInfo", "", Ui.Title, Ui.Top, new Vector2(0, -170), new Vector2(1200, 90), TextAnchor.MiddleCenter, Ui.Accent));
        Ui.Label(view.Transform, "Hint", "选择一项强化", Ui.Body, Ui.Top, new Vector2(0, -260), new Vector2(800, 60), TextAnchor.MiddleCenter, Ui.Muted);
        for (var k = 0; k < 3; k++)
        {
            // Declared inside the loop so that each card's listener captures its own copy;
            // capturing k would make all three report its final value, 3. Get_Buff therefore
            // receives 1 to 3, while img_Buff and text_Buff are filled at 0 to 2.
            var index = k + 1;
            // Subtracting 1 centres the row: x is -460, 0 and 460, and cards 400 wide leave gaps
            // of 60.
            var card = Ui.Button(view.Transform, "Buff" + index, "", Ui.Center, new Vector2((k - 1) * 460, -60), new Vector2(400, 520), Ui.Look.Dark);
            var frame = card.GetComponent<Image>()!;
            frame.BorderColor = Ui.Accent;
            frame.BorderWidth = 4f;
            var img = Ui.Image(card.Transform, "Icon", null, Ui.Top, new Vector2(0, -50), new Vector2(240, 240));
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            hud.endless.img_Buff[k] = img;
            var text = LocalizationDynamic.On(Ui.Dynamic(Ui.Label(card.Transform, "Desc", "", Ui.Body, Ui.Bottom, new Vector2(0, 70), new Vector2(360, 150))));
            text.Wrap = true;
            text.RaycastTarget = false;
            hud.endless.text_Buff[k] = text;
            card.OnClick.AddListener(() => hud.Get_Buff(index));
        }
        view.GameObject.AddComponent<PopIn>();
        view.GameObject.SetActive(false);
        return view.GameObject;
    }

    /// <summary>
    /// Holds two alternative bodies at the same offset, obj_ScoreContent for graded play and
    /// obj_RankingContent for ranked, above one shared row of buttons. Inside the graded body the
    /// endless and challenge blocks again share a place, so the matching objects must be toggled
    /// before the view opens.
    /// </summary>
    static GameObject Result(Transform parent, StarCanvas hud)
    {
        var (view, sheet) = Sheet(parent, "RESULT", new Vector2(1500, 900), "游戏结束");

        // Graded sub-modes: the grade large, the kills beside it, then what the variant adds.
        var score = Ui.Rect(sheet.Transform, "obj_ScoreContent", Ui.Top, new Vector2(0, -130), new Vector2(1400, 520));
        hud.obj_ScoreContent = score.GameObject;
        var gradeCard = Ui.Panel(score.Transform, "Grade", Ui.TopLeft, new Vector2(40, 0), new Vector2(380, 300), new Color(1, 1, 1, 0.06f));
        Ui.Label(gradeCard.Transform, "Label", "评级", Ui.Small, Ui.Top, new Vector2(0, -16), new Vector2(300, 40), TextAnchor.MiddleCenter, Ui.Muted);
        hud.text_ResultScore = Ui.Dynamic(Ui.Label(gradeCard.Transform, "text_ResultScore", "", 150f, Ui.Center, new Vector2(0, -20), new Vector2(360, 200), TextAnchor.MiddleCenter, Ui.Accent));
        hud.text_Result1 = Stat(score.Transform, "Bosses", "击败Boss", "text_Result1", new Vector2(480, 0));
        hud.text_Result2 = Stat(score.Transform, "Enemies", "击败敌人", "text_Result2", new Vector2(480, -100));

        var endless = Ui.Rect(score.Transform, "obj_ResultDesc", Ui.TopLeft, new Vector2(480, -200), new Vector2(880, 300));
        hud.endless.obj_ResultDesc = endless.GameObject;
        hud.endless.text_ResultScore = Stat(endless.Transform, "Score", "分数", "endless_ResultScore", Vector2.Zero);
        var reward = Ui.Rect(endless.Transform, "obj_Reward", Ui.TopLeft, new Vector2(0, -100), new Vector2(880, 90));
        hud.endless.obj_Reward = reward.GameObject;
        Ui.Label(reward.Transform, "Label", "获得奖励", Ui.Body, Ui.Left, new Vector2(20, 0), new Vector2(300, 80), TextAnchor.MiddleLeft, Ui.Muted);
        Ui.Image(reward.Transform, "Coin", Icons.Coin, Ui.Left, new Vector2(430, 0), new Vector2(64, 64));
        hud.endless.text_Reward = Ui.Dynamic(Ui.Label(reward.Transform, "text_Reward", "x0", Ui.Body, Ui.Left, new Vector2(510, 0), new Vector2(200, 80), TextAnchor.MiddleLeft, Ui.Accent));
        var ranking = Ui.Rect(endless.Transform, "obj_Ranking", Ui.TopLeft, new Vector2(0, -200), new Vector2(880, 90));
        hud.endless.obj_Ranking = ranking.GameObject;
        hud.endless.text_Ranking = Ui.Dynamic(Ui.Label(ranking.Transform, "text_Ranking", "", Ui.Body, Ui.Left, new Vector2(20, 0), new Vector2(560, 80), TextAnchor.MiddleLeft));
        // Named Rank2 to tell it apart from the ranked mode's "Rank" button below, since both are
        // bound to Button_Click.
        Ui.Button(ranking.Transform, "Rank2", "无尽榜", Ui.Right, new Vector2(-20, 0), new Vector2(220, 80), Ui.Look.Secondary, Ui.Small).BindName(hud.Button_Click);

        var challenge = Ui.Rect(score.Transform, "challenge_ResultDesc", Ui.TopLeft, new Vector2(480, -200), new Vector2(880, 300));
        hud.challenge.obj_ResultDesc = challenge.GameObject;
        hud.challenge.text_ResultScore = Stat(challenge.Transform, "Health", "生命值", "challenge_ResultScore", Vector2.Zero);
        // A child of the score content and not of the challenge block, as it spans the full width
        // under the grade. Hiding obj_ResultDesc therefore leaves it showing, and it covers the
        // endless reward and ranking rows unless it is switched off separately.
        var progress = Ui.Panel(score.Transform, "weapon_Reward", Ui.TopLeft, new Vector2(40, -320), new Vector2(1320, 180), new Color(1, 1, 1, 0.06f));
        hud.challenge.weapon_Reward = progress.GameObject;
        Ui.Label(progress.Transform, "Label", "新武器解锁进度", Ui.Small, Ui.TopLeft, new Vector2(30, -14), new Vector2(400, 40), TextAnchor.MiddleLeft, Ui.Muted);
        hud.challenge.weapon_Lock = Ui.Image(progress.Transform, "weapon_Lock", null, Ui.Left, new Vector2(30, -14), new Vector2(240, 120));
        hud.challenge.weapon_Lock.PreserveAspect = true;
        hud.challenge.weapon_Icon = Ui.Image(progress.Transform, "weapon_Icon", null, Ui.Right, new Vector2(-40, -14), new Vector2(240, 120));
        hud.challenge.weapon_Icon.PreserveAspect = true;
        // The track fits between the two weapon pictures: in a panel 1320 wide they take 30 to 270
        // and 1040 to 1280, and the track 340 to 980.
        var track = Ui.Panel(progress.Transform, "Track", Ui.Center, new Vector2(0, -14), new Vector2(640, 36), new Color(1, 1, 1, 0.12f));
        var fill = Ui.Fill(track.Transform, "weapon_Fill").GameObject.AddComponent<Image>();
        fill.Color = Ui.Accent;
        // Half the track's height of 36, which gives the bar fully round ends.
        fill.CornerRadius = 18f;
        fill.Fill = FillMethod.Horizontal;
        // Starts empty; progress is shown by raising this from 0 towards 1, not by resizing the
        // image.
        fill.FillAmount = 0f;
        hud.challenge.weapon_Fill = fill;
        var fresh = Ui.Panel(progress.Transform, "weapon_New", Ui.TopRight, new Vector2(-30, -10), new Vector2(180, 56), Ui.Danger);
        Ui.Caption(fresh.Transform, "新武器", Ui.Small, Ui.Light);
        hud.challenge.weapon_New = fresh.GameObject;

        // Ranked: the five rows round the player's place, and the player's own row under them.
        var board = Ui.Rect(sheet.Transform, "obj_RankingContent", Ui.Top, new Vector2(0, -130), new Vector2(1100, 600));
        hud.obj_RankingContent = board.GameObject;
        hud.rank.items = new RankUIItem[5];
        // Rows are 86 tall and step by 96, so the fifth starts at -384 and ends at -470. The
        // player's row at -510 is set apart by 40 and ends at -596, just inside the board's height
        // of 600.
        for (var i = 0; i < 5; i++) hud.rank.items[i] = Row(board.Transform, "Row" + i, new Vector2(0, -i * 96));
        hud.rank.item = Row(board.Transform, "PlayerRow", new Vector2(0, -510));
        // Depends on Row adding a PopIn to what it builds; without it the player's row would have
        // no animation to play.
        hud.rank.com_Animation = hud.rank.item.GetComponent<PopIn>();

        // Leaving or going on: retry, the menu, the other variants and modes.
        var buttons = Ui.Rect(sheet.Transform, "Buttons", Ui.Bottom, new Vector2(0, 40), new Vector2(1400, 110));
        // Five buttons of 260 at steps of 285 fill the 1400 width exactly, the last running from
        // 1140 to 1400. Positions are fixed, so hiding Home, Endless or Challenge through its
        // stored reference leaves a gap.
        Ui.Button(buttons.Transform, "Retry", "再玩一次", Ui.Left, new Vector2(0, 0), new Vector2(260, 96)).BindName(hud.Button_Click);
        var home = Ui.Button(buttons.Transform, "Home", "返回主菜单", Ui.Left, new Vector2(285, 0), new Vector2(260, 96), Ui.Look.Secondary, Ui.Small);
        home.BindName(hud.Button_Click);
        hud.endless.btn_Home = home.GameObject;
        var toEndless = Ui.Button(buttons.Transform, "Endless", "无尽模式", Ui.Left, new Vector2(570, 0), new Vector2(260, 96), Ui.Look.Secondary, Ui.Small);
        toEndless.BindName(hud.Button_Click);
        hud.endless.btn_Endless = toEndless.GameObject;
        var toChallenge = Ui.Button(buttons.Transform, "Challenge", "挑战模式", Ui.Left, new Vector2(855, 0), new Vector2(260, 96), Ui.Look.Secondary, Ui.Small);
        toChallenge.BindName(hud.Button_Click);
        hud.challenge.btn_Challenge = toChallenge.GameObject;
        Ui.Button(buttons.Transform, "Rank", "排位模式", Ui.Left, new Vector2(1140, 0), new Vector2(260, 96), Ui.Look.Secondary, Ui.Small).BindName(hud.Button_Click);
        // The other modes, small, beside the title.
        Ui.Button(sheet.Transform, "ModeRun", "跑酷模式", Ui.TopRight, new Vector2(-40, -40), new Vector2(220, 64), Ui.Look.Dark, Ui.Small).BindName(hud.Button_Click);
        Ui.Button(sheet.Transform, "ModeGame", "沙盒模式", Ui.TopLeft, new Vector2(40, -40), new Vector2(220, 64), Ui.Look.Dark, Ui.Small).BindName(hud.Button_Click);
        return view.GameObject;
    }

    /// <summary>
    /// Builds one caption-and-value row and returns only the value's label, which reads "0" until
    /// set. Callers space these rows by 100, so the height of 86 leaves 14 between them.
    /// </summary>
    static Text Stat(Transform parent, string name, string label, string textName, Vector2 at)
    {
        var row = Ui.Panel(parent, name, Ui.TopLeft, at, new Vector2(880, 86), new Color(1, 1, 1, 0.06f));
        Ui.Label(row.Transform, "Label", label, Ui.Body, Ui.Left, new Vector2(30, 0), new Vector2(400, 80), TextAnchor.MiddleLeft, Ui.Muted);
        return Ui.Dynamic(Ui.Label(row.Transform, textName, "0", 44f, Ui.Right, new Vector2(-30, 0), new Vector2(400, 80), TextAnchor.MiddleRight));
    }

    /// <summary>
    /// Fills in the RankUIItem's references right after adding it, so the item is usable once this
    /// returns. Names and scores start empty.
    /// </summary>
    static RankUIItem Row(Transform parent, string name, Vector2 at)
    {
        var row = Ui.Rect(parent, name, Ui.Top, at, new Vector2(1000, 86));
        var item = row.GameObject.AddComponent<RankUIItem>();
        // The backdrop sits on the row object itself, behind its child labels. No colour is chosen
        // here, so telling rows apart is done through img_Mask.
        item.img_Mask = row.GameObject.AddComponent<Image>();
        item.img_Mask.CornerRadius = 14f;
        item.img_Mask.RaycastTarget = false;
        item.text_Rank = Ui.Dynamic(Ui.Label(row.Transform, "Rank", "", Ui.Body, Ui.Left, new Vector2(30, 0), new Vector2(220, 80), TextAnchor.MiddleLeft, Ui.Accent));
        item.text_Name = LocalizationDynamic.On(Ui.Dynamic(Ui.Label(row.Transform, "Name", "", Ui.Body, Ui.Left, new Vector2(280, 0), new Vector2(420, 80), TextAnchor.MiddleLeft)));
        item.text_Score = Ui.Dynamic(Ui.Label(row.Transform, "Score", "", Ui.Body, Ui.Right, new Vector2(-30, 0), new Vector2(260, 80), TextAnchor.MiddleRight));
        row.GameObject.AddComponent<PopIn>();
        return item;
    }
}
