namespace Sixfold;

/// <summary>
/// A unit's model as data: joints (index 0 is "Body", at the feet, carrying the size), mesh parts and sprites
/// on them, and the muzzle. Built once per look; it makes the game objects and is rasterised into the portrait.
/// </summary>
internal sealed class UnitBlueprint
{
    public readonly record struct Joint(string Name, int Parent, Vector3 At);
    public readonly record struct Piece(int Joint, Mesh Mesh, Material Material, Vector3 At, Vector3 Scale, Vector3 Euler);
    public readonly record struct Flat(int Joint, Picture Picture, Vector2 Size, Vector3 At, bool Wobble);

    public readonly List<Joint> Joints = [new("Body", -1, Vector3.Zero)];
    public readonly List<Piece> Pieces = [];
    public readonly List<Flat> Flats = [];
    public UnitBody Body;
    public float Scale = 1f, Height, Radius;

    /// <summary>Half its width (x) and half its length (z) on the ground plane, metres; zero when not measured (the radius stands for both).</summary>
    public Vector2 Footprint;
    public int MuzzleJoint = -1;
    public Vector3 MuzzleAt;
    public string Side = "#7B3FA0";

    public int AddJoint(string name, int parent, Vector3 at)
    {
        Joints.Add(new Joint(name, parent, at));
        return Joints.Count - 1;
    }

    public void Add(int joint, Mesh mesh, Material? material = null) => Pieces.Add(new Piece(joint, mesh, material ?? ArtKit.Painted, Vector3.Zero, Vector3.One, default));

    public void Add(int joint, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3 euler = default) =>
        Pieces.Add(new Piece(joint, mesh, material, at, scale, euler));

    public void Muzzle(int joint, Vector3 at)
    {
        MuzzleJoint = joint;
        MuzzleAt = at;
    }

    /// <summary>Makes the objects under <paramref name="parent"/>.</summary>
    public (GameObject Root, Transform? Muzzle) Instantiate(string name, Transform? parent)
    {
        var root = new GameObject(name, parent);
        var nodes = new Transform[Joints.Count];
        for (var i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            nodes[i] = ArtKit.Node(j.Parent < 0 ? root.Transform : nodes[j.Parent], j.Name, j.At);
        }
        nodes[0].LocalScale = new Vector3(Scale);
        foreach (var p in Pieces) ArtKit.Part(nodes[p.Joint], p.Mesh, p.Material, p.At, p.Scale, p.Euler, p.Mesh.Name);
        foreach (var f in Flats)
        {
            var go = new GameObject("Sprite", nodes[f.Joint]);
            go.Transform.LocalPosition = f.At;
            go.AddComponent(new SpriteRenderer { Sprite = f.Picture, Size = f.Size, FaceCamera = false });
            if (f.Wobble) go.AddComponent<PaperWobble>().HalfHeight = f.At.Y;
        }
        var muzzle = MuzzleJoint >= 0 ? ArtKit.Node(nodes[MuzzleJoint], "Muzzle", MuzzleAt) : null;
        return (root, muzzle);
    }

    /// <summary>Where each joint sits in the model's space at rest (scale included).</summary>
    public Matrix4x4[] RestMatrices()
    {
        var m = new Matrix4x4[Joints.Count];
        for (var i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            var local = i == 0 ? Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateTranslation(j.At) : Matrix4x4.CreateTranslation(j.At);
            m[i] = j.Parent < 0 ? local : local * m[j.Parent];
        }
        return m;
    }
}
