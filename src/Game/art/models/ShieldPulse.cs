/*
 * Swings a shell's opacity, a rim's brightness and the object's width on one shared sine of about
 * two seconds, doing nothing until Set has supplied both renderers.
 */
namespace Sixfold;

/// <summary>Makes the armour shell breathe: its see-through shell and glowing rim pulse gently.</summary>
public sealed class ShieldPulse : Behaviour
{
    MeshRenderer? shell, rim;
    Color shellColor, rimColor;
    float t;

    public void Set(MeshRenderer shellRenderer, MeshRenderer rimRenderer)
    {
        shell = shellRenderer;
        rim = rimRenderer;
        // Kept as fixed bases, so the pulse does not compound from frame to frame.
        shellColor = shell.Color;
        rimColor = rim.Color;
    }

    protected override void Update()
    {
        if (shell == null || rim == null) return;
        t += Time.DeltaTime;
        var k = 0.5f + 0.5f * MathF.Sin(t * 3.2f);
        shell.OwnMaterial().Color = shellColor.WithAlpha(shellColor.A * (0.75f + 0.5f * k));
        rim.OwnMaterial().Color = rimColor * (0.6f + 0.8f * k);
        var s = 1f + 0.015f * MathF.Sin(t * 3.2f);
        Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
