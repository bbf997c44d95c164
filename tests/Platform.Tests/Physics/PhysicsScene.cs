/*
 * Builds the objects that the physics tests share. NewHost comes before the builders, which take
 * no host and create their objects directly. Box, Sphere and MeshGround give colliders without a
 * rigid body; passing such an object to Body adds one and lets it move. Recorder turns the
 * callbacks on its object into lines of text that a test can search or compare.
 */
namespace Platform.Tests.Physics;

/// <summary>Small scenes built in code on a headless engine.</summary>
static class PhysicsScene
{
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.Engine.GetSystem<PhysicsWorld>();
        return host;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return go;
    }

    /// <summary>
    /// Call it on an object that already has its collider, as the tests do. A kinematic body is not
    /// moved by gravity or contacts.
    /// </summary>
    public static Rigidbody Body(GameObject go, bool kinematic = false, float mass = 1f)
    {
        var rb = go.AddComponent(new Rigidbody { IsKinematic = kinematic, Mass = mass });
        return rb;
    }

    /// <summary>A flat square of triangles centred on the origin at height <paramref name="y"/>.</summary>
    public static GameObject MeshGround(float size = 40f, float y = 0f, int cells = 8)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(-size / 2f, y, -size / 2f);
        // The height field extends from its object's origin toward +X and +Z, hence the shift by
        // half the size above. Cells are size / cells wide: 40 / 8 = 5 by default.
        go.AddComponent(new MeshCollider { Mesh = HeightField.Build(cells, cells, size / cells, (_, _) => 0f) });
        return go;
    }
}

/// <summary>Writes every trigger and collision callback it receives as "receiver event other".</summary>
sealed class Recorder : Behaviour
{
    /// <summary>
    /// Settable so that several recorders can write to one list, which then keeps the order of
    /// events across objects. Left alone, each recorder has its own.
    /// </summary>
    public List<string> Log { get; set; } = new();
    public List<Collision> Enters { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Log.Add($"{Name} stay {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Keeps the Collision itself too, as the log line holds only the two names.
        Enters.Add(collision);
        Log.Add($"{Name} hit {collision.Collider.Name}");
    }

    protected internal override void OnCollisionExit(Collision collision) => Log.Add($"{Name} unhit {collision.Collider.Name}");
}
