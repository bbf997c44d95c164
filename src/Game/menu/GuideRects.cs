namespace Sixfold;

/// <summary>The controls the sandbox tutorial highlights (scene data).</summary>
public sealed class GuideRects
{
    public RectTransform? sandbox_Btn, paper_Btn, allies_Btn, select_Btn, select1_Btn, sandbox_Close, shoot_Btn, weapon_Btn;
}
