namespace Sixfold;

/// <summary>
/// Says once a run, as a toast on the first scene that has one, that progress cannot be saved (or that the log
/// cannot be written) and in which folder; the log has the reason.
/// </summary>
public sealed class SaveProblemNotice : EngineSystem
{
    /// <summary>How long the toast stays, in seconds: long enough to read a folder path.</summary>
    public const float ToastSeconds = 6f;

    bool saveTold, logTold;

    protected override void LateUpdate()
    {
        if (saveTold) return;
        if (MessageMgr.Instance is not { IsDestroyed: false } messages || !messages.GameObject.ActiveInHierarchy) return;
        if (PlayerPrefs.Problem != null)
        {
            // A full disk fails both: one toast says it.
            saveTold = logTold = true;
            var folder = PlayerPrefs.Store is FilePrefsStore file ? file.Folder : Application.DataDirectory;
            messages.Show(Text("SaveFailed", folder), ToastSeconds);
        }
        else if (!logTold && Debug.LogFileProblem != null)
        {
            logTold = true;
            messages.Show(Text("LogFailed", Application.DataDirectory), ToastSeconds);
        }
    }

    static string Text(string key, string folder) =>
        (LocalizationManager.GetInstance.GetValue(key) ?? key + ": {0}").Replace("{0}", folder, StringComparison.Ordinal);
}
