using System.Numerics;

namespace Platform;

/// <summary>A stored prefab: a name and the code that builds one copy of it.</summary>
public sealed class Template
{
    readonly Func<GameObject> build;

    /// <param name="name">Name of the template; copies are named name + "(Clone)".</param>
    /// <param name="build">Builds the root object (with children and wired components) and returns it.</param>
    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>Shorthand for a template whose root is a fresh object that the builder fills.</summary>
    public Template(string name, Action<GameObject> fill)
        : this(name, () =>
        {
            var go = new GameObject(name);
            fill(go);
            return go;
        })
    {
    }

    public string Name { get; }

    internal GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var engine = Engine.Current;
        engine.BeginBuild();
        GameObject go;
        try
        {
            go = build();
            go.Name = Name + "(Clone)";
            if (parent != null) go.Transform.SetParent(parent, false);
            if (position.HasValue) go.Transform.Position = position.Value;
            if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
        }
        finally
        {
            engine.EndBuild();
        }
        return go;
    }

    public override string ToString() => Name;
}
