/*
 * Keeps a tree of object poses: each transform stores its pose relative to its parent and works
 * out the world pose only when something reads it. The local setters change the stored fields and
 * call MarkDirty, which flags the subtree, while the world getters go through Refresh, which
 * brings the ancestors up to date first. World setters convert the value into the parent's space
 * and hand it to the local setters. SetParent also keeps the child lists, the scene's root list
 * and the active state in step with the new parent.
 */
using System.Numerics;

namespace Platform;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object, relative to its parent, with ordered children.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order. SetParent moves an object between its parent's list and, when
    /// it has no parent, its scene's root list.
    /// </summary>
    internal readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // World pose cache; a dirty transform implies dirty descendants.
    bool dirty = true;
    /// <summary>
    /// These three match the local fields only while dirty is false, so call Refresh before reading
    /// them.
    /// </summary>
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// This is the live list, not a copy: reparenting or reordering a child inside a foreach over
    /// it breaks the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    // Writing an unchanged value keeps the cached world poses of the subtree.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalizing before the comparison keeps rounding errors from building up over many
            // small turns, and compares like with like, since the stored value was normalized too.
            value = Quaternion.Normalize(value);
            if (value == localRotation) return;
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Sets the local position and rotation at once, marking the subtree changed once (or not, when neither changed).</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (position == localPosition && rotation == localRotation) return;
        localPosition = position;
        localRotation = rotation;
        MarkDirty();
    }

    public Vector3 LocalEulerAngles
    {
        get => Platform.Rotation.ToEuler(localRotation);
        set => LocalRotation = Platform.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            // A root's local space is the world, so only a child needs converting. Under an
            // unrotated parent at x = 10 with scale 2, world x = 14 is stored as (14 - 10) / 2 =
            // 2, and Refresh gets 10 + 2 * 2 = 14 back.
            if (parent == null) LocalPosition = value;
            else LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            // The right-hand quaternion acts first and Refresh computes parent * local, so the
            // parent's inverse must stand on the left to solve for local.
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Platform.Rotation.ToEuler(Rotation);
        set => Rotation = Platform.Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Platform.Rotation.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Platform.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Platform.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            // With row vectors the leftmost matrix acts first: scale, rotate, then move, as in
            // TransformPoint.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Checked before anything changes, so a throw leaves the tree as it was. A loop would make
        // the walks up through the parents run forever.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        // Read before relinking, because these getters work through the old parent.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var go = GameObject;
        // Unlinking comes first, while go.Scene is still the scene whose root list holds the
        // object.
        if (parent != null) parent.children.Remove(this);
        else go.Scene.RemoveRoot(go);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            // A child lives in its parent's scene.
            if (go.Scene != newParent.GameObject.Scene) SetSceneRecursive(newParent.GameObject.Scene);
        }
        else go.Scene.AddRoot(go);

        if (worldPositionStays)
        {
            // Writes the fields directly, so the one MarkDirty below covers all three. Scale is
            // divided per axis: world scale 3 under a parent of scale 2 becomes 1.5, and a parent
            // axis of 0 gives 0.
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        // A built object leaves the change of active state to the engine; one still being built
        // just gets its flag from its own ActiveSelf and the new parent.
        if (go.Built) Engine.Current.OnParentChanged(go);
        else go.ActiveInHierarchy = go.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
    }

    void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Scene.roots.IndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null) return;
        // Removing first shortens the list, so the clamp allows exactly the valid places: with
        // three children, int.MaxValue becomes 2, the end. A root has no parent list and keeps its
        // place.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Sibling order decides between equal names, and one missing part of the path makes
            // the whole result null.
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(v.X, worldScale.X), SafeDiv(v.Y, worldScale.Y), SafeDiv(v.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>
    /// A Self delta is turned but not scaled, so (0, 0, 1) moves one world unit even on an object
    /// of scale 2.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about local axes (Self) or world axes.</summary>
    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        var q = Platform.Rotation.Euler(eulers);
        // With q on the right the turn happens in the object's own axes; on the left, as below, it
        // is applied after the present rotation, about world axes.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Platform.Rotation.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Platform.Rotation.AngleAxis(degrees, axis);
        // Turns the offset from the point, then the object itself by the same q, so it keeps the
        // same side towards the point. Half a turn about Y takes an offset of (1, 0, 0) to (-1, 0,
        // 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) Rotation = Platform.Rotation.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Gives 0 for a flattened axis, where a plain division would put infinity or NaN into the
    /// pose.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    void MarkDirty()
    {
        // Stopping here is right only because a dirty transform's descendants are dirty already.
        // Code that sets or clears the flag must keep that rule, or children would show old poses.
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // The parent must be clean before its cached fields are used, and this also keeps a
            // clean transform from having a dirty ancestor.
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        dirty = false;
    }
}
