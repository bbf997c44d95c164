using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// Compiles the engine's and the physics' methods ahead of their first call, on a worker, so the frame that first
/// builds a world (a mode's first scene in a process) does not wait on the JIT for them. The code is the runtime's
/// first tier, as a first call would have made it: it is still recompiled once hot, and runs the same.
/// </summary>
public static class Precompile
{
    static readonly Lazy<Task> engine = new(() => Task.Run(() =>
    {
        Assembly(typeof(Precompile).Assembly);
        Assembly(typeof(Jitter2.World).Assembly);
    }));

    /// <summary>Starts the engine's compiling, once a process; the task ends when it is done.</summary>
    public static Task EngineCode() => engine.Value;

    static void Assembly(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var open in assembly.GetTypes())
        {
            if (Shared(open) is not { } type) continue;
            foreach (var method in type.GetMethods(all)) Prepare(method);
            foreach (var ctor in type.GetConstructors(all)) Prepare(ctor);
        }
    }

    /// <summary>
    /// The type itself, or a generic one made over reference types (<c>GetComponent&lt;T&gt;</c>, <c>Pool&lt;T&gt;</c>):
    /// the runtime shares one body among every reference type argument, so compiling it for one serves them all. Null
    /// when a parameter must be a value type, whose bodies are each their own.
    /// </summary>
    static Type? Shared(Type type)
    {
        if (!type.ContainsGenericParameters) return type;
        var args = Arguments(type.GetGenericArguments());
        return args == null ? null : Try(() => type.MakeGenericType(args));
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract) return;
        if (!method.ContainsGenericParameters)
        {
            Try(() => { RuntimeHelpers.PrepareMethod(method.MethodHandle); return method; });
            return;
        }
        if (method is not MethodInfo { IsGenericMethodDefinition: true } generic || Arguments(generic.GetGenericArguments()) is not { } args) return;
        var handles = args.Select(a => a.TypeHandle).ToArray();
        Try(() => { RuntimeHelpers.PrepareMethod(method.MethodHandle, handles); return method; });
    }

    /// <summary>A reference type for each parameter that fits its constraints, or null.</summary>
    static Type[]? Arguments(Type[] parameters)
    {
        var args = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var flags = p.GenericParameterAttributes;
            if ((flags & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            var constraints = p.GetGenericParameterConstraints();
            if (constraints.Any(c => c.ContainsGenericParameters)) return null;
            var arg = constraints.FirstOrDefault(c => !c.IsInterface) ?? typeof(object);
            if (constraints.Any(c => c.IsInterface && !c.IsAssignableFrom(arg))) return null;
            if ((flags & GenericParameterAttributes.DefaultConstructorConstraint) != 0 && (arg.IsAbstract || arg.GetConstructor(Type.EmptyTypes) == null)) return null;
            args[i] = arg;
        }
        return args;
    }

    static T? Try<T>(Func<T> make) where T : class
    {
        try
        {
            return make();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            // Left to its first call, as without this.
            return null;
        }
    }
}
