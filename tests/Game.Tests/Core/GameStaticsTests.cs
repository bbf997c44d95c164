using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>
/// <see cref="GameStatics.Reset"/> puts back every static the game can change: each one is set to a value it
/// never starts with, Reset runs, and the value must equal the one a fresh copy of the game starts with.
/// </summary>
public class GameStaticsTests : IDisposable
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Assembly Game = typeof(GameStatics).Assembly;

    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }

    static string Key(FieldInfo f) => $"{f.DeclaringType!.FullName}.{Name(f)}";

    // An auto-property's backing field reads as the property.
    static string Name(FieldInfo f) => f.Name.StartsWith('<') && f.Name.Contains(">k__BackingField") ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    static bool Mutable(FieldInfo f) => !f.IsLiteral && !f.IsInitOnly;

    // A readonly field that holds a growable collection is state too (its contents change).
    static bool HoldsCollection(FieldInfo f) =>
        f.IsInitOnly && !f.FieldType.IsArray
        && f.FieldType.GetInterfaces().Append(f.FieldType).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    /// <summary>A cached kind of art, or a collection (or tuple) of them.</summary>
    static bool IsArtCache(Type t)
    {
        if (GameStatics.CachedArt.Contains(t)) return true;
        if (!t.IsGenericType) return false;
        var args = t.GetGenericArguments();
        if (t.FullName!.StartsWith("System.ValueTuple", StringComparison.Ordinal)) return args.All(IsArtCache);
        // A list holds its kind, a dictionary its values.
        return typeof(IEnumerable).IsAssignableFrom(t) && IsArtCache(args[^1]);
    }

    /// <summary>The game's own static fields, compiler-made lambda caches and generic definitions left out.</summary>
    static IEnumerable<FieldInfo> Fields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !t.Name.Contains('<') && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && (!f.Name.StartsWith('<') || f.Name.Contains(">k__BackingField")))
            .OrderBy(Key, StringComparer.Ordinal);

    [Fact]
    public void Reset_puts_every_mutable_static_back_to_its_start_value()
    {
        var start = StartValues();
        var missed = new List<string>();
        var checkedOnes = 0;
        foreach (var f in Fields(Game))
        {
            var key = Key(f);
            if (GameStatics.Kept.Contains(key) || IsArtCache(f.FieldType) || f.DeclaringType == typeof(GameStatics)) continue;
            if (!Mutable(f) && !(HoldsCollection(f) && f.GetValue(null) != null)) continue;
            Assert.True(start.ContainsKey(key), $"{key} has no start value");
            checkedOnes++;
            var before = f.GetValue(null);
            if (Mutable(f)) f.SetValue(null, Odd(f.FieldType, start[key]));
            else Fill(f.GetValue(null)!);
            GameStatics.Reset();
            if (!Same(f.GetValue(null), start[key])) missed.Add(key);
            if (Mutable(f)) f.SetValue(null, before);
        }
        Assert.True(checkedOnes > 20, $"only {checkedOnes} statics found");
        Assert.True(missed.Count == 0, "Reset leaves these as they were:\n" + string.Join("\n", missed));
    }

    [Fact]
    public void Every_kept_static_exists()
    {
        var names = Fields(Game).Select(Key).ToHashSet();
        Assert.Empty(string.Join("\n", GameStatics.Kept.Where(k => !names.Contains(k))));
    }

    /// <summary>
    /// What a fresh copy of the game holds in each static: the assembly is loaded again on its own (the engine is
    /// shared) and its type initialisers run there.
    /// </summary>
    static Dictionary<string, object?> StartValues()
    {
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(Game.Location);
            var values = new Dictionary<string, object?>();
            foreach (var f in Fields(fresh))
            {
                RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
                values[Key(f)] = Snapshot(f.GetValue(null));
            }
            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>What comparing needs of a value: plain values as they are, enums by number, objects by kind and count.</summary>
    static object? Snapshot(object? v) => v switch
    {
        null => null,
        Enum e => Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture),
        // Plain values of the engine and the runtime compare as they are; the fresh copy's own types cannot.
        string or ValueType when v.GetType().Assembly.GetName().Name != Game.GetName().Name => v,
        ICollection c => new Shape(v.GetType().FullName!, c.Count),
        _ when CountOf(v) is int n => new Shape(v.GetType().FullName!, n),
        _ => new Shape(v.GetType().FullName!, -1),
    };

    static int? CountOf(object v) => v.GetType().GetProperty("Count")?.GetValue(v) as int?;

    readonly record struct Shape(string Type, int Count);

    static bool Same(object? now, object? start) => Equals(Snapshot(now), start);

    /// <summary>A value of the field's type that differs from what it starts with.</summary>
    static object? Odd(Type t, object? start)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return start == null ? Odd(inner, Default(inner)) : null;
        if (t.IsEnum)
        {
            var n = start is long l ? l : 0;
            return Enum.ToObject(t, n + 1);
        }
        if (t == typeof(bool)) return !(bool)(start ?? false);
        if (t == typeof(string)) return (string?)start + "~odd";
        if (t == typeof(float)) return start is float x && !float.IsNaN(x) ? x + 7.5f : 12345.5f;
        if (t == typeof(double)) return start is double d && !double.IsNaN(d) ? d + 7.5 : 12345.5;
        if (t.IsPrimitive) return Convert.ChangeType(Convert.ToInt64(start ?? 0, System.Globalization.CultureInfo.InvariantCulture) + 7, t, System.Globalization.CultureInfo.InvariantCulture);
        if (t.IsValueType)
        {
            var boxed = Default(t)!;
            if (!Equals(boxed, start)) return boxed;
            var field = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First();
            field.SetValue(boxed, Odd(field.FieldType, Snapshot(field.GetValue(boxed))));
            return boxed;
        }
        return start != null ? null : Instance(t);
    }

    static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>Some object of a reference type, made without running its constructor.</summary>
    static object Instance(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), args).Compile();
        }
        if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 1);
        var concrete = t.IsAbstract || t.IsInterface
            ? new[] { Game, typeof(Engine).Assembly }.SelectMany(a => a.GetTypes()).First(c => !c.IsAbstract && !c.IsInterface && !c.ContainsGenericParameters && t.IsAssignableFrom(c))
            : t;
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>Puts one element into a collection, so a Reset that forgets to empty it shows.</summary>
    static void Fill(object collection)
    {
        var type = collection.GetType();
        var args = type.IsGenericType ? type.GetGenericArguments() : [];
        var add = type.GetMethods().First(m => m.Name == "Add" && m.GetParameters().Length == Math.Max(1, args.Length));
        var values = add.GetParameters().Select(p => Odd(p.ParameterType, null) ?? Instance(p.ParameterType)).ToArray();
        add.Invoke(collection, values);
    }
}
