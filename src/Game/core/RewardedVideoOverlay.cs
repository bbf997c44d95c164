/*
 * Builds a full-screen countdown popup and calls the caller's callback only if the countdown runs
 * to its end. Show creates the canvas, fills in the component's fields and registers it in
 * Current; Start then launches the Play coroutine, which redraws the number and bar once a frame.
 * Both endings, Play running out and Close, clear the callback, destroy the object and release
 * Current.
 */
using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>The desktop build's stand-in for a rewarded video: a countdown over the game, granted when it runs out.</summary>
public sealed class RewardedVideoOverlay : Behaviour, IStateReporter
{
    public static RewardedVideoOverlay? Current;

    public Action? granted;
    public float seconds = 5f;
    public Text countdown = null!;
    public Image bar = null!;

    public static RewardedVideoOverlay Show(float seconds, Action callback)
    {
        // One overlay at a time: the earlier one is closed first, which drops its callback
        // uncalled.
        if (Current is { IsDestroyed: false }) Current.Close();
        var canvas = Ui.Canvas("RewardedVideo", 100);
        Ui.Dimmer(canvas.Transform, "Backdrop", 0.85f);
        var panel = Ui.Panel(canvas.Transform, "Panel", Ui.Center, Vector2.Zero, new Vector2(1100, 620));
        Ui.Label(panel.Transform, "Title", "奖励视频", Ui.Title, Ui.Top, new Vector2(0, -40), new Vector2(900, 80));
        Ui.Label(panel.Transform, "Note", "看完视频即可获得奖励", Ui.Body, Ui.Center, new Vector2(0, 40), new Vector2(900, 60), TextAnchor.MiddleCenter, Ui.Muted);
        var overlay = canvas.GameObject.AddComponent<RewardedVideoOverlay>();
        overlay.countdown = Ui.Label(panel.Transform, "Countdown", "", 96f, Ui.Center, new Vector2(0, -80), new Vector2(300, 120), TextAnchor.MiddleCenter, Ui.Accent);
        var track = Ui.Panel(panel.Transform, "Track", Ui.Bottom, new Vector2(0, 70), new Vector2(900, 24), new Color(1, 1, 1, 0.12f));
        track.CornerRadius = 12f;
        overlay.bar = Ui.Fill(track.Transform, "Bar").GameObject.AddComponent<Image>();
        overlay.bar.Color = Ui.Accent;
        overlay.bar.CornerRadius = 12f;
        overlay.bar.Fill = FillMethod.Horizontal;
        var close = Ui.IconButton(panel.Transform, "VideoClose", Icons.Close, Ui.TopRight, new Vector2(-20, -20), 80);
        close.OnClick.AddListener(overlay.Close);
        // Play reads these fields, so they have to be set before Start launches it.
        overlay.granted = callback;
        overlay.seconds = seconds;
        Current = overlay;
        Debug.LogToFile("channel: rewarded video showing");
        return overlay;
    }

    protected override void Start() => StartCoroutine(Play());

    IEnumerator Play()
    {
        var start = Time.RealtimeSinceStartup;
        while (true)
        {
            var left = seconds - (Time.RealtimeSinceStartup - start);
            // Leaving here also keeps a duration of zero away from the division below.
            if (left <= 0f) break;
            // With seconds = 5 and 1.2 s elapsed, left is 3.8: the label shows 4 and the bar is
            // 0.24 full.
            countdown.Value = MathF.Ceiling(left).ToString("0");
            bar.FillAmount = 1f - left / seconds;
            yield return null;
        }
        // The callback runs last, after Current is cleared, so it can call Show again without its
        // new overlay being unregistered here.
        var reward = granted;
        granted = null;
        Destroy(GameObject);
        Current = null;
        Debug.LogToFile("channel: rewarded video granted");
        reward?.Invoke();
    }

    public void ReportState(Dictionary<string, object?> state) => GameState.Add(state, "popups", "RewardedVideo");

    /// <summary>Closes without the reward.</summary>
    public void Close()
    {
        granted = null;
        Destroy(GameObject);
        // Closing an older overlay must not unregister a newer one.
        if (Current == this) Current = null;
        Debug.LogToFile("channel: rewarded video closed, nothing granted");
    }
}
