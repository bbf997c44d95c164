using System.Numerics;

namespace Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameters, runs each layer's state machine
/// (transitions, cross-fades, events) on frame time times <see cref="Speed"/>, blends the states' and layers' poses
/// and writes them to the joint transforms found by name under the object.
/// </summary>
public sealed class Animator : Behaviour, IAnimationPlayer
{
    /// <summary>A state being played on a layer: normalized time now and at the previous step.</summary>
    struct Playing
    {
        public AnimatorState State;
        public float Time, Prev;

        // Set until the first step after entering, whose window then includes its start.
        public bool Fresh;

        public Playing(AnimatorState state, float time)
        {
            State = state;
            Time = Prev = time;
            Fresh = true;
        }
    }

    sealed class LayerRun
    {
        public AnimatorControllerLayer Def = null!;
        public Playing Current, Next;
        public bool Fading;
        public float Elapsed, Duration, Weight;
    }

    AnimatorController? controller;
    int boundVersion;
    float[] floats = [];
    int[] ints = [];
    bool[] bools = [];
    LayerRun[] layers = [];

    // Bumped by Play, CrossFade and controller changes so a step notices when an event receiver changed things.
    int generation;

    /// <summary>A joint of the rig: its transform (null when the object has none of that name) and its pose before this animator.</summary>
    struct RigJoint
    {
        public Transform? Transform;
        public Quaternion RestRotation;
        public Vector3 RestPosition;
        public bool PositionWritten;
    }

    // The rig: one joint per name the controller's clips use, in one array so a pose walks one block of memory.
    bool rigBound;
    RigJoint[] rig = [];
    Dictionary<string, Transform>? transformsByName;
    readonly Dictionary<Transform, (Quaternion Rotation, Vector3 Position)> restPoses = new();
    AnimationEventSender? events;

    int IAnimationPlayer.Slot { get; set; } = -1;

    /// <summary>The state machine this animator plays; setting another one starts over in its default states.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            RestoreRestPose();
            controller = value;
            ResetRuntime();
        }
    }

    /// <summary>Multiplies the time of every layer; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public int LayerCount => layers.Length;

    /// <summary>A stable id for a parameter or state name, for lookups without hashing the string each call.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ c) * 16777619u;
        }
        return (int)h;
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) { var i = Index(name, StringToHash(name), AnimatorControllerParameterType.Float); if (i >= 0) floats[i] = value; }
    public void SetFloat(int id, float value) { var i = Index(null, id, AnimatorControllerParameterType.Float); if (i >= 0) floats[i] = value; }
    public float GetFloat(string name) { var i = Index(name, StringToHash(name), AnimatorControllerParameterType.Float); return i >= 0 ? floats[i] : 0f; }
    public float GetFloat(int id) { var i = Index(null, id, AnimatorControllerParameterType.Float); return i >= 0 ? floats[i] : 0f; }

    public void SetInteger(string name, int value) { var i = Index(name, StringToHash(name), AnimatorControllerParameterType.Int); if (i >= 0) ints[i] = value; }
    public void SetInteger(int id, int value) { var i = Index(null, id, AnimatorControllerParameterType.Int); if (i >= 0) ints[i] = value; }
    public int GetInteger(string name) { var i = Index(name, StringToHash(name), AnimatorControllerParameterType.Int); return i >= 0 ? ints[i] : 0; }
    public int GetInteger(int id) { var i = Index(null, id, AnimatorControllerParameterType.Int); return i >= 0 ? ints[i] : 0; }

    public void SetBool(string name, bool value) { var i = Index(name, StringToHash(name), AnimatorControllerParameterType.Bool); if (i >= 0) bools[i] = value; }
    public void SetBool(int id, bool value) { var i = Index(null, id, AnimatorControllerParameterType.Bool); if (i >= 0) bools[i] = value; }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) { var i = Index(name, StringToHash(name), AnimatorControllerParameterType.Bool, true); return i >= 0 && bools[i]; }
    public bool GetBool(int id) { var i = Index(null, id, AnimatorControllerParameterType.Bool, true); return i >= 0 && bools[i]; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name) { var i = Index(name, StringToHash(name), AnimatorControllerParameterType.Trigger); if (i >= 0) bools[i] = true; }
    public void SetTrigger(int id) { var i = Index(null, id, AnimatorControllerParameterType.Trigger); if (i >= 0) bools[i] = true; }
    public void ResetTrigger(string name) { var i = Index(name, StringToHash(name), AnimatorControllerParameterType.Trigger); if (i >= 0) bools[i] = false; }
    public void ResetTrigger(int id) { var i = Index(null, id, AnimatorControllerParameterType.Trigger); if (i >= 0) bools[i] = false; }

    public bool HasParameter(string name) => controller != null && Current() && controller.parameterLookup.ContainsKey(StringToHash(name));

    int Index(string? name, int id, AnimatorControllerParameterType type, bool triggerToo = false)
    {
        if (controller == null || !Current()) return -1;
        if (!controller.parameterLookup.TryGetValue(id, out var i))
        {
            Debug.LogWarning($"Animator on '{GameObjectName}': parameter '{name ?? id.ToString()}' does not exist");
            return -1;
        }
        var actual = controller.Parameters[i].Type;
        if (actual != type && !(triggerToo && actual == AnimatorControllerParameterType.Trigger))
        {
            Debug.LogWarning($"Animator on '{GameObjectName}': parameter '{controller.Parameters[i].Name}' is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }

    string GameObjectName => IsAttached ? GameObject.Name : "(unattached)";

    // ---- layers and states ----

    public float GetLayerWeight(int layer) => layer == 0 ? 1f : Layer(layer)?.Weight ?? 0f;

    /// <summary>How much a layer above the base overrides the ones below, 0 to 1 (the base layer is always full).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var l = Layer(layer);
        if (l != null) l.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string name) => controller?.GetLayerIndex(name) ?? -1;
    public string GetLayerName(int layer) => controller != null && (uint)layer < (uint)controller.Layers.Count ? controller.Layers[layer].Name : "";

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var l = Layer(layer);
        return l == null ? default : Info(l.Current);
    }

    /// <summary>The destination of the layer's cross-fade; empty when not in one.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        var l = Layer(layer);
        return l == null || !l.Fading ? default : Info(l.Next);
    }

    public bool IsInTransition(int layer = 0) => Layer(layer)?.Fading ?? false;

    public AnimatorTransitionInfo GetTransitionInfo(int layer = 0)
    {
        var l = Layer(layer);
        return l == null || !l.Fading ? default : new AnimatorTransitionInfo(FadeWeight(l), l.Duration);
    }

    public bool HasState(int layer, int stateNameHash) => Find(stateNameHash, layer, out _) != null;

    /// <summary>
    /// Jumps to a state at once (no cross-fade). Layer -1 finds the first layer with that state; the default
    /// normalized time keeps the current time when the state already plays, and starts from 0 otherwise.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(stateNameHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        var state = Find(hash, layer, out var li);
        if (state == null)
        {
            Debug.LogWarning($"Animator on '{GameObjectName}': state '{name ?? hash.ToString()}' could not be found");
            return;
        }
        var l = layers[li];
        var keep = float.IsNegativeInfinity(normalizedTime) && l.Current.State == state;
        if (!keep) l.Current = new Playing(state, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
        l.Fading = false;
        generation++;
    }

    /// <summary>
    /// Cross-fades to a state over <paramref name="duration"/> seconds, starting it at <paramref name="normalizedTimeOffset"/>.
    /// Asking again for the state already being faded to changes nothing.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), duration, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateNameHash, float duration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(stateNameHash, duration, layer, normalizedTimeOffset, null);

    void CrossFade(int hash, float duration, int layer, float offset, string? name)
    {
        var state = Find(hash, layer, out var li);
        if (state == null)
        {
            Debug.LogWarning($"Animator on '{GameObjectName}': state '{name ?? hash.ToString()}' could not be found");
            return;
        }
        if (duration <= 0f)
        {
            Play(hash, li, offset, name);
            return;
        }
        var l = layers[li];
        if (l.Fading)
        {
            if (l.Next.State == state) return;
            // Interrupting a fade: whichever side shows more becomes the source.
            if (FadeWeight(l) >= 0.5f) l.Current = l.Next;
        }
        StartFade(l, state, offset, duration);
        generation++;
    }

    /// <summary>Finds the joint transforms again (after the object's hierarchy changed).</summary>
    public void Rebind()
    {
        RestoreRestPose();
        transformsByName = null;
        rigBound = false;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds times <see cref="Speed"/> and writes the pose, outside the frame loop.</summary>
    public void Evaluate(float deltaTime)
    {
        if (StepStates(deltaTime * Speed)) EvaluatePose(PoseScratch.ForThread);
    }

    // ---- engine hooks ----

    internal override void EngineActivated() => Engine.Current.GetSystem<AnimationSystem>().Add(this);
    internal override void EngineDeactivated() => (Engine.HasCurrent ? Engine.Current.FindSystem<AnimationSystem>() : null)?.Remove(this);

    bool IAnimationPlayer.AdvanceFrame()
    {
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        return StepStates(dt * Speed);
    }

    void IAnimationPlayer.WritePose(PoseScratch scratch) => EvaluatePose(scratch);

    // ---- state machines ----

    /// <summary>False when there is nothing to play; re-reads a controller edited since it was bound.</summary>
    bool Current()
    {
        if (controller == null) return false;
        if (controller.Version != boundVersion)
        {
            RestoreRestPose();
            ResetRuntime();
        }
        return true;
    }

    void ResetRuntime()
    {
        generation++;
        rigBound = false;
        if (controller == null)
        {
            layers = [];
            floats = [];
            ints = [];
            bools = [];
            return;
        }
        controller.Compile();
        boundVersion = controller.Version;
        var ps = controller.Parameters;
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        bools = new bool[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInt;
            bools[i] = ps[i].DefaultBool;
        }
        layers = new LayerRun[controller.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var def = controller.Layers[i];
            layers[i] = new LayerRun { Def = def, Current = new Playing(def.DefaultState!, 0f), Weight = i == 0 ? 1f : def.DefaultWeight };
        }
    }

    LayerRun? Layer(int layer)
    {
        if (!Current()) return null;
        return (uint)layer < (uint)layers.Length ? layers[layer] : null;
    }

    AnimatorState? Find(int hash, int layer, out int layerIndex)
    {
        layerIndex = -1;
        if (!Current()) return null;
        for (var li = layer < 0 ? 0 : layer; li < layers.Length && (layer < 0 || li == layer); li++)
        {
            foreach (var s in controller!.Layers[li].States)
            {
                if (s.NameHash != hash) continue;
                layerIndex = li;
                return s;
            }
        }
        return null;
    }

    AnimatorStateInfo Info(in Playing p)
    {
        var clip = Dominant(p.State);
        return new AnimatorStateInfo(p.State, p.Time, StateLength(p.State), clip?.Loop ?? false);
    }

    static float FadeWeight(LayerRun l) => l.Duration > 0f ? Math.Clamp(l.Elapsed / l.Duration, 0f, 1f) : 1f;

    static void StartFade(LayerRun l, AnimatorState state, float offset, float duration)
    {
        l.Next = new Playing(state, offset);
        l.Fading = true;
        l.Elapsed = 0f;
        l.Duration = duration;
    }

    /// <summary>Advances the layers' state machines; true when the pose should be written.</summary>
    bool StepStates(float dt)
    {
        if (!Current()) return false;
        if (!rigBound) BindRig();
        var gen = generation;
        for (var li = 0; li < layers.Length; li++)
        {
            StepLayer(li, dt);
            // An event receiver played, cross-faded or swapped the controller: the rest waits for next frame.
            if (gen != generation) return false;
        }
        return rig.Length > 0;
    }

    void StepLayer(int li, float dt)
    {
        var l = layers[li];
        Advance(ref l.Current, dt);
        if (l.Fading)
        {
            Advance(ref l.Next, dt);
            l.Elapsed += dt;
        }

        // The outgoing side of a fade has been left: only the state being played fires events.
        var gen = generation;
        if (l.Fading) FireEvents(l.Next);
        else FireEvents(l.Current);
        if (gen != generation) return;

        var currentFresh = l.Current.Fresh;
        l.Current.Fresh = false;
        l.Next.Fresh = false;
        if (l.Fading)
        {
            if (l.Elapsed >= l.Duration)
            {
                l.Current = l.Next;
                l.Fading = false;
            }
        }
        else TryTransitions(l, currentFresh);
    }

    void Advance(ref Playing p, float dt)
    {
        p.Prev = p.Time;
        p.Time += dt * p.State.Speed / MathF.Max(StateLength(p.State), 1e-4f);
    }

    float StateLength(AnimatorState s)
    {
        var m = s.motions;
        if (m.Length == 0) return 1f;
        if (s.treeParam < 0 || m.Length == 1) return m[0].Clip.Length;
        s.BlendTree!.Weights(floats[s.treeParam], out var a, out var b, out var t);
        return m[a].Clip.Length + (m[b].Clip.Length - m[a].Clip.Length) * t;
    }

    /// <summary>The clip whose events and loop flag a state uses: its own, or a blend tree's heaviest child.</summary>
    AnimationClip? Dominant(AnimatorState s)
    {
        var m = s.motions;
        if (m.Length == 0) return null;
        if (s.treeParam < 0 || m.Length == 1) return m[0].Clip;
        s.BlendTree!.Weights(floats[s.treeParam], out var a, out var b, out var t);
        return m[t < 0.5f ? a : b].Clip;
    }

    void FireEvents(in Playing p)
    {
        var clip = Dominant(p.State);
        if (clip == null || clip.EventArray.Length == 0) return;
        events ??= new AnimationEventSender(this);
        events.SendWindow(clip, p.Prev, p.Time, p.Fresh, ref generation);
    }

    void TryTransitions(LayerRun l, bool fresh)
    {
        var layer = l.Def;
        // The lists themselves, not their read-only views, so the loops do not allocate enumerators.
        foreach (var t in layer.anyState)
        {
            if (t.Destination == l.Current.State && !t.CanTransitionToSelf) continue;
            if (Ready(t, l.Current, fresh))
            {
                Begin(l, t);
                return;
            }
        }
        foreach (var t in l.Current.State.transitions)
        {
            if (Ready(t, l.Current, fresh))
            {
                Begin(l, t);
                return;
            }
        }
    }

    bool Ready(AnimatorStateTransition t, in Playing p, bool fresh)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, p, fresh)) return false;
        foreach (var (param, mode, threshold, type) in t.compiled)
        {
            var holds = mode switch
            {
                AnimatorConditionMode.If => bools[param],
                AnimatorConditionMode.IfNot => !bools[param],
                AnimatorConditionMode.Greater => type == AnimatorControllerParameterType.Float ? floats[param] > threshold : ints[param] > threshold,
                AnimatorConditionMode.Less => type == AnimatorControllerParameterType.Float ? floats[param] < threshold : ints[param] < threshold,
                AnimatorConditionMode.Equals => ints[param] == (int)threshold,
                _ => ints[param] != (int)threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>An exit time below 1 is met each pass when the time crosses it; from 1 up, once the time is past it.</summary>
    static bool ExitReached(float exit, in Playing p, bool fresh)
    {
        if (exit >= 1f) return p.Time >= exit;
        for (var k = (int)MathF.Floor(p.Prev); k <= (int)MathF.Floor(p.Time); k++)
        {
            var at = k + exit;
            if ((fresh ? at >= p.Prev : at > p.Prev) && at <= p.Time) return true;
        }
        return false;
    }

    void Begin(LayerRun l, AnimatorStateTransition t)
    {
        foreach (var c in t.compiled)
            if (c.Type == AnimatorControllerParameterType.Trigger) bools[c.Param] = false;
        if (t.Duration <= 0f)
        {
            l.Current = new Playing(t.Destination, t.Offset);
            l.Fading = false;
        }
        else StartFade(l, t.Destination, t.Offset, t.Duration);
    }

    // ---- poses ----

    void BindRig()
    {
        var names = controller!.jointNames;
        var n = names.Length;
        if (transformsByName == null)
        {
            transformsByName = new Dictionary<string, Transform>(StringComparer.Ordinal);
            Collect(Transform, transformsByName);
        }
        rig = new RigJoint[n];
        for (var j = 0; j < n; j++)
        {
            ref var joint = ref rig[j];
            if (!transformsByName.TryGetValue(names[j], out var t))
            {
                joint.RestRotation = Quaternion.Identity;
                continue;
            }
            joint.Transform = t;
            if (!restPoses.TryGetValue(t, out var rest)) restPoses[t] = rest = (t.LocalRotation, t.LocalPosition);
            joint.RestRotation = rest.Rotation;
            joint.RestPosition = rest.Position;
        }
        rigBound = true;
    }

    static void Collect(Transform t, Dictionary<string, Transform> byName)
    {
        // Depth first; the first object with a name wins.
        byName.TryAdd(t.GameObject.Name, t);
        foreach (var c in t.children) Collect(c, byName);
    }

    /// <summary>Puts the bound joints back to how they were before this animator moved them.</summary>
    void RestoreRestPose()
    {
        if (!rigBound) return;
        foreach (ref readonly var joint in rig.AsSpan())
        {
            var t = joint.Transform;
            if (t == null) continue;
            t.LocalRotation = joint.RestRotation;
            if (joint.PositionWritten) t.LocalPosition = joint.RestPosition;
        }
        rigBound = false;
    }

    void EvaluatePose(PoseScratch sc)
    {
        var n = rig.Length;
        if (n == 0) return;
        sc.Fit(n);
        // The result's unset joints stand for the rest pose.
        var result = sc.Result;
        var layered = false;
        for (var li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            var w = li == 0 ? 1f : l.Weight;
            // At weight 0, or resting in a state without motion, a layer adds nothing.
            if (w <= 0f || (!l.Fading && l.Current.State.motions.Length == 0)) continue;
            if (!l.Fading && w >= 1f)
            {
                // Nothing to mix: the state overrides the joints it animates (its clips' maps hold the layer's mask)
                // straight in the result, the first layer over the rest pose, a later one when a single clip plays.
                if (!layered)
                {
                    SampleState(l.Current, result, sc.Tree, n);
                    layered = true;
                    continue;
                }
                var single = SingleClip(l.Current.State, out _, out _, out _);
                if (single != null)
                {
                    SampleClip(single, l.Current.Time, result);
                    continue;
                }
            }
            if (!layered) result.Clear(n);
            layered = true;
            SampleState(l.Current, sc.A, sc.Tree, n);
            if (l.Fading)
            {
                SampleState(l.Next, sc.B, sc.Tree, n);
                Overlay(result, sc.A, sc.B, FadeWeight(l), w);
            }
            else Overlay(result, sc.A, null, 0f, w);
        }
        if (!layered) result.Clear(n);
        Apply(result);
    }

    /// <summary>
    /// Mixes the layer's two states by <paramref name="fade"/> (no second state: none) and lays the mix over the
    /// result by <paramref name="weight"/>.
    /// </summary>
    void Overlay(Pose result, Pose a, Pose? b, float fade, float weight)
    {
        var n = rig.Length;
        var joints = rig.AsSpan();
        var rRot = result.rotations.AsSpan(0, n);
        var rPos = result.positions.AsSpan(0, n);
        var rSet = result.set.AsSpan(0, n);
        var aRot = a.rotations.AsSpan(0, n);
        var aPos = a.positions.AsSpan(0, n);
        var aSet = a.set.AsSpan(0, n);
        if (b == null) fade = 0f;
        var bRot = b != null ? b.rotations.AsSpan(0, n) : default;
        var bPos = b != null ? b.positions.AsSpan(0, n) : default;
        var bSet = b != null ? b.set.AsSpan(0, n) : default;
        for (var j = 0; j < rSet.Length; j++)
        {
            var sa = aSet[j];
            var sb = b != null ? bSet[j] : (byte)0;
            var any = (byte)(sa | sb);
            if (any == 0) continue;
            var sr = rSet[j];
            if ((any & Pose.HasRot) != 0)
            {
                var below = (sr & Pose.HasRot) != 0 ? rRot[j] : joints[j].RestRotation;
                var q = (sa & Pose.HasRot) != 0 ? aRot[j] : below;
                if (fade > 0f) q = Quaternion.Lerp(q, (sb & Pose.HasRot) != 0 ? bRot[j] : below, fade);
                if (weight < 1f) q = Quaternion.Lerp(below, q, weight);
                rRot[j] = q;
            }
            if ((any & Pose.HasPos) != 0)
            {
                var below = (sr & Pose.HasPos) != 0 ? rPos[j] : joints[j].RestPosition;
                var v = (sa & Pose.HasPos) != 0 ? aPos[j] : below;
                if (fade > 0f) v = Vector3.Lerp(v, (sb & Pose.HasPos) != 0 ? bPos[j] : below, fade);
                if (weight < 1f) v = Vector3.Lerp(below, v, weight);
                rPos[j] = v;
            }
            rSet[j] = (byte)(sr | any);
        }
    }

    /// <summary>
    /// The one clip a state shows now (its own, or a blend tree's child at a threshold or beyond the ends); null when
    /// two children mix, <paramref name="a"/> and <paramref name="b"/> by <paramref name="t"/>. The state has motion.
    /// </summary>
    ClipBinding? SingleClip(AnimatorState s, out int a, out int b, out float t)
    {
        var m = s.motions;
        a = b = 0;
        t = 0f;
        if (s.treeParam < 0 || m.Length == 1) return m[0];
        s.BlendTree!.Weights(floats[s.treeParam], out a, out b, out t);
        if (a == b || t <= 0f) return m[a];
        return t >= 1f ? m[b] : null;
    }

    /// <summary>Samples a state into <paramref name="target"/>, whose unset joints are left as they were.</summary>
    void SampleState(in Playing p, Pose target, Pose temp, int n)
    {
        target.Clear(n);
        var s = p.State;
        var m = s.motions;
        if (m.Length == 0) return;
        var single = SingleClip(s, out var ia, out var ib, out var t);
        if (single != null)
        {
            SampleClip(single, p.Time, target);
            return;
        }
        SampleClip(m[ia], p.Time, target);
        temp.Clear(n);
        SampleClip(m[ib], p.Time, temp);
        Mix(target, temp, rig.AsSpan(0, n), t);
    }

    /// <summary>Mixes <paramref name="other"/> into <paramref name="target"/> by <paramref name="t"/>; a joint only one of them animates mixes with the rest pose.</summary>
    static void Mix(Pose target, Pose other, ReadOnlySpan<RigJoint> joints, float t)
    {
        var n = joints.Length;
        var tRot = target.rotations.AsSpan(0, n);
        var tPos = target.positions.AsSpan(0, n);
        var tSet = target.set.AsSpan(0, n);
        var oRot = other.rotations.AsSpan(0, n);
        var oPos = other.positions.AsSpan(0, n);
        var oSet = other.set.AsSpan(0, n);
        for (var j = 0; j < tSet.Length; j++)
        {
            var sa = tSet[j];
            var sb = oSet[j];
            var any = (byte)(sa | sb);
            if (any == 0) continue;
            if ((any & Pose.HasRot) != 0)
            {
                var qa = (sa & Pose.HasRot) != 0 ? tRot[j] : joints[j].RestRotation;
                var qb = (sb & Pose.HasRot) != 0 ? oRot[j] : joints[j].RestRotation;
                tRot[j] = Quaternion.Lerp(qa, qb, t);
            }
            if ((any & Pose.HasPos) != 0)
            {
                var va = (sa & Pose.HasPos) != 0 ? tPos[j] : joints[j].RestPosition;
                var vb = (sb & Pose.HasPos) != 0 ? oPos[j] : joints[j].RestPosition;
                tPos[j] = Vector3.Lerp(va, vb, t);
            }
            tSet[j] = any;
        }
    }

    void SampleClip(ClipBinding b, float normalized, Pose target)
    {
        if (b.Version != b.Clip.Version) controller!.RefreshBinding(b);
        // Scratch poses reach only samplers, so the map may stay set for the next clip.
        if (target.map != b.Map) target.map = b.Map;
        b.Clip.SampleJoints(b.Clip.ClipTime(normalized), target);
    }

    void Apply(Pose result)
    {
        var joints = rig.AsSpan();
        var rot = result.rotations.AsSpan(0, joints.Length);
        var pos = result.positions.AsSpan(0, joints.Length);
        var set = result.set.AsSpan(0, joints.Length);
        for (var j = 0; j < joints.Length; j++)
        {
            ref var joint = ref joints[j];
            var t = joint.Transform;
            if (t == null) continue;
            // Joints no state animates go back to their rest pose; unchanged joints are not marked changed.
            var s = set[j];
            var q = (s & Pose.HasRot) != 0 ? rot[j] : joint.RestRotation;
            if ((s & Pose.HasPos) != 0)
            {
                t.SetLocalPositionAndRotation(pos[j], q);
                joint.PositionWritten = true;
            }
            else if (joint.PositionWritten)
            {
                t.SetLocalPositionAndRotation(joint.RestPosition, q);
                joint.PositionWritten = false;
            }
            else t.LocalRotation = q;
        }
    }
}
