namespace Platform.Tests.Anim;

/// <summary>A fresh engine with a small humanoid rig under an animator, and helpers to read joint angles.</summary>
sealed class AnimRig
{
    public static readonly string[] JointNames = ["Hips", "Spine", "Chest", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    public readonly HeadlessHost Host = new();
    public readonly GameObject Root;
    public readonly Animator Animator;
    readonly Dictionary<string, Transform> joints = new();

    public AnimRig(AnimatorController? controller = null)
    {
        Root = new GameObject("Soldier");
        var hips = Add("Hips", Root.Transform);
        var spine = Add("Spine", hips);
        var chest = Add("Chest", spine);
        Add("Head", chest);
        Add("ArmL", chest);
        Add("ArmR", chest);
        Add("LegL", hips);
        Add("LegR", hips);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    Transform Add(string name, Transform parent)
    {
        var t = new GameObject(name, parent).Transform;
        joints[name] = t;
        return t;
    }

    public Transform Joint(string name) => joints[name];

    /// <summary>Angle in degrees of a joint's local rotation away from identity.</summary>
    public float Angle(string joint) => Rotation.Angle(Quaternion.Identity, joints[joint].LocalRotation);

    public string State(int layer = 0) => Animator.GetCurrentStateInfo(layer).Name;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A clip that holds joints turned about X by the given degrees.</summary>
    public static AnimationClip Hold(string name, float length, bool loop, params (string Joint, float Degrees)[] pose)
    {
        var rotations = pose.Select(p => Rotation.Euler(p.Degrees, 0f, 0f)).ToArray();
        return AnimationClip.Procedural(name, length, loop, pose.Select(p => p.Joint).ToArray(), (_, out_) =>
        {
            for (var i = 0; i < rotations.Length; i++) out_.SetRotation(i, rotations[i]);
        });
    }

    public static AnimationClip Empty(string name, float length = 1f, bool loop = true) => new(name, length, loop);
}
