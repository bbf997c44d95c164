namespace Sixfold;

/// <summary>
/// The sandbox tutorial, so far the seam the weapons drive: its tip number, highlights (recorded) and the
/// completion. Tip panels, the mask and the click table grow from here.
/// </summary>
public sealed class GuideMgr : Behaviour
{
    public static GuideMgr? Instance;
    public static bool guiding;
    public static int tip_Index;

    public GuideRects guideRects = new();
    public RectTransform? highlighted;
    public bool completed;

    internal static void ResetStatics()
    {
        Instance = null;
        guiding = false;
        tip_Index = 0;
    }

    protected override void Awake() => Instance = this;

    public void SetGuideMask(RectTransform? rect, int tip)
    {
        guiding = true;
        highlighted = rect;
        SetGuideTip(tip);
    }

    public void SetGuideTip(int index)
    {
        if (index >= 0) tip_Index = index;
    }

    public void HideGuideMask() => guiding = false;

    /// <summary>A watched control was clicked (stub until the tutorial's click table lands).</summary>
    public void GuideClick(GameObject obj) { }

    public void CompleteGuide()
    {
        Character.Instance?.GetComponent<Camera_Rotation>()?.StopGuideAngle();
        HideGuideMask();
        completed = true;
        DataMgr.Guide = false;
    }
}
