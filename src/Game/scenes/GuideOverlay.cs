namespace Sixfold;

/// <summary>The sandbox tutorial's overlay: the darkening mask, the pointing hand and the thirteen tips. (Outline.)</summary>
public static class GuideOverlay
{
    public static GuideMgr Build(Transform canvas, GuideRects rects, Camera_Rotation rotation)
    {
        var guide = new GameObject("GuideMgr", canvas).AddComponent<GuideMgr>();
        guide.guideRects = rects;
        return guide;
    }
}
