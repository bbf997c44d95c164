using System.Numerics;

namespace Platform;

/// <summary>
/// Fills a pose for a clip at a time in seconds (0 to the clip's length); joint indices are the clip's own.
/// Samplers of many animators may run at once on worker threads: compute from the arguments only.
/// </summary>
public delegate void PoseSampler(float time, Pose pose);

/// <summary>
/// Local rotations and optional positions for the joints of a rig, one slot a joint. Samplers write only the
/// joints they animate; the rest are left unset and fall through to the rest pose or the layer below.
/// </summary>
public sealed class Pose
{
    internal const byte HasRot = 1, HasPos = 2;

    internal readonly Quaternion[] rotations;
    internal readonly Vector3[] positions;
    internal readonly byte[] set;

    // While a clip samples into a rig-sized pose, maps the clip's joint indices to the rig's (-1: not in the rig).
    internal int[]? map;

    public Pose(int jointCount)
    {
        rotations = new Quaternion[jointCount];
        positions = new Vector3[jointCount];
        set = new byte[jointCount];
    }

    public int JointCount => set.Length;

    public void SetRotation(int joint, Quaternion rotation)
    {
        var i = Slot(joint);
        if (i < 0) return;
        rotations[i] = rotation;
        set[i] |= HasRot;
    }

    public void SetPosition(int joint, Vector3 position)
    {
        var i = Slot(joint);
        if (i < 0) return;
        positions[i] = position;
        set[i] |= HasPos;
    }

    public void Set(int joint, Quaternion rotation, Vector3 position)
    {
        var i = Slot(joint);
        if (i < 0) return;
        rotations[i] = rotation;
        positions[i] = position;
        set[i] |= HasRot | HasPos;
    }

    public bool HasRotation(int joint) { var i = Slot(joint); return i >= 0 && (set[i] & HasRot) != 0; }
    public bool HasPosition(int joint) { var i = Slot(joint); return i >= 0 && (set[i] & HasPos) != 0; }
    public Quaternion GetRotation(int joint) { var i = Slot(joint); return i >= 0 ? rotations[i] : Quaternion.Identity; }
    public Vector3 GetPosition(int joint) { var i = Slot(joint); return i >= 0 ? positions[i] : Vector3.Zero; }

    /// <summary>Marks every joint unset.</summary>
    public void Clear() => Array.Clear(set);

    internal void Clear(int count) => Array.Clear(set, 0, count);

    int Slot(int joint)
    {
        if (map != null) return (uint)joint < (uint)map.Length ? map[joint] : -1;
        return (uint)joint < (uint)set.Length ? joint : -1;
    }
}
