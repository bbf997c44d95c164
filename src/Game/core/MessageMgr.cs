/*
 * Runs a scene's toast and its offer dialog, each from a coroutine whose handle is kept, so that a
 * new toast or offer stops the one before it. ShowDialog pauses the game through DataMgr.Paused
 * and starts a countdown. The yes button and the end of the countdown both lead to Dialog_Yes, the
 * no button to Dialog_No; the pause ends in Dialog_No or when the rewarded video calls back.
 * Instance follows the scene's manager, while the toast history is static and outlasts it.
 */
using System.Collections;

namespace Sixfold;

/// <summary>The scene's toast (a short message that shrinks away) and the rewarded-video offer dialog.</summary>
public sealed class MessageMgr : Behaviour, IStateReporter
{
    public static MessageMgr? Instance;

    public GameObject content = null!;
    public Text message = null!;
    public List<GameObject> icons = new();
    public GameObject? dialog;
    public Text? dialogTitle;
    public Text? timeText;
    public float timer;
    public Action? callback;
    public System.Numerics.Vector3 scale = System.Numerics.Vector3.One;
    WaitForSecondsRealtime waitSecond = new(2f);
    readonly WaitForSecondsRealtime wait0Second = new(0.1f);
    Coroutine? toast, countdown;

    /// <summary>How many past toasts <see cref="History"/> keeps.</summary>
    public const int HistorySize = 20;

    static readonly Queue<string> history = new();

    /// <summary>The texts of the last toasts shown in this process, oldest first.</summary>
    public static IEnumerable<string> History => history;

    internal static void ResetStatics()
    {
        Instance = null;
        history.Clear();
    }

    /// <summary>The toast's text while it shows, else null.</summary>
    public string? ShowingText => content.ActiveInHierarchy ? message.Value : null;

    protected override void Awake()
    {
        Instance = this;
        dialog?.SetActive(false);
    }

    // The debug panel outlives the scene: between scenes it must find no manager rather than a dead one.
    protected override void OnDestroy()
    {
        // Clears only its own entry: if another manager's Awake has already taken Instance, that
        // one stays.
        if (Instance == this) Instance = null;
    }

    public void Show(string str, float duration)
    {
        if (history.Count == HistorySize) history.Dequeue();
        // Kept as the caller wrote it; the label may be translated after this.
        history.Enqueue(str);
        waitSecond = new WaitForSecondsRealtime(duration);
        // An older toast left running would go on shrinking the shared scale and hide the new
        // message early.
        StopCoroutine(toast);
        message.Value = str;
        scale = System.Numerics.Vector3.One;
        content.Transform.LocalScale = scale;
        content.SetActive(true);
        toast = StartCoroutine(Toast());
    }

    /// <summary>Takes the toast away at once, for a screen that covers the game (a result).</summary>
    public void HideToast()
    {
        StopCoroutine(toast);
        content.SetActive(false);
    }

    /// <summary>
    /// Holds for the duration given to Show, then shrinks by 0.1 a step from 1 until the scale is
    /// about 0.1, and hides the panel.
    /// </summary>
    IEnumerator Toast()
    {
        yield return waitSecond;
        var step = new WaitForSecondsRealtime(0.01f);
        while (scale.X > 0.1f)
        {
            scale -= new System.Numerics.Vector3(0.1f);
            content.Transform.LocalScale = scale;
            yield return step;
        }
        content.SetActive(false);
    }

    public void ShowDialog(int icon, string title, Action call)
    {
        DataMgr.Paused = true;
        // Shows the one icon at this index; an index outside the list, such as -1, hides them all.
        for (var i = 0; i < icons.Count; i++) icons[i].SetActive(i == icon);
        if (dialogTitle != null) dialogTitle.Value = title;
        dialog?.SetActive(true);
        callback = call;
        StopCoroutine(countdown);
        countdown = StartCoroutine(Countdown());
    }

    /// <summary>
    /// Takes about thirty ticks of 0.1 s to bring the timer from 3 to 0, and then accepts the offer
    /// as if yes had been pressed.
    /// </summary>
    IEnumerator Countdown()
    {
        timer = 3f;
        if (timeText != null) timeText.Value = "3";
        while (true)
        {
            yield return wait0Second;
            timer -= 0.1f;
            // Rounds to the nearest whole second, so 1.7 left shows as 2.
            if (timeText != null) timeText.Value = MathF.Round(timer, MidpointRounding.ToEven).ToString("0");
            if (timer <= 0f)
            {
                // One more tick keeps the final 0 on screen for a moment.
                yield return wait0Second;
                Dialog_Yes();
                yield break;
            }
        }
    }

    public void Dialog_Yes()
    {
        // Stopped first, so the countdown can't accept the offer a second time while the video
        // runs.
        StopCoroutine(countdown);
        ChannelService.ShowRewardedVideo(() =>
        {
            // The reward is given before the dialog closes and the pause ends; until this callback
            // runs, both stay as they are.
            callback?.Invoke();
            dialog?.SetActive(false);
            DataMgr.Paused = false;
        });
    }

    public void ReportState(Dictionary<string, object?> state)
    {
        // With no offer open the state gets neither entry. When one is open, an icon of -1 means
        // that no icon is showing.
        if (dialog == null || !dialog.ActiveSelf) return;
        GameState.Add(state, "popups", "Dialog");
        state["offer"] = new Dictionary<string, object?>
        {
            ["title"] = dialogTitle?.Value,
            ["icon"] = icons.FindIndex(i => i.ActiveSelf),
            ["countdown"] = timeText?.Value,
            ["timer"] = GameState.Round(timer),
        };
    }

    /// <summary>
    /// Declining closes the offer and resumes the game without invoking the callback.
    /// </summary>
    public void Dialog_No()
    {
        StopCoroutine(countdown);
        dialog?.SetActive(false);
        DataMgr.Paused = false;
    }
}
