/*
 * Builds the loading screen's background, bar and marker in code, then hands the bar's fill and
 * the marker to a LoadScene component. From there LoadScene's coroutine moves both and lets the
 * next scene in.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>The loading scene: a timed progress bar with a moving marker.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        CoreObjects.Ensure();
        var canvas = Ui.Canvas("LoadingCanvas");
        var bg = Ui.Fill(canvas.Transform, "Background").GameObject.AddComponent<Image>();
        bg.Picture = Ui.Backdrop(Color.FromHex("#183A4A"), Color.FromHex("#0D1A26"));
        Ui.Label(canvas.Transform, "Logo", "SIXFOLD", 120f, Ui.Center, new Vector2(0, 160), new Vector2(1200, 160));
        Ui.Label(canvas.Transform, "Hint", "加载中…", Ui.Body, Ui.Center, new Vector2(0, -40), new Vector2(800, 60), TextAnchor.MiddleCenter, Ui.Muted);

        // The width of 1000 is tied to LoadScene.MoveHandle, which puts the marker at FillAmount *
        // 1000, so a fill of 0.1 gives x = 100. Change one without the other and the marker leaves
        // the end of the fill.
        var track = Ui.Panel(canvas.Transform, "Bar", Ui.Bottom, new Vector2(0, 200), new Vector2(1000, 28), new Color(1, 1, 1, 0.12f));
        track.CornerRadius = 14f;
        var fill = Ui.Fill(track.Transform, "Progress").GameObject.AddComponent<Image>();
        fill.Color = Ui.Accent;
        fill.CornerRadius = 14f;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0.1f;
        fill.RaycastTarget = false;
        var handle = Ui.Rect(track.Transform, "Handle", Ui.Left, Vector2.Zero, new Vector2(56, 56), Ui.Center);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Color = Ui.Light;
        knob.CornerRadius = 28f;
        knob.BorderColor = Ui.AccentDark;
        knob.BorderWidth = 4f;

        var loader = new GameObject("LoadScene").AddComponent<LoadScene>();
        // Both must be set before the loader's Start, whose coroutine uses them at once.
        loader.progress = fill;
        loader.handle = handle;
    }
}
