namespace Sixfold;

/// <summary>The run HUD, so far the seam the player's code calls: its look pad and the failure screen (counted).</summary>
public sealed class RunCanvas : Behaviour
{
    public static RunCanvas? Instance;

    public LookJoystick? characterLooked;
    public int fails;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void ShowLevelFail()
    {
        fails++;
        DataMgr.Paused = true;
    }
}
