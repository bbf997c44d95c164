namespace Sixfold;

/// <summary>How a figure holds its weapon; each pose has its own animation controller.</summary>
public enum WeaponPose { Pistol, Rifle, Heavy, Tool }

/// <summary>The parts of a built human figure that code needs.</summary>
public sealed class FigureRig
{
    public required GameObject Root;
    public required Animator Animator;

    /// <summary>Where the weapon in hand hangs (forward along +Z).</summary>
    public required Transform RightHand;

    public required Transform Head;
}

/// <summary>
/// The figures' models, rigs and animation controllers. Controllers read "Horizontal" and "Vertical" (float),
/// "Holstered" and "Aim" (bool); layer 3 has the state "Fire", layer 4 the state "Reload"; their clips call
/// OnAnimationEndedHolster, OnSetActiveMagazine and OnAnimationEndedReload on the figure's behaviours.
/// </summary>
public static class FigureModels
{
    public const string DefaultSuit = "#3A7BD5";

    /// <summary>
    /// A low-poly human about 1.8 tall, feet at y = 0, facing +Z: a rig of joints (Hips, Legs, UpperLeg_L/R,
    /// LowerLeg_L/R, Foot_L/R, Spine, Chest, Head, UpperArm_L/R, LowerArm_L/R, Hand_L/R and the RightHand socket),
    /// an animator on the root (playing the rifle controller until code sets another) and a
    /// <see cref="FigureLocomotion"/> that turns the stick into gait.
    /// </summary>
    public static FigureRig Human(Transform parent, Color? suit = null)
    {
        var root = new GameObject("Human", parent);
        var (socket, head) = FigureBody.Build(root.Transform, suit ?? Color.FromHex(DefaultSuit));
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller(WeaponPose.Rifle);
        root.AddComponent<FigureLocomotion>();
        return new FigureRig { Root = root, Animator = animator, RightHand = socket, Head = head };
    }

    /// <summary>The flat paper figure of the battle mode: a drawn sprite 1.8 tall that rocks as it walks.</summary>
    public static GameObject Paper(Transform parent)
    {
        var go = new GameObject("Paper", parent);
        go.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        go.AddComponent(new SpriteRenderer { Sprite = PaperArt.Figure, Size = new Vector2(0.9f, 1.8f), FaceCamera = false });
        go.AddComponent<PaperWobble>();
        return go;
    }

    /// <summary>The armour shell, hidden until armour is on.</summary>
    public static GameObject Armor(Transform parent)
    {
        var go = new GameObject("Armor", parent);
        go.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        var shell = ArtKit.Part(go.Transform, Primitives.Capsule, new Material(Color.FromHex("#5CE1FF", 0.22f)) { Transparent = true, Name = "Shield" },
            Vector3.Zero, new Vector3(1.05f, 1.02f, 1.05f), default, "Shell");
        var rim = ArtKit.Part(go.Transform, Primitives.Capsule, new Material(Color.FromHex("#2BB3A3") * 0.35f) { Additive = true, Unlit = true, Name = "ShieldRim" },
            Vector3.Zero, new Vector3(1.1f, 1.05f, 1.1f), default, "Rim");
        go.AddComponent<ShieldPulse>().Set(shell.GetComponent<MeshRenderer>()!, rim.GetComponent<MeshRenderer>()!);
        go.SetActive(false);
        return go;
    }

    /// <summary>The body left where the player died: the figure on its back, limbs thrown out, with a shadow under it.</summary>
    public static Template DeadBody(string name) => new(name, go =>
    {
        var rig = Human(go.Transform);
        rig.Animator.Controller = null;
        rig.Animator.Enabled = false;
        var t = rig.Root.Transform;
        void Turn(string joint, float x, float y, float z) => t.Find(joint)!.LocalRotation = Rotation.Euler(x, y, z);
        var hips = t.Find("Hips")!;
        hips.LocalPosition = new Vector3(0f, 0.13f, -0.1f);
        hips.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        Turn("Hips/Spine/Chest/Head", -10f, 35f, 0f);
        Turn("Hips/Spine/Chest/UpperArm_L", -20f, 0f, -75f);
        Turn("Hips/Spine/Chest/UpperArm_L/LowerArm_L", -40f, 0f, 0f);
        Turn("Hips/Spine/Chest/UpperArm_R", 10f, 0f, 95f);
        Turn("Hips/Spine/Chest/UpperArm_R/LowerArm_R", -20f, 0f, 0f);
        Turn("Hips/Legs/UpperLeg_R", -35f, 0f, 8f);
        Turn("Hips/Legs/UpperLeg_R/LowerLeg_R", 55f, 0f, 0f);
        Turn("Hips/Legs/UpperLeg_L", -5f, 0f, -10f);
        Turn("Hips/Legs/UpperLeg_L/LowerLeg_L/Foot_L", 20f, 0f, 0f);
        var shadow = new GameObject("Shadow", go.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.1f);
        shadow.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        shadow.AddComponent(new SpriteRenderer { Sprite = ParticleSystem.DefaultTexture, Size = new Vector2(1.3f, 2.2f), FaceCamera = false, Color = new Color(0.05f, 0.06f, 0.08f, 0.45f) });

        // The player's own camera goes dark with the hidden figure; this one looks down on the body meanwhile.
        var cam = new GameObject("DeathCamera", go.Transform) { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(1.2f, 3.4f, -4.2f);
        cam.Transform.LookAt(go.Transform.TransformPoint(new Vector3(0f, 0.3f, 0.4f)));
        cam.AddComponent<Camera>();
        cam.AddComponent<ViewTool>();
        cam.AddComponent<AudioListener>();
    });

    static readonly Dictionary<WeaponPose, AnimatorController> controllers = new();

    /// <summary>
    /// The state machine for a weapon pose (one shared instance per pose). Layers: 0 gait (idle, walk, run and
    /// backwards by the stick, "Jump" while "Aim", "Death"), 1 the weapon held, drawn and put away ("Holstered"),
    /// 2 the raised aim ("Aim"), 3 "Fire", 4 "Reload".
    /// </summary>
    public static AnimatorController Controller(WeaponPose pose)
    {
        lock (controllers)
        {
            if (controllers.TryGetValue(pose, out var cached)) return cached;
            var c = Build(pose);
            controllers[pose] = c;
            return c;
        }
    }

    static AnimatorController Build(WeaponPose pose)
    {
        var c = new AnimatorController("Figure" + pose);
        c.AddFloat("Horizontal");
        c.AddFloat("Vertical");
        c.AddBool("Holstered");
        c.AddBool("Aim");
        c.AddFloat(FigureLocomotion.SpeedParameter);

        var gait = new BlendTree(FigureLocomotion.SpeedParameter)
            .Add(-1f, FigurePoses.RunBackClip)
            .Add(-0.45f, FigurePoses.WalkBackClip)
            .Add(0f, FigurePoses.IdleClip)
            .Add(0.45f, FigurePoses.WalkClip)
            .Add(1f, FigurePoses.RunClip);
        var baseLayer = c.BaseLayer;
        var move = baseLayer.AddState("Locomotion", gait);
        var jump = baseLayer.AddState("Jump", FigurePoses.JumpClip);
        baseLayer.AddState("Death", FigurePoses.DeathClip);
        move.To(jump).When("Aim").WithDuration(0.15f);
        jump.To(move).WhenNot("Aim").WithDuration(0.2f);

        var clips = FigurePoses.Clips(pose);
        var upper = c.AddLayer("UpperBody");
        var draw = upper.AddState("Draw", clips.Draw);
        var hold = upper.AddState("Hold", clips.Hold);
        var holster = upper.AddState("Holster", clips.Holster);
        draw.To(hold).WithExitTime(1f).WithDuration(0.1f);
        draw.To(holster).When("Holstered").WithDuration(0.1f);
        hold.To(holster).When("Holstered").WithDuration(0.12f);
        holster.To(draw).WhenNot("Holstered").WithDuration(0.12f);

        var aimLayer = c.AddLayer("Aim");
        var rest = aimLayer.AddState("Rest");
        var aim = aimLayer.AddState("Aim", clips.Aim);
        rest.To(aim).When("Aim").WhenNot("Holstered").WithDuration(0.15f);
        aim.To(rest).WhenNot("Aim").WithDuration(0.2f);
        aim.To(rest).When("Holstered").WithDuration(0.12f);

        var fireLayer = c.AddLayer("Fire");
        var fireRest = fireLayer.AddState("Rest");
        fireLayer.AddState("Fire", clips.Fire).To(fireRest).WithExitTime(1f).WithDuration(0.06f);

        var reloadLayer = c.AddLayer("Reload");
        var reloadRest = reloadLayer.AddState("Rest");
        reloadLayer.AddState("Reload", clips.Reload).To(reloadRest).WithExitTime(1f).WithDuration(0.12f);
        return c;
    }
}
