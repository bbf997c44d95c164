using System.Numerics;

namespace Platform;

/// <summary>
/// Random points on the navigation surface near a place, for roaming and spawning: a bounded number of draws, then a
/// fallback, so a place off the surface never hangs its caller.
/// </summary>
public static class NavMeshRandom
{
    /// <summary>Draws before giving up on a random point.</summary>
    public const int DefaultTries = 30;

    /// <summary>How far from the surface a drawn point may lie and still count as on it.</summary>
    public const float DefaultSnap = 1f;

    /// <summary>Where a point came from.</summary>
    public enum Source
    {
        /// <summary>No point: the surface has none near the place (or none the caller accepts).</summary>
        None,
        /// <summary>A random draw was accepted.</summary>
        Drawn,
        /// <summary>Every draw failed; the point is the surface's nearest to the place.</summary>
        Nearest,
    }

    /// <summary>The options of a search; the defaults take any point of the disc within <see cref="DefaultSnap"/> of the surface.</summary>
    public sealed record Options
    {
        public int Tries { get; init; } = DefaultTries;
        public float Snap { get; init; } = DefaultSnap;
        public int AreaMask { get; init; } = NavMesh.AllAreas;
        /// <summary>True: return the surface point found; false: the drawn point itself (at the place's height).</summary>
        public bool OnSurface { get; init; }
        /// <summary>An extra test a point must pass (open sky, out of sight, ...), or null.</summary>
        public Func<Vector3, bool>? Accept { get; init; }
        /// <summary>Named in the log line of a fallback.</summary>
        public string Who { get; init; } = "";
    }

    static readonly Options Defaults = new();

    /// <summary>
    /// A point drawn uniformly from the disc of <paramref name="radius"/> around <paramref name="origin"/> (same height)
    /// that lies within the snap distance of the surface and passes <see cref="Options.Accept"/>; after
    /// <see cref="Options.Tries"/> failed draws, the surface's nearest point to <paramref name="origin"/> (within
    /// <paramref name="radius"/>) if it passes, else none. A fallback is logged.
    /// </summary>
    public static Source PointNear(Vector3 origin, float radius, out Vector3 point, Options? options = null, Rng? rng = null)
    {
        var o = options ?? Defaults;
        rng ??= Engine.Current.Random;
        for (var i = 0; i < o.Tries; i++)
        {
            var r = radius * MathF.Sqrt(rng.NextFloat());
            var a = MathF.Tau * rng.NextFloat();
            var candidate = new Vector3(origin.X + r * MathF.Cos(a), origin.Y, origin.Z + r * MathF.Sin(a));
            if (!NavMesh.SamplePosition(candidate, out var hit, o.Snap, o.AreaMask)) continue;
            var p = o.OnSurface ? hit.Position : candidate;
            if (o.Accept != null && !o.Accept(p)) continue;
            point = p;
            return Source.Drawn;
        }

        if (NavMesh.SamplePosition(origin, out var near, MathF.Max(radius, o.Snap), o.AreaMask) && (o.Accept == null || o.Accept(near.Position)))
        {
            Debug.LogWarning($"No random surface point near {Fmt(origin)}{Named(o)} in {o.Tries} draws: the nearest one, {Fmt(near.Position)}");
            point = near.Position;
            return Source.Nearest;
        }
        Debug.LogWarning($"No surface point near {Fmt(origin)}{Named(o)} within {radius:0.#}");
        point = origin;
        return Source.None;
    }

    static string Named(Options o) => o.Who.Length > 0 ? $" for {o.Who}" : "";

    static string Fmt(Vector3 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
