namespace Sixfold;

/// <summary>The HUD's unit palette popup: one page per catalogue category. (Outline.)</summary>
public static class PalettePopup
{
    /// <summary>Builds the popup (hidden) under the canvas, sets the HUD's pages and the tutorial's palette rectangles.</summary>
    public static GameObject Build(Transform canvas, GameCanvas hud, GuideRects rects)
    {
        var root = Ui.Fill(canvas, "Popup_Sandbox").GameObject;
        root.SetActive(false);
        return root;
    }
}
