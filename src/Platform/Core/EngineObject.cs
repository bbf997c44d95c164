namespace Platform;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed; destroyed objects must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>Destroys the object (or component) at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        Engine.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once; use only where the rules ask for it (a duplicate singleton, scene unloading).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Engine.Current.DestroyNow(obj);
    }

    /// <summary>Builds a copy of a stored template, named after it with "(Clone)".</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(null, null, parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go != null) Engine.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>True when the reference is set and its object not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj != null && !obj.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
