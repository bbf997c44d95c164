namespace Sixfold;

/// <summary>
/// Says once a run, as a toast on the first scene that has one, that the saved progress was found damaged (and in
/// which folder the damaged file is kept), that progress cannot be saved, or that the log cannot be written, and in which folder;
/// the log has the reason. When there is more than one, each waits until the one before has gone.
/// </summary>
public sealed class SaveProblemNotice : EngineSystem
{
    /// <summary>How long the toast stays, in seconds: long enough to read a folder path.</summary>
    public const float ToastSeconds = 6f;

    bool damageTold, saveTold, logTold;
    string? showing;

    protected override void LateUpdate()
    {
        if (saveTold && damageTold) return;
        if (MessageMgr.Instance is not { IsDestroyed: false } messages || !messages.GameObject.ActiveInHierarchy) return;
        if (showing != null && messages.ShowingText == showing) return;
        var file = PlayerPrefs.Store as FilePrefsStore;
        // The folder, not the damaged file's long name (the log has it): two lines of toast hold a folder.
        if (!damageTold && file?.CorruptPath != null)
        {
            damageTold = true;
            Show(messages, "SaveDamaged", file.Folder);
        }
        else if (!saveTold && PlayerPrefs.Problem != null)
        {
            // A full disk fails both: one toast says it.
            saveTold = logTold = true;
            Show(messages, "SaveFailed", file?.Folder ?? Application.DataDirectory);
        }
        else if (!logTold && Debug.LogFileProblem != null)
        {
            logTold = true;
            Show(messages, "LogFailed", Application.DataDirectory);
        }
    }

    void Show(MessageMgr messages, string key, string path)
    {
        showing = (LocalizationManager.GetInstance.GetValue(key) ?? key + ": {0}").Replace("{0}", path, StringComparison.Ordinal);
        messages.Show(showing, ToastSeconds);
    }
}
