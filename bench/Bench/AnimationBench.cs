/*
 * Measures what 1,000 animated soldiers cost per frame, first with the engine's default pose
 * setting and then with ParallelPoses on. Run builds one controller and the soldiers that share
 * it, steps the host to warm up, then has Drive change animator parameters before each timed step.
 * Joint names tie the parts together: the clips, the upper-body layer and each soldier's
 * transforms must use the same ones. Digest folds the resulting poses into one number for
 * comparing runs.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterAnimation() => All.Add(("animation", AnimationBench.Run));
}

/// <summary>
/// Cost of a frame with 1,000 animators on 12-joint rigs: a locomotion blend tree plus an upper-body layer (median and
/// p95 over 2,000 frames after 300, and the median of the main thread's processor time, which other processes do not
/// inflate), then how much of it went to the state machines and events and how much to the poses.
/// </summary>
static class AnimationBench
{
    /// <summary>
    /// The order is a contract: Cycle writes poses by index into this array, so 5 is ArmL and 10 is
    /// LegL. Moving a name here means renumbering there.
    /// </summary>
    static readonly string[] Joints = ["Hips", "Spine", "Chest", "Head", "ShoulderL", "ArmL", "HandL", "ShoulderR", "ArmR", "HandR", "LegL", "LegR"];
    static readonly string[] Upper = ["Spine", "Chest", "Head", "ShoulderL", "ArmL", "HandL", "ShoulderR", "ArmR", "HandR"];

    sealed class Feet : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Reached through the "Footstep" events that Cycle adds, so the method name and those
        /// strings must stay equal.
        /// </summary>
        void Footstep() => Steps++;
    }

    /// <summary>
    /// The factor is π/360, which turns degrees into half the angle in radians, as a quaternion
    /// needs: X(90) is about (0.707, 0, 0, 0.707).
    /// </summary>
    static Quaternion X(float degrees) => new(MathF.Sin(degrees * 0.00872665f), 0f, 0f, MathF.Cos(degrees * 0.00872665f));
    static Quaternion Y(float degrees) => new(0f, MathF.Sin(degrees * 0.00872665f), 0f, MathF.Cos(degrees * 0.00872665f));
    static Quaternion Z(float degrees) => new(0f, 0f, MathF.Sin(degrees * 0.00872665f), MathF.Cos(degrees * 0.00872665f));

    /// <summary>
    /// The swing is the peak leg angle in degrees. Arms take 0.6 of it with the opposite sign to
    /// the leg on their side, so a swing of 30 gives LegL 30 and ArmL -18.
    /// </summary>
    static AnimationClip Cycle(string name, float length, float swing)
    {
        // Every joint moves: legs and arms swing, the spine twists, the hips bob.
        var elbow = X(10f);
        var shoulderL = Z(5f);
        var shoulderR = Z(-5f);
        var clip = AnimationClip.Procedural(name, length, true, Joints, (t, pose) =>
        {
            var (s, c) = MathF.SinCos(t / length * 2f * MathF.PI);
            // Squaring the cosine makes the hips bob twice a cycle: 1.03 high at the start and
            // half way, 1.00 at a quarter, when the legs are furthest apart.
            pose.Set(0, Y(s * swing * 0.1f), new Vector3(0f, 1f + 0.03f * c * c, 0f));
            pose.SetRotation(1, Y(-s * swing * 0.2f));
            pose.SetRotation(2, X(2f) * Y(s * swing * 0.1f));
            pose.SetRotation(3, X(c * 2f));
            pose.SetRotation(4, shoulderL);
            pose.SetRotation(5, X(-s * swing * 0.6f));
            pose.SetRotation(6, elbow);
            pose.SetRotation(7, shoulderR);
            pose.SetRotation(8, X(s * swing * 0.6f));
            pose.SetRotation(9, elbow);
            pose.SetRotation(10, X(s * swing));
            pose.SetRotation(11, X(-s * swing));
        });
        // Steps fall where the sine is 1 and -1, the two ends of the leg swing.
        clip.AddEvent(length * 0.25f, "Footstep").AddEvent(length * 0.75f, "Footstep");
        return clip;
    }

    static AnimatorController Build()
    {
        var c = new AnimatorController("Soldier").AddFloat("Speed").AddTrigger("Fire").AddTrigger("Reload");
        // A Speed between two thresholds mixes the neighbouring clips: 3.5 lies half way between
        // Walk at 2 and Run at 5.
        var move = c.BaseLayer.AddState("Move", new BlendTree("Speed")
            .Add(0f, Cycle("Idle", 2f, 4f))
            .Add(2f, Cycle("Walk", 1f, 30f))
            .Add(5f, Cycle("Run", 0.6f, 50f)));

        var upper = c.AddLayer("Upper", 1f, Upper);
        var aim = upper.AddState("Aim", new AnimationClip("Aim", 1f, true)
            .SetRotationKeys("ArmR", CurveInterpolation.Smooth, (0f, Rotation.Euler(-80f, 0f, 0f)), (0.5f, Rotation.Euler(-82f, 2f, 0f)), (1f, Rotation.Euler(-80f, 0f, 0f)))
            .SetRotationKeys("ArmL", CurveInterpolation.Linear, (0f, Rotation.Euler(-70f, 20f, 0f)), (1f, Rotation.Euler(-70f, 20f, 0f)))
            .SetRotationKeys("Chest", CurveInterpolation.Smooth, (0f, Rotation.Euler(5f, 0f, 0f)), (1f, Rotation.Euler(5f, 0f, 0f))));
        var fire = upper.AddState("Fire", new AnimationClip("Fire", 0.2f)
            .SetRotationKeys("ArmR", CurveInterpolation.Linear, (0f, Rotation.Euler(-90f, 0f, 0f)), (0.2f, Rotation.Euler(-80f, 0f, 0f))));
        var reload = upper.AddState("Reload", new AnimationClip("Reload", 1.2f)
            .SetRotationKeys("ArmL", CurveInterpolation.Smooth, (0f, Rotation.Euler(-70f, 20f, 0f)), (0.6f, Rotation.Euler(-20f, 40f, 0f)), (1.2f, Rotation.Euler(-70f, 20f, 0f))));
        // Triggers start Fire and Reload, and an exit time brings both back to Aim without further
        // input. Fire starts only from Aim, while Reload can interrupt any state of this layer.
        aim.To(fire).When("Fire").WithDuration(0.05f);
        fire.To(aim).WithExitTime(1f).WithDuration(0.1f);
        upper.AddAnyStateTransition(reload).When("Reload").WithDuration(0.15f);
        reload.To(aim).WithExitTime(1f).WithDuration(0.2f);
        return c;
    }

    static GameObject Soldier(int i, AnimatorController controller)
    {
        var root = new GameObject("Soldier" + i);
        var byName = new Dictionary<string, Transform>();
        Transform Add(string name, Transform parent) => byName[name] = new GameObject(name, parent).Transform;
        var hips = Add("Hips", root.Transform);
        var spine = Add("Spine", hips);
        var chest = Add("Chest", spine);
        Add("Head", chest);
        Add("HandL", Add("ArmL", Add("ShoulderL", chest)));
        Add("HandR", Add("ArmR", Add("ShoulderR", chest)));
        Add("LegL", hips);
        Add("LegR", hips);
        root.AddComponent<Feet>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Starting speeds repeat from 0 to 5 in steps of 0.5, spanning the whole blend range.
        animator.SetFloat("Speed", i % 11 * 0.5f);
        return root;
    }

    public static void Run(string[] args)
    {
        var host = new HeadlessHost();
        var controller = Build();
        var animators = new Animator[1000];
        for (var i = 0; i < animators.Length; i++) animators[i] = Soldier(i, controller).GetComponent<Animator>()!;
        var speed = Animator.StringToHash("Speed");
        var fire = Animator.StringToHash("Fire");
        var reload = Animator.StringToHash("Reload");
        var frame = 0;
        void Drive()
        {
            // A tenth of the squad fires each few frames, some reload, speeds drift through the blend.
            for (var i = frame % 10; i < animators.Length; i += 10)
            {
                var a = animators[i];
                a.SetFloat(speed, 2.5f + 2.5f * MathF.Sin(frame * 0.01f + i));
                // Multiples of 6 are even, so this reaches the even-numbered soldiers, each once
                // in 30 frames: frame 6 fires 6, 16, 26 and so on.
                if (frame % 6 == 0) a.SetTrigger(fire);
                if ((frame + i) % 300 == 0) a.SetTrigger(reload);
            }
            frame++;
        }

        for (var i = 0; i < 300; i++) { Drive(); host.Step(); }
        var system = host.Engine.GetSystem<AnimationSystem>();
        // Both measurements write here, so the median for the first has to be taken before the
        // second starts.
        var cpu = new double[2000];
        // Drive runs before either clock is read, which keeps the cost of setting parameters out
        // of the samples.
        double[] Measure()
        {
            var samples = new double[2000];
            var sw = new Stopwatch();
            for (var i = 0; i < samples.Length; i++)
            {
                Drive();
                var cpu0 = ThreadClock.Ms();
                sw.Restart();
                host.Step();
                samples[i] = sw.Elapsed.TotalMilliseconds;
                cpu[i] = ThreadClock.Ms() - cpu0;
            }
            return samples;
        }
        // Attached for the first measurement only, so the parts reported match the samples they
        // are printed with.
        var profile = host.Engine.Profile = new FrameProfile();
        var serial = Measure();
        host.Engine.Profile = null;
        var steps = animators.Sum(a => a.GetComponent<Feet>()!.Steps);
        Report.Line("animation", serial, $"animators={system.Count} joints=12 layers=2 footsteps={steps} pose_digest={Digest(animators):x16} cpu_median_ms={Median(cpu):F3} goal_ms=0.5");
        Report.Parts("animation", profile, serial);
        system.ParallelPoses = true;
        // The frame counter has run on by 2,000 frames, so compare this digest with the same line
        // of another run, not with the one above.
        Report.Line("animation-parallel-poses", Measure(), $"pose_digest={Digest(animators):x16}");
    }

    /// <summary>
    /// Sorts a copy, leaving the samples in frame order for the caller. For an even count it takes
    /// the upper middle value: index 1000 of 2,000.
    /// </summary>
    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The exact bits of every joint's local pose, so a change to the engine shows whether it moved any pose.</summary>
    static ulong Digest(Animator[] animators)
    {
        var h = 14695981039346656037UL;
        // XOR then multiply, as in FNV-1a but 32 bits at a time. The order of the values counts,
        // and 0 and -0 hash differently.
        void Mix(float f) => h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        foreach (var a in animators)
        {
            foreach (var t in a.GetComponentsInChildren<Transform>())
            {
                var p = t.LocalPosition;
                var q = t.LocalRotation;
                Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            }
        }
        return h;
    }
}
