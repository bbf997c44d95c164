using System.Numerics;

namespace Sixfold;

/// <summary>
/// The invade scene "Invade": the field with its blocker, both sides' unit templates, the manager with the ten
/// authored levels, the free camera with its stick and look pad, the HUD and the tutorial of a first visit.
/// </summary>
public static class InvadeScene
{
    /// <summary>Texts this scene can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts() => [.. InvadeHud.Texts(), .. InvadeMgr.Texts()];

    public static void Build()
    {
        CoreObjects.Ensure();
        DataMgr.Paused = false;
        LayerMask.Define(InvadeMgr.GroundLayer, "InvadeGround");
        // Bolts never meet each other; the camera's capsule flies through the units.
        Physics.IgnoreLayerCollision(WeaponTemplates.BulletLayer, WeaponTemplates.BulletLayer);
        var (_, blocker) = InvadeField.Build();
        // The blocker is taken down when the fight starts: the navigation surface runs under it.
        var pin = blocker.AddComponent<Rigidbody>();
        pin.IsKinematic = true;
        pin.UseGravity = false;

        var mgr = new GameObject("InvadeMgr").AddComponent<InvadeMgr>();
        mgr.enemies = InvadeRoster.Templates(INVADE_TYPE.ENEMY);
        mgr.humans = InvadeRoster.Templates(INVADE_TYPE.HUMAN);
        mgr.levels = InvadeLevels.Build();
        mgr.blocker = blocker;

        var hud = InvadeHud.Build(mgr, out var stick, out var look);
        BuildCamera(stick, look);
        Messages.Build();
        InvadeHud.Guide(hud.Transform, hud);
        hud.Transform.Find("InvadeGuide")?.SetAsLastSibling();
    }

    /// <summary>The free camera on a small capsule, so it never flies into the ground.</summary>
    static void BuildCamera(VirtualJoystick stick, PlacingJoystick look)
    {
        var go = new GameObject("InvadeCamera") { Tag = "MainCamera", Layer = LayerMask.NameToLayer("IgnoreNav") };
        go.Transform.Position = InvadeField.CameraAt;
        go.Transform.Rotation = Rotation.Euler(InvadeField.CameraPitch, InvadeField.CameraYaw, 0f);
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 0.8f;
        cc.Center = Vector3.Zero;
        go.AddComponent<Camera>();
        go.AddComponent<ViewTool>();
        go.AddComponent<AudioListener>();
        var cam = go.AddComponent<InvadeCamera>();
        cam.joy_Move = stick;
        cam.joy_Look = look;
        cam.min = InvadeField.CameraMin;
        cam.max = InvadeField.CameraMax;
    }
}
