namespace Sixfold;

/// <summary>
/// Says what an object and the colliders under it are made of, where the tag alone does not tell (props, paper
/// figures, machines, ships). <see cref="Of"/> reads it for any collider.
/// </summary>
public sealed class Surface : Behaviour
{
    public SurfaceKind kind = SurfaceKind.Concrete;

    /// <summary>
    /// What a collider is made of: a <see cref="Surface"/> on it or above it first; else by its tag: bodies
    /// ("Player", "Allies", "Enemy") are flesh (paper for the paper player), a boarded ship is metal, anything else concrete.
    /// </summary>
    public static SurfaceKind Of(Collider? collider)
    {
        if (collider == null) return SurfaceKind.Concrete;
        var mark = collider.GetComponentInParent<Surface>();
        if (mark != null) return mark.kind;
        return collider.GameObject.Tag switch
        {
            // The battle mode's player is a paper figure.
            "Player" => ModeRules.Current.PaperFigure ? SurfaceKind.Paper : SurfaceKind.Flesh,
            "Allies" or "Enemy" => SurfaceKind.Flesh,
            "Ship" => SurfaceKind.Metal,
            _ => SurfaceKind.Concrete,
        };
    }

    /// <summary>Flesh and paper show a hit on a body (blood, ink); the rest an impact on a thing.</summary>
    public static bool IsBody(SurfaceKind kind) => kind is SurfaceKind.Flesh or SurfaceKind.Paper;
}
