namespace Sixfold;

/// <summary>
/// The sandbox catalogue's unit models: <see cref="Build"/> makes a unit (facing +Z, feet at y = 0) with an
/// animator whose int "State" picks Idle (0), Move (1), Attack (2, looping, calling OnAttackHit at each blow or
/// shot) and Death (3, falls and stays down); one shared controller per body type, and meshes and materials
/// shared per kind so hundreds batch. <see cref="Portrait"/> paints the palette's 256 × 256 icon.
/// </summary>
public static class UnitModels
{
    /// <summary>The animator's int parameter: 0 idle, 1 move, 2 attack, 3 death.</summary>
    public const string State = UnitMotions.StateParameter;

    /// <summary>The animation event sent at the moment an attack lands or fires.</summary>
    public const string AttackHit = UnitMotions.HitEvent;

    static readonly Dictionary<UnitLook, UnitBlueprint> blueprints = new();

    public static UnitModel Build(UnitLook look, Transform parent) => Build(look, parent, UnitTriggers.Sandbox);

    /// <summary>A unit whose animator answers a mode's trigger set (<see cref="UnitTriggers"/>); "State" works as well.</summary>
    public static UnitModel Build(UnitLook look, Transform parent, UnitTriggers set)
    {
        var b = Blueprint(look);
        var (root, muzzle) = b.Instantiate(look.ToString(), parent);
        var animator = root.AddComponent<Animator>();
        animator.Controller = UnitMotions.Controller(b.Body, set);
        root.AddComponent<UnitAttackEvents>();
        return new UnitModel { Root = root, Animator = animator, Muzzle = muzzle, Height = b.Height, Radius = b.Radius };
    }

    /// <summary>The shared controller of a look's body type (states Idle, Move, Attack, Death on "State").</summary>
    public static AnimatorController Controller(UnitLook look) => UnitMotions.Controller(Blueprint(look).Body);

    /// <summary>The controller of a look's body type for one mode's trigger set (the same clips as the sandbox's).</summary>
    public static AnimatorController Controller(UnitLook look, UnitTriggers set) => UnitMotions.Controller(Blueprint(look).Body, set);

    /// <summary>Seconds of one attack loop and the moment in it when <see cref="AttackHit"/> fires.</summary>
    public static (float Length, float Hit) AttackTiming(UnitLook look) => UnitMotions.AttackTiming(Blueprint(look).Body);

    /// <summary>
    /// The size of a look's contact shadow, metres across (x) and along (z) at scale 1: a figure's round shadow as wide
    /// as its shoulders (its weapon held out front left aside), a beast's or a building's as long as it is.
    /// </summary>
    public static Vector2 ShadowSize(UnitLook look)
    {
        var b = Blueprint(look);
        var f = Footprint(b);
        var across = MathF.Max(f.X, 0.3f) * 1.25f;
        var half = b.Body switch
        {
            UnitBody.Melee or UnitBody.Ranged or UnitBody.Paper or UnitBody.PaperRanged => new Vector2(across),
            UnitBody.Beast => new Vector2(across, f.Y * 0.85f),
            // Wings are thin: the body under them throws most of the shadow.
            UnitBody.Flyer => new Vector2(f.X * 0.6f, f.Y * 0.7f),
            _ => f * 1.05f,
        };
        return half * 2f;
    }

    /// <summary>
    /// The model of <paramref name="look"/> at <paramref name="size"/>, with what its colliders take from it: the
    /// height, the hit radius, and the room it keeps in a crowd (the hit box's, or the body's where that is wider, as
    /// on a mech's shoulders or a slime), both kept to 0.3–<paramref name="maxRadius"/>.
    /// </summary>
    public static (UnitModel Model, float Height, float Radius, float Room) Sized(UnitLook look, Transform parent, UnitTriggers set, float size, float maxRadius)
    {
        var model = Build(look, parent, set);
        model.Root.Transform.LocalScale = new System.Numerics.Vector3(size);
        var radius = Math.Clamp(model.Radius * size * 0.7f, 0.3f, maxRadius);
        var room = Math.Clamp(MathF.Max(radius, BodyRadius(look) * size), 0.3f, maxRadius);
        return (model, MathF.Max(1.1f, model.Height * size), radius, room);
    }

    /// <summary>
    /// The radius of the room a look's body takes on the ground at scale 1, metres: a figure's shoulders, a beast's
    /// body between its width and its length, a dragon's body under its wings, a building's or a blob's whole width.
    /// </summary>
    public static float BodyRadius(UnitLook look)
    {
        var b = Blueprint(look);
        var f = Footprint(b);
        return b.Body switch
        {
            UnitBody.Melee or UnitBody.Ranged or UnitBody.Paper or UnitBody.PaperRanged => f.X,
            UnitBody.Beast => (f.X + f.Y) * 0.5f,
            UnitBody.Flyer => f.Y * 0.35f,
            _ => MathF.Max(f.X, f.Y),
        };
    }

    /// <summary>Half width and half length on the ground; a flat figure, never measured, is taken as round.</summary>
    static Vector2 Footprint(UnitBlueprint b) => b.Footprint == default ? new Vector2(b.Radius * 0.75f) : b.Footprint;

    /// <summary>The palette icon: the unit's front three-quarter view on a card of its side's colour (cached).</summary>
    public static Picture Portrait(UnitLook look) => UnitPortraits.Of(look, Blueprint(look));

    internal static UnitBlueprint Blueprint(UnitLook look)
    {
        lock (blueprints)
        {
            if (blueprints.TryGetValue(look, out var b)) return b;
            b = look switch
            {
                <= UnitLook.PaperMage => PaperUnitArt.Blueprint(look),
                <= UnitLook.Freya => UnitShapes.Build(look),
                _ => MachineShapes.Build(look),
            };
            if (b.Flats.Count == 0) Ground(b);
            return blueprints[look] = b;
        }
    }

    /// <summary>Lifts or lowers the model so its lowest point rests on y = 0, and measures its height, radius and footprint.</summary>
    static void Ground(UnitBlueprint b)
    {
        var m = b.RestMatrices();
        float lo = float.MaxValue, hi = float.MinValue, r = 0f, x = 0f, z = 0f;
        foreach (var p in b.Pieces)
        {
            if (p.Material.IsBlended) continue;
            var place = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(p.Euler)) * Matrix4x4.CreateTranslation(p.At) * m[p.Joint];
            foreach (var v in p.Mesh.Vertices)
            {
                var w = Vector3.Transform(v, place);
                lo = MathF.Min(lo, w.Y);
                hi = MathF.Max(hi, w.Y);
                r = MathF.Max(r, MathF.Sqrt(w.X * w.X + w.Z * w.Z));
                x = MathF.Max(x, MathF.Abs(w.X));
                z = MathF.Max(z, MathF.Abs(w.Z));
            }
        }
        if (lo == float.MaxValue) return;
        b.Joints[0] = b.Joints[0] with { At = new Vector3(0f, -lo, 0f) };
        b.Height = hi - lo;
        b.Radius = r;
        b.Footprint = new Vector2(x, z);
    }
}
