using System.Reflection;

namespace Platform;

/// <summary>Delivers a clip's events to the behaviours of one object, with the receivers of each name found once.</summary>
internal sealed class AnimationEventSender
{
    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    readonly Component owner;
    readonly Dictionary<string, (Behaviour Target, Action<AnimationEvent> Call)[]> receivers = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    int componentCount = -1;

    public AnimationEventSender(Component owner) => this.owner = owner;

    /// <summary>
    /// Sends the clip's events whose marks lie in the normalized window (from, to], or [from, to] when the window
    /// starts a pass, once for every pass of a looping clip. Stops early, returning false, when a receiver changes
    /// <paramref name="generation"/> (it played something else).
    /// </summary>
    public bool SendWindow(AnimationClip clip, float from, float to, bool inclusive, ref int generation)
    {
        var list = clip.EventArray;
        if (list.Length == 0 || to < from || (to == from && !inclusive)) return true;
        var length = MathF.Max(clip.Length, 1e-4f);
        var start = generation;
        var first = clip.Loop ? (int)MathF.Floor(from) : 0;
        var last = clip.Loop ? (int)MathF.Floor(to) : 0;
        // A huge step over a short loop fires each event for at most this many passes.
        if (last - first > 64) first = last - 64;
        for (var k = first; k <= last; k++)
        {
            foreach (var e in list)
            {
                var at = k + e.Time / length;
                if (!(inclusive ? at >= from : at > from) || at > to) continue;
                Send(e);
                if (generation != start) return false;
            }
        }
        return true;
    }

    public void Send(AnimationEvent e)
    {
        var go = owner.GameObject;
        // Components added or removed since the last event: find receivers again.
        if (go.components.Count != componentCount)
        {
            receivers.Clear();
            componentCount = go.components.Count;
        }
        if (!receivers.TryGetValue(e.FunctionName, out var list))
        {
            var found = new List<(Behaviour, Action<AnimationEvent>)>();
            foreach (var c in go.components)
                if (c is Behaviour b && Find(b.GetType(), e.FunctionName) is { } m) found.Add((b, Bind(b, m)));
            receivers[e.FunctionName] = list = found.ToArray();
        }
        if (list.Length == 0)
        {
            if (warned.Add(e.FunctionName)) Debug.LogWarning($"AnimationEvent '{e.FunctionName}' on '{go.Name}' has no receiver");
            return;
        }
        var engine = Engine.Current;
        foreach (var (target, call) in list)
        {
            if (target.IsDestroyed) continue;
            try { call(e); }
            catch (Exception ex) when (engine.Handled(ex, target, "animation event " + e.FunctionName)) { }
        }
    }

    /// <summary>The receiver as a delegate with the event's argument it takes, so a footstep costs a call, not a reflection invoke.</summary>
    static Action<AnimationEvent> Bind(Behaviour target, MethodInfo method)
    {
        var ps = method.GetParameters();
        var type = ps.Length == 0 ? null : ps[0].ParameterType;
        if (method.ReturnType != typeof(void))
        {
            // A receiver that returns something cannot be an Action; it keeps the reflection call.
            return e => Invoke(method, target, type == null ? null : [Argument(type, e)]);
        }
        if (type == null)
        {
            var call = method.CreateDelegate<Action>(target);
            return _ => call();
        }
        if (type == typeof(string))
        {
            var call = method.CreateDelegate<Action<string>>(target);
            return e => call(e.StringParameter);
        }
        if (type == typeof(float))
        {
            var call = method.CreateDelegate<Action<float>>(target);
            return e => call(e.FloatParameter);
        }
        if (type == typeof(int))
        {
            var call = method.CreateDelegate<Action<int>>(target);
            return e => call(e.IntParameter);
        }
        return method.CreateDelegate<Action<AnimationEvent>>(target);
    }

    static object Argument(Type type, AnimationEvent e) =>
        type == typeof(string) ? e.StringParameter
        : type == typeof(float) ? e.FloatParameter
        : type == typeof(int) ? e.IntParameter
        : e;

    static void Invoke(MethodInfo method, object target, object?[]? args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException tie) when (tie.InnerException != null)
        {
            // Surface the receiver's own exception, not the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(tie.InnerException).Throw();
        }
    }

    /// <summary>An instance method of that name taking nothing, a string, a float, an int or the event; most derived first.</summary>
    static MethodInfo? Find(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            // Engine types (the animator itself, colliders) never receive events: their private methods are not the game's.
            for (var t = type; t != null && found == null && t.Assembly != typeof(Behaviour).Assembly; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0 || (ps.Length == 1 && IsArgument(ps[0].ParameterType)))
                    {
                        found = m;
                        break;
                    }
                }
            }
            methods[(type, name)] = found;
            return found;
        }
    }

    static bool IsArgument(Type t) => t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(AnimationEvent);
}
