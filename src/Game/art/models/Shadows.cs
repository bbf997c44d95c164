namespace Sixfold;

/// <summary>
/// How the game lays the engine's contact shadows: on the ground and scenery only (never on bodies or hulls that move
/// about on it), and the rings under fighters in their side's colour: gold for the allies, red for the enemy side.
/// </summary>
public static class Shadows
{
    /// <summary>The allies' ring, in their gold.</summary>
    public static readonly Color AllyRing = Color.FromHex("#E8B33A", 0.9f);

    /// <summary>The enemy side's ring (monsters and paper figures), in the enemies' red.</summary>
    public static readonly Color EnemyRing = Color.FromHex("#D64545", 0.9f);

    /// <summary>Layers a shadow lies on: everything but the player, the grabbable bodies and hulls, and bolts.</summary>
    public static int Ground => ~LayerMask.GetMask("Character", "GravyGunObject", "Bullet", "Ignore Raycast");

    /// <summary>
    /// A blob <paramref name="size"/> across (metres, x across and z along the object) under <paramref name="on"/>'s
    /// point <paramref name="center"/>, faded out <paramref name="fade"/> metres up.
    /// </summary>
    public static ContactShadow Under(Transform on, Vector2 size, float fade = 3f, float opacity = 0.5f, Vector3 center = default)
    {
        var s = on.GameObject.AddComponent<ContactShadow>();
        s.Size = size;
        s.Center = center;
        s.FadeHeight = fade;
        s.Opacity = opacity;
        s.GroundMask = Ground;
        return s;
    }
}
