using System.Numerics;

namespace Platform;

/// <summary>
/// The legacy clip player for simple one-shot motions (a door, a pickup's bob): clips by name, one playing at a
/// time, driving the object's transform channels by curve and any joints the clip names; events fire as with the
/// animator. A clip that does not loop stops at its end, holding its last pose.
/// </summary>
public sealed class Animation : Behaviour, IAnimationPlayer
{
    sealed class Targets
    {
        public required int Version;
        public required Transform?[] Joints;
        public required Pose Pose;
        public required (Transform Target, int Kind, AnimationCurve?[] Axes, Vector3 RestEuler)[] Channels;
    }

    readonly List<(string Name, AnimationClip Clip)> clips = new();
    readonly Dictionary<AnimationClip, Targets> targets = new();
    AnimationClip? playing;
    float time, prev;
    bool fresh;
    int generation;
    AnimationEventSender? events;

    int IAnimationPlayer.Slot { get; set; } = -1;

    /// <summary>The default clip: added to the list when set, played by <see cref="Play()"/> and on start.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value != null && GetClip(value.Name) == null) AddClip(value);
        }
    }

    AnimationClip? clip;

    public bool PlayAutomatically { get; set; } = true;
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool IsPlaying => playing != null;
    public AnimationClip? PlayingClip => playing;
    public int ClipCount => clips.Count;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = prev = value;
            fresh = true;
        }
    }

    public void AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        RemoveClip(name);
        clips.Add((name, clip));
    }

    public void RemoveClip(string name)
    {
        var i = clips.FindIndex(c => c.Name == name);
        if (i < 0) return;
        if (playing == clips[i].Clip) playing = null;
        clips.RemoveAt(i);
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var (n, c) in clips)
            if (n == name) return c;
        return null;
    }

    public bool IsClipPlaying(string name) => playing != null && playing == GetClip(name);

    public bool Play() => clip != null && Begin(clip);

    /// <summary>Plays the named clip from its start, stopping any other; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c == null)
        {
            Debug.LogWarning($"Animation on '{GameObject.Name}': no clip named '{name}'");
            return false;
        }
        return Begin(c);
    }

    /// <summary>Stops playing, leaving the object where the clip put it.</summary>
    public void Stop()
    {
        playing = null;
        generation++;
    }

    public void Stop(string name)
    {
        if (IsClipPlaying(name)) Stop();
    }

    /// <summary>Writes the playing clip's pose at the current time without advancing.</summary>
    public void Sample()
    {
        if (playing != null) ApplyPose(playing, time);
    }

    protected override void Start()
    {
        if (PlayAutomatically && playing == null && clip != null) Begin(clip);
    }

    internal override void EngineActivated() => Engine.Current.GetSystem<AnimationSystem>().Add(this);
    internal override void EngineDeactivated() => (Engine.HasCurrent ? Engine.Current.FindSystem<AnimationSystem>() : null)?.Remove(this);

    bool Begin(AnimationClip c)
    {
        playing = c;
        time = prev = 0f;
        fresh = true;
        generation++;
        return true;
    }

    // Legacy clips touch few objects and may read their transforms: all done on the main thread.
    void IAnimationPlayer.WritePose(PoseScratch scratch) { }

    bool IAnimationPlayer.AdvanceFrame()
    {
        var c = playing;
        if (c == null) return false;
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Platform.Time.UnscaledDeltaTime : Platform.Time.DeltaTime;
        prev = time;
        time += dt * Speed;
        var length = MathF.Max(c.Length, 1e-4f);
        var end = !c.Loop && time >= c.Length;
        if (end) time = c.Length;
        var wasFresh = fresh;
        fresh = false;
        if (c.EventArray.Length > 0)
        {
            events ??= new AnimationEventSender(this);
            if (!events.SendWindow(c, prev / length, time / length, wasFresh, ref generation)) return false;
        }
        ApplyPose(c, c.Loop ? c.ClipTime(time / length) : time);
        if (end) playing = null;
        return false;
    }

    void ApplyPose(AnimationClip c, float at)
    {
        var t = Bind(c);
        var pose = t.Pose;
        pose.Clear();
        c.SampleJoints(at, pose);
        for (var j = 0; j < t.Joints.Length; j++)
        {
            var joint = t.Joints[j];
            if (joint == null) continue;
            if (pose.HasRotation(j)) joint.LocalRotation = pose.GetRotation(j);
            if (pose.HasPosition(j)) joint.LocalPosition = pose.GetPosition(j);
        }
        foreach (var (target, kind, axes, restEuler) in t.Channels)
        {
            var v = kind switch { 0 => target.LocalPosition, 1 => restEuler, _ => target.LocalScale };
            for (var a = 0; a < 3; a++)
            {
                if (axes[a] is { } curve) v = WithAxis(v, a, curve.Evaluate(at));
            }
            switch (kind)
            {
                case 0: target.LocalPosition = v; break;
                case 1: target.LocalRotation = Rotation.Euler(v); break;
                default: target.LocalScale = v; break;
            }
        }
    }

    static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };

    Targets Bind(AnimationClip c)
    {
        if (targets.TryGetValue(c, out var t) && t.Version == c.Version) return t;
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Collect(Transform, byName);
        var joints = new Transform?[c.Joints.Count];
        for (var j = 0; j < joints.Length; j++) joints[j] = byName.GetValueOrDefault(c.Joints[j]);

        var channels = new List<(Transform, int, AnimationCurve?[], Vector3)>();
        foreach (var (path, property, curve) in c.propertyCurves)
        {
            var target = path.Length == 0 ? Transform : Transform.Find(path) ?? byName.GetValueOrDefault(path);
            if (target == null) continue;
            var kind = (int)property / 3;
            var i = channels.FindIndex(ch => ch.Item1 == target && ch.Item2 == kind);
            if (i < 0)
            {
                // Euler curves start from the rotation the object had, so unkeyed axes keep it.
                channels.Add((target, kind, new AnimationCurve?[3], target.LocalEulerAngles));
                i = channels.Count - 1;
            }
            channels[i].Item3[(int)property % 3] = curve;
        }
        t = new Targets { Version = c.Version, Joints = joints, Pose = new Pose(joints.Length), Channels = channels.ToArray() };
        targets[c] = t;
        return t;
    }

    static void Collect(Transform t, Dictionary<string, Transform> byName)
    {
        byName.TryAdd(t.GameObject.Name, t);
        foreach (var c in t.children) Collect(c, byName);
    }
}
