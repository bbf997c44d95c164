using System.Numerics;

namespace Sixfold;

/// <summary>What a course's platform carries: a save point (the start is one), the tutorial's fire step, the finish.</summary>
public enum PadMark { None, Save, Guide, Finish }

/// <summary>
/// One platform of a course, placed after the one before it: <see cref="Gap"/> metres of air from its edge along
/// the heading (turned first by <see cref="Turn"/>: -1 left, 1 right), <see cref="Side"/> metres across, its top
/// <see cref="Rise"/> metres higher; <see cref="Width"/> across the heading, <see cref="Depth"/> along it.
/// A monster platform names its group in <see cref="Group"/>; a gap of 0 is a bridge walked across.
/// </summary>
public readonly record struct Pad(float Gap, float Side, float Rise, float Width, float Depth, PadMark Mark = PadMark.None, int Group = -1, int Turn = 0);

/// <summary>A platform where the course put it: the centre of its top and its size on the ground (x, z).</summary>
public readonly record struct PlacedPad(Vector3 Top, Vector2 Size, Pad Row, Vector3 Heading)
{
    public Vector3 Min => Top - new Vector3(Size.X / 2f, 0f, Size.Y / 2f);

    public Vector3 Max => Top + new Vector3(Size.X / 2f, 0f, Size.Y / 2f);

    /// <summary>Whether a ground point lies on the platform's top, <paramref name="margin"/> inside its edge.</summary>
    public bool Holds(Vector3 p, float margin = 0f) =>
        p.X >= Min.X + margin && p.X <= Max.X - margin && p.Z >= Min.Z + margin && p.Z <= Max.Z - margin;
}

/// <summary>
/// The three run courses as tables: grass platforms over the sea, dark rock over lava, ice pillars in the sky.
/// Each is a chain of platforms sized to the hop of an empty jet pack (about 3.2 m up and 10 m across from a run,
/// measured with the real movement), so no gap needs the jet pack: at most <see cref="MaxGap"/> of air on the level,
/// less for a climb, never more than <see cref="MaxRise"/> up.
/// </summary>
public static class RunCourses
{
    /// <summary>Longest gap, in metres of air between edges, on the level or down.</summary>
    public const float MaxGap = 5.5f;

    /// <summary>Highest step up from one platform to the next.</summary>
    public const float MaxRise = 1.6f;

    /// <summary>Longest gap for a climb of <see cref="MaxRise"/>; gaps in between shrink with the rise.</summary>
    public const float MaxClimbGap = 4.5f;

    /// <summary>How far below the start the sea, the lava or the clouds lie: a fall meets them as it ends.</summary>
    public const float Floor = -47f;

    public sealed record Course(string Name, Pad[] Pads, string[][] Groups);

    static Pad P(float gap, float side, float rise, float w, float d, int turn = 0) => new(gap, side, rise, w, d, Turn: turn);

    static Pad S(float gap, float side, float rise, float w = 8f, float d = 8f, int turn = 0) => new(gap, side, rise, w, d, PadMark.Save, Turn: turn);

    static Pad G(float gap, float side, float rise) => new(gap, side, rise, 8f, 8f, PadMark.Guide);

    static Pad M(int group, float gap, float side, float rise, int turn = 0) => new(gap, side, rise, 15f, 18f, Group: group, Turn: turn);

    static Pad F(float gap, float side, float rise) => new(gap, side, rise, 11f, 11f, PadMark.Finish);

    // Bridges: gap 0, narrow and long.
    static Pad B(float length, int turn = 0) => new(0f, 0f, 0f, 1.8f, length, Turn: turn);

    /// <summary>Grass platforms over the sea: short hops, 8 save points, 2 groups.</summary>
    static readonly Course Meadow = new("Meadow",
    [
        S(0f, 0f, 0f, 10f, 10f),
        P(3f, 0f, 0.5f, 5f, 5f), P(3.5f, 1.5f, 0.5f, 4.5f, 4.5f), P(4f, -1.5f, 0f, 5f, 5f),
        G(4f, 0f, 0.5f),
        P(4f, 0f, 0f, 5f, 6f), M(0, 4f, 0f, 0.5f),
        S(4f, 0f, 0.5f),
        P(4f, 0f, 0.5f, 5f, 5f, 1), P(4.5f, 1.5f, -0.5f, 4f, 4f), P(4f, 0f, 1f, 5f, 5f),
        S(4f, 0f, 0.5f),
        P(5f, 0f, -1f, 4f, 4f), P(4f, -1.5f, 1f, 4f, 4f), P(4f, 1.5f, 0.5f, 5f, 5f),
        S(4f, 0f, 0f, turn: -1),
        P(4f, 0f, 0.5f, 6f, 4f), P(5f, 0f, -0.5f, 4f, 4f), P(4f, 0f, 1f, 5f, 5f),
        S(4f, 0f, 0.5f),
        M(1, 4f, 0f, 0.5f),
        S(4f, 0f, 0f),
        P(4.5f, 0f, 1f, 4.5f, 4.5f), P(4.5f, 1f, 1f, 4.5f, 4.5f),
        F(4f, 0f, 0.5f),
    ],
    [
        ["Enemy_Goblin", "Enemy_Slime", "Enemy_Goblin"],
        ["Enemy_Goblin", "Enemy_SkeletonArcher", "Enemy_Goblin", "Enemy_Slime"],
    ]);

    /// <summary>Dark rock over lava: smaller rocks and longer hops, 10 save points, 3 groups.</summary>
    static readonly Course Forge = new("Forge",
    [
        S(0f, 0f, 0f, 10f, 10f),
        P(3.5f, 0f, 0.5f, 4.5f, 4.5f), P(4.5f, 1.5f, 0f, 4f, 4f), P(4.5f, -1f, 1f, 4f, 5f),
        G(4.5f, 0f, 0f),
        M(0, 4f, 0f, 0.5f),
        S(4f, 0f, 0f),
        P(5f, 0f, 0f, 3.5f, 3.5f, 1), P(4.5f, 1f, 1.2f, 4f, 4f), P(5f, -1f, -1f, 3.5f, 3.5f),
        S(4.5f, 0f, 0.5f),
        P(5f, 0f, 0.5f, 4f, 4f), P(5f, 1.5f, -0.5f, 3.5f, 3.5f), P(4f, 0f, 1.5f, 4f, 4f),
        S(4.5f, 0f, 0f, turn: -1),
        M(1, 4f, 0f, 0.5f),
        S(4f, 0f, 0f),
        P(5.5f, 0f, -1f, 4f, 4f), P(4.5f, -1.5f, 1f, 3.5f, 3.5f), P(4.5f, 0f, 1f, 4f, 4f),
        S(4.5f, 0f, 0f, turn: -1),
        P(5f, 0f, 0f, 3.5f, 3.5f), P(4f, 1f, 1.5f, 3.5f, 3.5f), P(5f, 0f, 0f, 4f, 4f),
        S(4.5f, 0f, 0.5f, turn: 1),
        M(2, 4f, 0f, 0.5f),
        S(4f, 0f, 0f),
        P(5.5f, 0f, 0f, 3.5f, 3.5f), P(4.5f, 1.5f, 1.2f, 3.5f, 3.5f),
        S(5f, 0f, 0f),
        P(4.5f, 0f, 1f, 4f, 4f), P(5f, -1f, 0.5f, 3.5f, 3.5f),
        F(4.5f, 0f, 0.5f),
    ],
    [
        ["Enemy_Imp", "Enemy_Orc", "Enemy_Imp"],
        ["Enemy_Orc", "Enemy_Spider", "Enemy_Imp", "Enemy_Spider"],
        ["Enemy_Imp", "Enemy_Orc", "Enemy_Imp", "Enemy_Orc"],
    ]);

    /// <summary>Ice pillars in the sky joined here and there by rope bridges: 12 save points, 2 groups, the longest hops.</summary>
    static readonly Course Sky = new("Sky",
    [
        S(0f, 0f, 0f, 10f, 10f),
        P(4f, 0f, 0.5f, 4f, 4f), B(10f), P(0f, 0f, 0f, 4f, 4f),
        G(4.5f, 0f, 0.5f),
        P(5f, 0f, 0.5f, 3.5f, 3.5f), P(4.5f, 1f, 1f, 3.5f, 3.5f),
        S(5f, 0f, 0f),
        P(5.5f, 0f, -0.5f, 3.5f, 3.5f, -1), P(4.5f, -1f, 1.2f, 3.5f, 3.5f), B(12f), P(0f, 0f, 0f, 4f, 4f),
        S(5f, 0f, 0.5f),
        M(0, 4.5f, 0f, 0.5f),
        S(4.5f, 0f, 0f),
        P(5.5f, 0f, 0f, 3.2f, 3.2f, 1), P(4.5f, 1f, 1.2f, 3.2f, 3.2f), P(5.5f, -1f, -0.5f, 3.2f, 3.2f),
        S(5f, 0f, 0.5f),
        P(4.5f, 0f, 1f, 3.5f, 3.5f), B(14f), P(0f, 0f, 0f, 4f, 4f), P(5.5f, 0f, -0.5f, 3.2f, 3.2f),
        S(5f, 0f, 0.5f, turn: 1),
        P(5.5f, 0f, 0f, 3.2f, 3.2f), P(4.5f, -1f, 1.5f, 3.2f, 3.2f), P(5.5f, 1f, 0f, 3.2f, 3.2f),
        S(5f, 0f, 0f, turn: -1),
        P(4.5f, 0f, 1f, 3.5f, 3.5f), B(12f), P(0f, 0f, 0f, 4f, 4f),
        S(5f, 0f, 0.5f),
        M(1, 4.5f, 0f, 0.5f),
        S(4.5f, 0f, 0f),
        P(5.5f, 0f, 0f, 3.2f, 3.2f, -1), P(4.5f, 1f, 1.5f, 3.2f, 3.2f), P(5.5f, -1f, -0.5f, 3.2f, 3.2f),
        P(5f, 0f, 0.5f, 4f, 4f),
        P(5.5f, 0f, 0f, 3.2f, 3.2f), P(4.5f, 1f, 1.2f, 3.2f, 3.2f), B(10f), P(0f, 0f, 0f, 4f, 4f),
        S(5f, 0f, 0f, turn: 1),
        P(5f, 0f, 0.5f, 3.2f, 3.2f), P(4.5f, -1f, 1f, 3.2f, 3.2f),
        F(5f, 0f, 0.5f),
    ],
    [
        ["Enemy_SkeletonArcher", "Enemy_Goblin", "Enemy_SkeletonArcher"],
        ["Enemy_Spider", "Enemy_SkeletonArcher", "Enemy_Spider", "Enemy_Goblin"],
    ]);

    public static readonly Course[] All = [Meadow, Forge, Sky];

    public static Course Of(int map) => All[Math.Clamp(map, 0, All.Length - 1)];

    /// <summary>Places every platform of a course; the start's top is at the origin, the course heads along +z.</summary>
    public static List<PlacedPad> Layout(Course course)
    {
        var list = new List<PlacedPad>(course.Pads.Length);
        var heading = Vector3.UnitZ;
        PlacedPad? last = null;
        foreach (var row in course.Pads)
        {
            if (row.Turn != 0) heading = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -row.Turn * MathF.PI / 2f));
            heading = new Vector3(MathF.Round(heading.X), 0f, MathF.Round(heading.Z));
            var across = Vector3.Cross(Vector3.UnitY, heading);
            var alongX = MathF.Abs(heading.X) > 0.5f;
            var size = alongX ? new Vector2(row.Depth, row.Width) : new Vector2(row.Width, row.Depth);
            Vector3 top;
            if (last is not { } prev) top = Vector3.Zero;
            else
            {
                var prevExtent = alongX ? prev.Size.X / 2f : prev.Size.Y / 2f;
                var extent = row.Depth / 2f;
                top = prev.Top + heading * (prevExtent + row.Gap + extent) + across * row.Side + new Vector3(0f, row.Rise, 0f);
            }
            var placed = new PlacedPad(top, size, row, heading);
            list.Add(placed);
            last = placed;
        }
        return list;
    }

    /// <summary>The save points of a placed course in order: the start, each save and guide platform, the finish.</summary>
    public static List<PlacedPad> SavePads(List<PlacedPad> pads) => pads.Where(p => p.Row.Mark != PadMark.None).ToList();
}
