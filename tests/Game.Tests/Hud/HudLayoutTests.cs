using Sixfold;

namespace Game.Tests.Hud;

/// <summary>
/// The sandbox HUD's layout at 4:3, 16:9 and 21:9 windows: in every control set and popup, no two controls that take
/// input overlap, and each stays inside the screen's safe margin.
/// </summary>
public class HudLayoutTests : SandboxSceneTest
{
    UiSystem Ui => Host.Engine.GetSystem<UiSystem>();

    public static readonly TheoryData<int, int> Shapes = new() { { 1024, 768 }, { 1920, 1080 }, { 2560, 1080 } };

    // A few of each set, so a collector that finds nothing cannot pass.
    static readonly Dictionary<string, string[]> Expected = new()
    {
        [nameof(GAME_CONTROLS.CHARACTER)] = ["Fire", "Gravy", "Jetpack", "Move", "GravyGun", "MainGun", "OtherGun", "Enter", "Home", "Setting"],
        [nameof(GAME_CONTROLS.SHIP)] = ["ShipFire", "ShipMove", "RotateLeft", "RotateRight", "Nitro", "Exit"],
        [nameof(GAME_CONTROLS.TURRET)] = ["TurretFire", "Exit", "Setting"],
        [nameof(GAME_POPUPS.SETTING)] = [SettingsPopup.CloseName],
        [nameof(GAME_POPUPS.DEATH)] = ["Retry", "Home"],
        [nameof(GAME_POPUPS.SANDBOX)] = ["Close_Btn"],
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_two_controls_overlap_and_all_keep_the_safe_margin(int width, int height)
    {
        CheatTool.Revealed = true;
        BootGame();
        Screen.SetSize(width, height);
        var hud = GameCanvas.Instance!;
        // What shows only at times shows here at once: the boarding button, the grab button, every offer.
        foreach (var sometimes in new[] { hud.enterBtn, hud.gravyBtn, hud.titan }) sometimes!.SetActive(true);

        foreach (var set in new[] { GAME_CONTROLS.CHARACTER, GAME_CONTROLS.SHIP, GAME_CONTROLS.TURRET })
        {
            hud.Switch_Control(set);
            Host.Step(2);
            var cheat = Ui.FindControl("Cheat")!;
            Assert.True(cheat.GetComponent<Image>()!.Enabled, $"{set}: the debug button hides with no popup open");
            Check(set.ToString(), width, height, [.. Controls(hud.controls[(int)set]!), ("Cheat", cheat.GetScreenRect())]);
        }

        foreach (var popup in new[] { GAME_POPUPS.SETTING, GAME_POPUPS.DEATH, GAME_POPUPS.SANDBOX })
        {
            hud.Open_Popup(popup);
            Host.Step(30);
            Assert.False(Ui.FindControl("Cheat")!.GetComponent<Image>()!.Enabled, $"{popup}: the debug button shows over the dimmer");
            Check(popup.ToString(), width, height, Controls(hud.popups[(int)popup]!));
            hud.Open_Popup(GAME_POPUPS.NONE);
            Host.Step(2);
        }
    }

    /// <summary>The shown objects under <paramref name="root"/> that take pointers, with their window rectangles.</summary>
    /// <remarks>
    /// A look pad is the ground the others stand on; its fire and grab buttons count in its place. A scroll list counts as
    /// its viewport: what scrolls inside it may run past the edge.
    /// </remarks>
    internal static List<(string Name, Rect At)> Controls(GameObject root)
    {
        var found = new List<(string, Rect)>();
        var seen = new HashSet<GameObject>();
        void Add(RectTransform? rt)
        {
            if (rt != null && rt.GameObject.ActiveInHierarchy && seen.Add(rt.GameObject)) found.Add((rt.GameObject.Name, rt.GetScreenRect()));
        }
        foreach (var look in root.GetComponentsInChildren<LookJoystick>())
        {
            seen.Add(look.GameObject);
            Add(look.shoot_Btn);
            Add(look.gravy_Btn);
        }
        var lists = root.GetComponentsInChildren<ScrollRect>();
        foreach (var list in lists) Add(list.Viewport ?? RectTransform.Of(list.GameObject));
        foreach (var h in root.GetComponentsInChildren<Component>())
            if (h is IPointerDownHandler or IPointerClickHandler && h.GameObject.GetComponent<RectTransform>() is { } rt
                && !lists.Any(l => l.Content != null && rt.Transform.IsChildOf(l.Content.Transform)))
                Add(rt);
        return found;
    }

    static void Check(string set, int width, int height, List<(string Name, Rect At)> controls) => Check(set, Expected[set], width, height, controls);

    /// <summary>Every one of <paramref name="expected"/> is among the controls, each keeps the margin and none overlaps another.</summary>
    internal static void Check(string set, IEnumerable<string> expected, int width, int height, List<(string Name, Rect At)> controls)
    {
        var where = $"{set} at {width}x{height}";
        Assert.Empty(expected.Except(controls.Select(c => c.Name)));
        var margin = Sixfold.Ui.Margin * Math.Min(Screen.Width / 1920f, Screen.Height / 1080f) - 0.5f;
        foreach (var (name, r) in controls)
            Assert.True(r.XMin >= margin && r.YMin >= margin && r.XMax <= Screen.Width - margin && r.YMax <= Screen.Height - margin,
                $"{where}: {name} at {r} is within the safe margin ({margin:0.#} px) of the screen's edge");
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, ra) = controls[i];
                var (b, rb) = controls[j];
                var overlap = ra.XMin < rb.XMax && rb.XMin < ra.XMax && ra.YMin < rb.YMax && rb.YMin < ra.YMax;
                Assert.False(overlap, $"{where}: {a} at {ra} overlaps {b} at {rb}");
            }
    }
}
