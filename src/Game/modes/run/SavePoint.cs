namespace Sixfold;

/// <summary>
/// A save point's volume on the course: the player reaching it moves the restart point on (never back, so a point
/// skipped with the jet pack and touched later changes nothing), fills the progress bar, or wins at the finish.
/// </summary>
public sealed class SavePoint : Behaviour
{
    /// <summary>Its place in the course's list of points.</summary>
    public int index = 1;

    /// <summary>The finish.</summary>
    public bool ended;

    /// <summary>Reaching it starts the tutorial's fire-button step.</summary>
    public bool guide;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (Character.Instance is { Dead: true }) return;
        Reach();
    }

    public void Reach()
    {
        GameObject.SetActive(false);
        var canvas = RunCanvas.Instance;
        if (ended)
        {
            canvas?.ShowLevelWin();
            return;
        }
        DataMgr.SavePoint = Math.Max(DataMgr.SavePoint, index);
        canvas?.UpdateProgress();
        if (guide && !DataMgr.RunGuide && RunGuides.Instance is { } guides && guides.runRects.shoot_Btn is { } fire)
            guides.SetGuideMask(fire, 2);
    }
}
