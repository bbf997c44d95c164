/*
 * Walks the sandbox tutorial and checks at each step which tip shows, which control the mask
 * leaves open and where the pointing hand lands. One test boots the real "Game" scene; the others
 * start from BootPalette. The table test hands single clicks straight to GuideClick, while the
 * chain test goes through the pointer, so there a press must land in the mask's hole to count.
 * Progress is read from static state (GuideMgr.tip_Index, GuideMgr.guiding and DataMgr.Guide), so
 * every step of the chain depends on the steps before it.
 */
using Sixfold;

namespace Game.Tests.Sandbox;

public class GuideTests : PaletteTest
{
    GuideMgr Guide => GuideMgr.Instance!;
    HighlightMask Mask => Guide.mask!;
    /// <summary>
    /// FindIndex returns the first active tip and -1 when none is active; the tests for a hidden
    /// guide compare with that -1.
    /// </summary>
    int ShownTip => Array.FindIndex(Guide.guideTips, t => t!.ActiveSelf);

    public override void Dispose()
    {
        // GotoScene is static, so the "Game" set by the first test would otherwise still be there
        // when the next test boots.
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    [Fact]
    public void On_a_first_visit_to_the_real_scene_the_guide_opens_the_palette_without_reporting_it()
    {
        // The channel and the target scene are both static and have to be in place before Boot,
        // which starts the run that reads them.
        var channel = new FakeChannel();
        ChannelService.Provider = channel;
        HealthScene.GotoScene = "Game";
        Host.Boot("health");
        Reach("Game", 10);
        Host.Step(2);
        // Taken from the guide the scene itself built, so the null check below covers that scene's
        // own wiring of all eight targets.
        Rects = Guide.guideRects;
        Assert.All(new[] { Rects.sandbox_Btn, Rects.paper_Btn, Rects.allies_Btn, Rects.select_Btn, Rects.select1_Btn, Rects.sandbox_Close, Rects.shoot_Btn, Rects.weapon_Btn },
            r => Assert.NotNull(r));
        AssertHighlights(UiSys.FindControl("Sandbox_Btn"), 0);

        Click("Sandbox_Btn");
        Assert.True(GameCanvas.Instance!.popups[(int)GAME_POPUPS.SANDBOX]!.ActiveSelf);
        Assert.Equal(1, ShownTip);
        Click("Tips_1");
        AssertHighlights(UiSys.FindControl("Paper"), 2);
        // 6 is the state that opening the palette reports outside the tutorial, as the popup table
        // in HudTests shows; while the guide runs it must not be sent.
        Assert.DoesNotContain(6, channel.States);
    }

    [Fact]
    public void With_the_guide_flag_off_nothing_shows()
    {
        BootPalette(guide: false);
        Assert.False(GuideMgr.guiding);
        Assert.False(Mask.GameObject.ActiveSelf);
        Assert.False(Guide.hand!.GameObject.ActiveSelf);
        Assert.Equal(-1, ShownTip);
    }

    // Name clicked, tip before, tip after, highlighted rect after (null: none), still watching.
    public static readonly TheoryData<string, int, int, string?, bool> Table = new()
    {
        { "Sandbox_Btn", 0, 1, null, true },
        { "Tips_1", 1, 2, "paper", true },
        { "Paper", 2, 3, "select", true },
        { "SelectItem (2)", 3, 4, "close", true },
        { "Close_Btn", 4, 5, "shoot", true },
        { "Sandbox_Btn", 6, 7, "allies", true },
        { "Allies", 7, 8, "select1", true },
        { "SelectItem (2)", 8, 9, "close", true },
        { "Close_Btn", 9, 10, "shoot", true },
        { "MainGun", 11, 12, "shoot", true },
        // Mismatches: the mask goes down and the tip stays.
        { "Close_Btn", 2, 2, null, false },
        { "SelectItem (2)", 4, 4, null, false },
        { "SelectItem (2)", 12, 12, null, false },
        { "Sandbox_Btn", 3, 3, null, false },
        { "Erase", 0, 0, null, false },
    };

    /// <summary>
    /// Each row is one move on its own: SetGuideMask jumps to the tip "before", so no row depends
    /// on another. The row "Paper", 2, 3, "select" starts at tip 2, sends a click named Paper and
    /// expects tip 3 with select_Btn highlighted.
    /// </summary>
    [Theory, MemberData(nameof(Table))]
    public void A_watched_click_moves_to_the_tip_its_row_names_or_drops_the_mask(string name, int before, int after, string? rect, bool watching)
    {
        BootPalette(guide: true);
        Guide.SetGuideMask(Rects.sandbox_Btn, before);
        // The clicked object is new and has nothing but a name, so the guide can recognise it by
        // name alone.
        Guide.GuideClick(new GameObject(name));
        Assert.Equal(after, GuideMgr.tip_Index);
        Assert.Equal(after, ShownTip);
        Assert.Equal(watching, GuideMgr.guiding);
        // Null covers two cases: a tip that waits without a highlight (Sandbox_Btn from 0 to 1,
        // still watching) and a mismatch that drops the mask. In both the mask object must be
        // inactive.
        var expected = rect switch
        {
            "paper" => Rects.paper_Btn,
            "select" => Rects.select_Btn,
            "close" => Rects.sandbox_Close,
            "shoot" => Rects.shoot_Btn,
            "allies" => Rects.allies_Btn,
            "select1" => Rects.select1_Btn,
            _ => null,
        };
        Assert.Same(expected, Guide.highlighted);
        Assert.Equal(expected != null, Mask.GameObject.ActiveSelf);
        // Only the mismatch rows go on. Their guide has stopped watching, so one more click must
        // leave the index at "before".
        if (watching) return;
        // Waiting without a highlight: even the tip's own button is not watched any more.
        Guide.GuideClick(new GameObject("Tips_1"));
        Assert.Equal(before, GuideMgr.tip_Index);
    }

    /// <summary>The mask's hole is on the control and the hand's tip on its lower-right corner.</summary>
    void AssertHighlights(RectTransform? control, int tip)
    {
        Assert.Equal(tip, GuideMgr.tip_Index);
        Assert.Equal(tip, ShownTip);
        Assert.True(GuideMgr.guiding);
        Assert.NotNull(control);
        var hole = Mask.Hole!.Value;
        var r = control.GetScreenRect();
        // The hole must cover the control's centre and stay narrower than one and a half times its
        // width: a control 100 wide allows a hole just under 150. This rules out a hole that holds
        // the control but also opens its neighbours.
        Assert.True(hole.Contains(r.Center) && hole.Width < r.Width * 1.5f, $"tip {tip}: hole {hole} not on {control.GameObject.Name} {r}");
        var hand = Guide.hand!;
        var at = hand.GetScreenRect();
        // The pivot counts up from the bottom while screen Y grows downwards, hence 1 minus the
        // pivot. A hand 100 high with pivot Y 0.8 has its fingertip 20 below its top edge.
        var fingertip = new Vector2(at.X + at.Width * hand.Pivot.X, at.Y + at.Height * (1f - hand.Pivot.Y));
        Assert.True(at.YMin >= 0f && at.YMax <= Screen.Height, $"tip {tip}: hand off the screen at {at}");
        Assert.True(Vector2.Distance(fingertip, new Vector2(r.XMax, r.YMax)) < 12f, $"tip {tip}: hand at {fingertip}, corner {r.XMax},{r.YMax}");
        // The hand taps up to 12 % larger than its rect.
        var grow = at.Width * 0.06f;
        // Half of the growth goes to each side: a hand 100 wide gains 6 left and right and becomes
        // 112. The same margin, taken from the width, is added above and below.
        var tapped = new Rect(at.X - grow, at.Y - grow, at.Width + 2 * grow, at.Height + 2 * grow);
        AssertTipClear(tip, ("the hand", tapped));
        // The hand is tested against the drawn words and not the whole hint rect, because it may
        // lie over the empty part of a line. The tip's card is held to the full rect in
        // AssertTipClear.
        foreach (var (_, words) in HintTexts())
            Assert.False(tapped.X < words.XMax && words.X < tapped.XMax && tapped.Y < words.YMax && words.Y < tapped.YMax, $"tip {tip}: the hand at {tapped} covers the palette's hint at {words}");
    }

    /// <summary>Where the open palette's hint lines draw their words, by their alignment in their rect.</summary>
    static IEnumerable<(string, Rect)> HintTexts() =>
        GameObject.FindObjectsOfType<Text>().Where(t => t.GameObject.Name == "Hint" && t.Value.Length > 0 && t.GameObject.ActiveInHierarchy)
            .Select(t =>
            {
                var r = t.RectTransform.GetScreenRect();
                // PreferredWidth is in layout units, so it is scaled by screen width over layout
                // width and capped at the rect. A rect 400 wide on screen and 200 in layout, with
                // words of 50, gives 100.
                var width = Math.Min(r.Width, t.PreferredWidth * r.Width / t.RectTransform.Size.X);
                // The remainder picks the column: 0 leaves the words at the left edge, 1 centres
                // them, 2 moves them right. With 400 of room and words of 100 the offsets are 0,
                // 150 and 300.
                var x = r.X + (r.Width - width) * ((int)t.Alignment % 3) / 2f;
                return ("the palette's hint", new Rect(x, r.Y, width, r.Height));
            });

    /// <summary>The shown tip's card covers neither the open palette's hint line nor the hand.</summary>
    void AssertTipClear(int tip, params (string What, Rect R)[] others)
    {
        var card = RectTransform.Of(Guide.guideTips[tip]!).GetScreenRect();
        var hints = GameObject.FindObjectsOfType<Text>().Where(t => t.GameObject.Name == "Hint" && t.Value.Length > 0)
            .Select(t => ("the palette's hint", t.RectTransform.GetScreenRect()));
        // The comparisons are strict, so a card that just touches a hint or the hand does not
        // count as overlapping.
        foreach (var (what, r) in others.Concat(hints))
            Assert.False(card.X < r.XMax && r.X < card.XMax && card.Y < r.YMax && r.Y < card.YMax, $"tip {tip} at {card} overlaps {what} at {r}");
    }

    /// <summary>
    /// Holds the fire button down until the condition is met, which must happen within the limit.
    /// The step after the release lets the input layer handle it before the next click.
    /// </summary>
    void Fire(Func<bool> until)
    {
        In.PressPointer(0, Pad.shoot_Btn!.GetScreenRect().Center);
        Assert.True(Host.RunUntil(until, 2));
        In.ReleasePointer(0);
        Host.Step();
    }

    /// <summary>
    /// Brings the heading into the range above -180 up to 180, so a turn to the left reads as -19
    /// and not as 341.
    /// </summary>
    static float Yaw
    {
        get
        {
            var y = Rotation.ToEuler(Character.Instance!.Transform.Rotation).Y;
            return y > 180f ? y - 360f : y;
        }
    }

    [Fact]
    public void The_whole_chain_completes_with_pointer_clicks_on_the_highlighted_controls()
    {
        var player = BootPalette(guide: true);
        var orbit = player.GetComponent<Camera_Rotation>()!;
        AssertHighlights(Rects.sandbox_Btn, 0);
        // Outside the hole nothing gets the press: the main gun would have jumped to tip 12.
        Click(Rects.weapon_Btn!);
        AssertHighlights(Rects.sandbox_Btn, 0);

        Click(Rects.sandbox_Btn!);
        Assert.True(Popup.ActiveSelf);
        Assert.Equal(1, ShownTip);
        AssertTipClear(1);
        // Tip 1 has no highlight and no mask, so its own button can be clicked without a hole.
        Assert.False(Mask.GameObject.ActiveSelf);
        Click("Tips_1");
        AssertHighlights(Rects.paper_Btn, 2);
        Click(Rects.paper_Btn!);
        AssertHighlights(Rects.select_Btn, 3);
        Click(Rects.select_Btn!);
        Assert.Equal("Paper_2", DataMgr.ItemPath);
        AssertHighlights(Rects.sandbox_Close, 4);
        Click(Rects.sandbox_Close!);
        Assert.False(Popup.ActiveSelf);
        AssertHighlights(Rects.shoot_Btn, 5);
        // From here the guide steers the view: about 19 degrees for the first shot, -19 for the
        // second and 0 for the last, each within half a degree.
        Assert.True(orbit.autoAngle);
        Assert.Equal(19f, Yaw, 0.5f);

        // The click table has no row from 5 to 6, from 10 to 11 or out of 12; those moves have to
        // come while the fire button is held.
        Fire(() => GuideMgr.tip_Index == 6);
        AssertHighlights(Rects.sandbox_Btn, 6);
        Click(Rects.sandbox_Btn!);
        AssertHighlights(Rects.allies_Btn, 7);
        Click(Rects.allies_Btn!);
        AssertHighlights(Rects.select1_Btn, 8);
        Click(Rects.select1_Btn!);
        Assert.Equal("Allies_2", DataMgr.ItemPath);
        AssertHighlights(Rects.sandbox_Close, 9);
        Click(Rects.sandbox_Close!);
        AssertHighlights(Rects.shoot_Btn, 10);
        Assert.Equal(-19f, Yaw, 0.5f);

        Fire(() => GuideMgr.tip_Index == 11);
        AssertHighlights(Rects.weapon_Btn, 11);
        Click(Rects.weapon_Btn!);
        AssertHighlights(Rects.shoot_Btn, 12);
        Assert.Equal(0f, Yaw, 0.5f);
        // Waits until the main gun is really in hand, so that the last shot is fired with it and
        // not with the weapon before it.
        Assert.True(Host.RunUntil(() => Character.CurrentWeapon == Character.MainWeapon && Character.MainWeapon.GameObject.ActiveSelf, 2));

        Fire(() => !DataMgr.Guide);
        Assert.True(Guide.completed);
        Assert.False(GuideMgr.guiding);
        Assert.False(orbit.autoAngle);
        Assert.False(Mask.GameObject.ActiveSelf);
        Assert.Equal(-1, ShownTip);
        // Finishing leaves the index at 12; the end of the tutorial shows in the flags and the
        // hidden tips, not in the index.
        Assert.Equal(12, GuideMgr.tip_Index);
    }
}
