/*
 * Collects parameters and layers by name, then turns those names into array indices so that
 * running code need not search for them. Each added parameter or layer raises a version number,
 * and `Compile` does its work only when that number differs from the one it last finished with. A
 * compile numbers the joints of all clips into one rig, gives every state its clip bindings and
 * checks every transition. Masks and joint maps come last because they depend on the finished rig.
 * `RefreshBinding` can also rebuild a single joint map against the rig as last compiled.
 */
namespace Platform;

/// <summary>
/// Parameters and layered state machines, defined in code and shared by any number of animators.
/// Build it before use; an edit after an animator has run with it resets that animator.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> parameters = new();
    readonly List<AnimatorControllerLayer> layers = new();
    int version;
    /// <summary>
    /// Starts below `version`, so the first `Compile` does its work even if nothing was added after
    /// construction.
    /// </summary>
    int compiledVersion = -1;

    // Compiled: the rig (every joint any clip names), parameter lookup by hash.
    internal string[] jointNames = [];
    /// <summary>
    /// Gives a joint's position in `jointNames`; both are rebuilt together and must stay in step.
    /// </summary>
    internal readonly Dictionary<string, int> jointLookup = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by `NameHash`, with the position in `parameters` as the value.
    /// </summary>
    internal readonly Dictionary<int, int> parameterLookup = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        // Added without `Changed`, since nothing has been compiled yet. It guarantees that
        // `layers[0]` exists for `BaseLayer`.
        layers.Add(new AnimatorControllerLayer(this, "Base Layer", 1f, null));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;
    public AnimatorControllerLayer BaseLayer => layers[0];

    internal int Version => version;
    internal void Changed() => version++;

    public AnimatorController AddParameter(AnimatorControllerParameter parameter)
    {
        // Compares names only; two different names with the same hash pass here and are caught in
        // `Compile`.
        if (parameters.Any(p => p.Name == parameter.Name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{parameter.Name}'");
        parameters.Add(parameter);
        Changed();
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f) =>
        AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Float) { DefaultFloat = value });

    public AnimatorController AddInt(string name, int value = 0) =>
        AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Int) { DefaultInt = value });

    public AnimatorController AddBool(string name, bool value = false) =>
        AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Bool) { DefaultBool = value });

    public AnimatorController AddTrigger(string name) =>
        AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Trigger));

    /// <summary>Adds a layer above the others; <paramref name="mask"/> names the joints it may drive (none: all).</summary>
    public AnimatorControllerLayer AddLayer(string name, float weight = 1f, params string[] mask)
    {
        // An empty mask is stored as null, which the compile step reads as "no restriction" rather
        // than "no joints".
        var layer = new AnimatorControllerLayer(this, name, weight, mask.Length > 0 ? mask : null);
        layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>
    /// Returns -1 for an unknown name and the lowest match for a repeated one, as `AddLayer`
    /// accepts duplicates.
    /// </summary>
    public int GetLayerIndex(string name) => layers.FindIndex(l => l.Name == name);

    /// <summary>Resolves names to indices and checks the definition once per edit; throws on a broken controller.</summary>
    internal void Compile()
    {
        // `compiledVersion` is set only at the very end, so a compile that throws is run again in
        // full on the next call.
        if (compiledVersion == version) return;

        parameterLookup.Clear();
        for (var i = 0; i < parameters.Count; i++)
        {
            if (!parameterLookup.TryAdd(parameters[i].NameHash, i))
                throw new InvalidOperationException($"controller '{Name}': parameters '{parameters[i].Name}' and '{parameters[parameterLookup[parameters[i].NameHash]].Name}' share a hash");
        }

        jointLookup.Clear();
        var joints = new List<string>();
        // Lets states share a binding when clip and mask agree. A clip used by two states in
        // unmasked layers gets one binding under (clip, null), while a masked layer gets its own
        // because its joint map differs.
        var bindings = new Dictionary<(AnimationClip, AnimatorControllerLayer?), ClipBinding>();
        for (var li = 0; li < layers.Count; li++)
        {
            var layer = layers[li];
            layer.index = li;
            if (layer.DefaultState == null) throw new InvalidOperationException($"controller '{Name}': layer '{layer.Name}' has no states");
            for (var si = 0; si < layer.States.Count; si++)
            {
                var s = layer.States[si];
                s.index = si;
                // A blend tree takes precedence over a single motion. A state with neither gets an
                // empty array and is still valid.
                var clips = s.BlendTree != null ? s.BlendTree.Children.Select(c => c.Clip).ToArray() : s.Motion != null ? [s.Motion] : [];
                if (s.BlendTree != null)
                {
                    if (clips.Length == 0) throw new InvalidOperationException($"controller '{Name}': blend tree of state '{s.Name}' has no clips");
                    s.treeParam = Parameter(s.BlendTree.Parameter, $"blend tree of state '{s.Name}'");
                    if (parameters[s.treeParam].Type != AnimatorControllerParameterType.Float)
                        throw new InvalidOperationException($"controller '{Name}': blend tree of state '{s.Name}' needs a float parameter, '{s.BlendTree.Parameter}' is {parameters[s.treeParam].Type}");
                }
                else s.treeParam = -1;
                s.motions = new ClipBinding[clips.Length];
                for (var c = 0; c < clips.Length; c++)
                {
                    var key = (clips[c], layer.Mask != null ? layer : null);
                    if (!bindings.TryGetValue(key, out var b)) bindings[key] = b = new ClipBinding(clips[c], key.Item2);
                    // The binding's joint map is filled only after the loops, once the rig and
                    // masks are complete.
                    s.motions[c] = b;
                    foreach (var j in clips[c].Joints)
                    {
                        // The current count is the next free index, and a known joint keeps its
                        // first one. Clips with joints (hip, knee) and (knee, foot) give hip 0,
                        // knee 1, foot 2.
                        if (jointLookup.TryAdd(j, joints.Count)) joints.Add(j);
                    }
                }
                foreach (var t in s.Transitions) CompileTransition(t, layer);
            }
            foreach (var t in layer.AnyStateTransitions) CompileTransition(t, layer);
        }
        jointNames = joints.ToArray();
        foreach (var layer in layers)
        {
            layer.maskBits = null;
            if (layer.Mask == null) continue;
            // Sized by the complete rig, hence after all layers are scanned. Mask names that no
            // clip uses are ignored.
            layer.maskBits = new bool[jointNames.Length];
            foreach (var j in layer.Mask)
                if (jointLookup.TryGetValue(j, out var ji)) layer.maskBits[ji] = true;
        }
        // Must follow the mask loop, because each map reads `maskBits`.
        foreach (var b in bindings.Values) RefreshBinding(b);
        compiledVersion = version;
    }

    /// <summary>Maps a clip's joints to the rig again after joints were added to it; joints outside the layer's mask map to none.</summary>
    internal void RefreshBinding(ClipBinding b)
    {
        var clipJoints = b.Clip.Joints;
        var mask = b.MaskedBy?.maskBits;
        var map = new int[clipJoints.Count];
        // Entry i holds the rig index of clip joint i, or -1. With hip 0, knee 1, foot 2 and a
        // mask of foot only, a clip of (knee, foot) maps to (-1, 2). A joint missing from the rig
        // also gives -1, as no index is added here.
        for (var i = 0; i < map.Length; i++)
            map[i] = jointLookup.TryGetValue(clipJoints[i], out var ji) && (mask == null || mask[ji]) ? ji : -1;
        b.Map = map;
        b.Version = b.Clip.Version;
    }

    void CompileTransition(AnimatorStateTransition t, AnimatorControllerLayer layer)
    {
        // Compares layer instances, so a layer with the same name does not pass.
        if (t.Destination.Layer != layer) throw new InvalidOperationException($"controller '{Name}': transition {t} leaves layer '{layer.Name}'");
        if (t.Conditions.Count == 0 && !t.HasExitTime) throw new InvalidOperationException($"controller '{Name}': transition {t} needs a condition or an exit time");
        var compiled = new (int, AnimatorConditionMode, float, AnimatorControllerParameterType)[t.Conditions.Count];
        for (var i = 0; i < compiled.Length; i++)
        {
            var c = t.Conditions[i];
            var p = Parameter(c.Parameter, $"transition {t}");
            var type = parameters[p].Type;
            if (!c.Accepts(type)) throw new InvalidOperationException($"controller '{Name}': transition {t} tests {type} parameter '{c.Parameter}' with {c.Mode}");
            // Copies mode and threshold beside the parameter's index and type, so the compiled
            // form needs no name lookup.
            compiled[i] = (p, c.Mode, c.Threshold, type);
        }
        t.compiled = compiled;
    }

    int Parameter(string name, string user)
    {
        // The index stays valid because parameters are only ever appended. `user` serves just to
        // say in the error who asked.
        var i = parameters.FindIndex(p => p.Name == name);
        if (i < 0) throw new InvalidOperationException($"controller '{Name}': {user} uses unknown parameter '{name}'");
        return i;
    }

    public override string ToString() => Name;
}
