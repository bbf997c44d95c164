namespace Sixfold;

/// <summary>The HUD controls the run tutorial points at: the stick, the jump button and the fire button.</summary>
public sealed class RunRects
{
    public RectTransform? joy_Btn;
    public RectTransform? jump_Btn;
    public RectTransform? shoot_Btn;
}
