/*
 * Builds the run scene in one pass from the course number in DataMgr: the course, the RunMgr that
 * keeps its points, the HUD and tutorial, and then the player and keys. Later steps use objects
 * made by earlier ones, so the order matters: the tutorial needs the kit's controls and the player
 * needs the course's first point and the kit's stick. Texts lists the strings of the same screens
 * for the font atlas.
 */
namespace Sixfold;

/// <summary>
/// The run scene "Run": the chosen course with its save points and monster groups, the player, the HUD
/// (<see cref="RunHud"/> over the on-foot kit), the tutorial and the desktop keys.
/// </summary>
public static class RunScene
{
    /// <summary>Texts this scene can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var t in WeaponTable.Texts()) yield return t;
        foreach (var t in OnFootHud.Texts()) yield return t;
        foreach (var t in RunHud.Texts()) yield return t;
        // Build hands the jump label to OnFootHud.Jetpack itself, so its characters are listed
        // here.
        yield return "菜单跳跃";
    }

    public static void Build()
    {
        CoreObjects.Ensure();
        PlayerBuilder.SetUpLayers();

        // RunMgr.Start clamps the same index to 0..2 on its own; both must settle on one course,
        // and mgr.maps has just three slots.
        var map = Math.Clamp(DataMgr.RunMapIndex, 0, RunCourses.All.Length - 1);
        var course = RunCourseBuilder.Build(map);
        var mgr = new GameObject("RunMgr").AddComponent<RunMgr>();
        mgr.maps[map] = course.Root;
        // Must match the switch in RunMgr.Start: points put in another list would leave the run on
        // its single default point at zero.
        var points = map switch { 1 => mgr.points_1, 2 => mgr.points_2, _ => mgr.points_0 };
        points.AddRange(course.Points);
        mgr.savePoints = course.SavePoints;
        mgr.groups = course.Groups;

        var canvas = Ui.Canvas("RunCanvas");
        var hud = canvas.GameObject.AddComponent<RunCanvas>();
        var controls = Ui.Fill(canvas.Transform, "Controls");
        var kit = OnFootHud.Build(controls.Transform, new OnFootHud.Options { Stick = RunGuides.FixedStick, Fire = RunGuides.ShootName, Jump = null });
        var jump = OnFootHud.Jetpack(controls.Transform, RunGuides.JumpName, "跳跃");
        var jumpPress = jump.GameObject.AddComponent<HoldButton>();
        OnFootHud.SettingButton(controls.Transform, hud.Button_Click);
        OnFootHud.HomeButton(controls.Transform, hud.Button_Click);
        hud.characterLooked = kit.Look;
        hud.text_Health = kit.Health;
        RunHud.Build(hud, canvas.Transform, controls);
        var settings = OnFootHud.SettingsPopup(canvas.Transform, [], hud.Button_Click);
        hud.popups[(int)RUN_POPUPS.SETTING] = settings.view;

        var rects = new RunRects
        {
            joy_Btn = kit.Stick.GetComponent<RectTransform>(),
            jump_Btn = jump.GetComponent<RectTransform>(),
            shoot_Btn = kit.Fire,
        };
        var guides = RunHud.Guides(canvas.Transform, rects);
        // Stick and jump presses reach the tutorial here; fire presses come through RunMgr's
        // GuideTakesFire instead.
        kit.Stick.Pressed += () => guides.GuideClick(kit.Stick.GameObject);
        jumpPress.down.AddListener(() => guides.GuideClick(jump.GameObject));

        // The course needs at least one point and one pad. The yaw is measured from +Z, so a
        // heading of (1, 0, 0) gives atan2(1, 0), or 90 degrees.
        var player = PlayerBuilder.Build(course.Points[0], kit.Stick, WeaponTable.Loadout);
        // Face along the course's first stretch.
        player.Transform.Rotation = Rotation.Euler(0f, MathF.Atan2(course.Pads[0].Heading.X, course.Pads[0].Heading.Z) * Mathf.Rad2Deg, 0f);
        kit.Look.shootDownEvent.AddListener(() => player.ShootState(true));
        kit.Look.shootUpEvent.AddListener(() => player.ShootState(false));

        Messages.Build();
        BindKeys();
        CheatPanel.EnsureSpawn(course.Points[0]);
    }

    static void BindKeys()
    {
        var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
        // The bindings are owned by this type, so dropping them first keeps a second Build from
        // binding twice.
        keys.UnbindAll(typeof(RunScene));
        keys.Bind(Key.Space, RunGuides.JumpName, typeof(RunScene));
        keys.Bind(Key.Escape, "Home", typeof(RunScene));
        keys.Bind(Key.Escape, "Continue", typeof(RunScene));
    }
}
