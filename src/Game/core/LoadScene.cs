using System.Collections;

namespace Sixfold;

/// <summary>The loading screen: loads DataMgr.NextScene in the background behind a timed bar, then lets it in.</summary>
public sealed class LoadScene : Behaviour, IStateReporter
{
    public float delayTime = 2f;
    public Image progress = null!;
    public RectTransform handle = null!;
    AsyncOperation? asyncLoad;
    WaitForSecondsRealtime? waitSecond;

    /// <summary>Goes to <paramref name="scene"/> by way of the loading screen.</summary>
    public static void Open(string scene)
    {
        DataMgr.NextScene = scene;
        SceneManager.LoadScene("Loading");
    }

    /// <summary>Goes back to the menu at <paramref name="view"/>: a HUD's card for another mode opens the menu on that mode's page.</summary>
    public static void OpenMenu(MAIN_VIEW view)
    {
        DataMgr.MainView = view;
        Open("Main");
    }

    protected override void Start()
    {
        GC.Collect();
        Resources.UnloadUnusedAssets();
        StartCoroutine(Loading());
    }

    IEnumerator Loading()
    {
        progress.FillAmount = 0.1f;
        var counter = 0f;
        MoveHandle();
        asyncLoad = SceneManager.LoadSceneAsync(DataMgr.NextScene);
        asyncLoad.AllowSceneActivation = false;
        var art = GameSetup.PrepareArt(DataMgr.NextScene);
        // The bar's wait is the process's first chance to compile the engine's code before a world is built with it.
        Precompile.EngineCode();
        waitSecond = new WaitForSecondsRealtime(0.02f);
        var stepsDone = 0;
        var start = Time.RealtimeSinceStartup;
        while (counter < delayTime)
        {
            // A frame is often longer than a 0.02 s step; take every step that real time allows so the bar
            // fills in delayTime seconds whatever the frame rate.
            var due = Math.Max(stepsDone + 1, (int)((Time.RealtimeSinceStartup - start) / 0.02f + 1e-3f));
            while (stepsDone < due && counter < delayTime)
            {
                counter += 0.02f;
                progress.FillAmount += 0.9f / (delayTime * 50f);
                stepsDone++;
            }
            MoveHandle();
            yield return waitSecond;
        }
        yield return new WaitForSecondsRealtime(0.1f);
        // Blocking keeps the loading's frames the same on any machine; the art is long done by now but on a slow one.
        art.GetAwaiter().GetResult();
        asyncLoad.AllowSceneActivation = true;
    }

    public void ReportState(Dictionary<string, object?> state) =>
        state["loading"] = new Dictionary<string, object?> { ["scene"] = DataMgr.NextScene, ["fill"] = GameState.Round(progress.FillAmount) };

    void MoveHandle() => handle.AnchoredPosition = new System.Numerics.Vector2(progress.FillAmount * 1000f, 0f);
}
