using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>Transform channels a legacy clip can drive by curve (rotations as local Euler angles in degrees).</summary>
public enum TransformProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
}

/// <summary>
/// A named motion of a given length, looping or not: joint rotations and positions from keyed curves and/or a
/// procedural sampler, events at marked times, and (for the legacy player) curves on transform channels.
/// Give a clip its joints before a controller using it first runs.
/// </summary>
public sealed class AnimationClip
{
    readonly List<string> joints = new();
    readonly Dictionary<string, int> jointIndex = new(StringComparer.Ordinal);
    readonly List<(int Joint, RotationCurve Curve)> rotationCurves = new();
    readonly List<(int Joint, Vector3Curve Curve)> positionCurves = new();
    readonly List<AnimationEvent> events = new();
    internal readonly List<(string Path, TransformProperty Property, AnimationCurve Curve)> propertyCurves = new();
    AnimationEvent[] sortedEvents = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>A clip whose pose comes from code: <paramref name="sampler"/> writes the joints, indexed as listed.</summary>
    public static AnimationClip Procedural(string name, float length, bool loop, string[] joints, PoseSampler sampler)
    {
        var clip = new AnimationClip(name, length, loop) { Sampler = sampler };
        foreach (var j in joints) clip.Joint(j);
        return clip;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    /// <summary>Runs after the curves each time the clip is sampled; may override what they wrote.</summary>
    public PoseSampler? Sampler { get; set; }

    public IReadOnlyList<string> Joints => joints;
    public IReadOnlyList<AnimationEvent> Events => sortedEvents;
    internal AnimationEvent[] EventArray => sortedEvents;

    /// <summary>Bumped when joints are added, so bound rigs re-map them.</summary>
    internal int Version { get; private set; }

    /// <summary>Index of a joint in this clip, added if new.</summary>
    public int Joint(string name)
    {
        if (jointIndex.TryGetValue(name, out var i)) return i;
        i = joints.Count;
        joints.Add(name);
        jointIndex[name] = i;
        Version++;
        return i;
    }

    public AnimationClip SetRotationCurve(string joint, RotationCurve curve)
    {
        rotationCurves.Add((Joint(joint), curve));
        return this;
    }

    /// <summary>Keyed local rotations of a joint.</summary>
    public AnimationClip SetRotationKeys(string joint, CurveInterpolation interpolation, params (float Time, Quaternion Rotation)[] keys) =>
        SetRotationCurve(joint, new RotationCurve(interpolation, keys));

    public AnimationClip SetPositionCurve(string joint, Vector3Curve curve)
    {
        positionCurves.Add((Joint(joint), curve));
        return this;
    }

    /// <summary>A curve on one transform channel of the object (path "") or of a child found by path or name (legacy player).</summary>
    public AnimationClip SetCurve(string path, TransformProperty property, AnimationCurve curve)
    {
        propertyCurves.Add((path, property, curve));
        Version++;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        events.Add(e);
        sortedEvents = events.OrderBy(x => x.Time).ToArray();
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Writes the clip's joints at <paramref name="time"/> seconds (clamped to the clip) into the pose.</summary>
    public void SampleJoints(float time, Pose pose)
    {
        time = Math.Clamp(time, 0f, Length);
        foreach (var (j, c) in CollectionsMarshal.AsSpan(rotationCurves)) pose.SetRotation(j, c.Evaluate(time));
        foreach (var (j, c) in CollectionsMarshal.AsSpan(positionCurves)) pose.SetPosition(j, c.Evaluate(time));
        Sampler?.Invoke(time, pose);
    }

    /// <summary>Seconds into the clip for a normalized play time (wrapped when looping, held at the end when not).</summary>
    internal float ClipTime(float normalized)
    {
        if (Loop) return (normalized - MathF.Floor(normalized)) * Length;
        return Math.Clamp(normalized, 0f, 1f) * Length;
    }

    public override string ToString() => Name;
}
