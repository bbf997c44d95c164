namespace Sixfold;

/// <summary>The run HUD, so far its look pad and the failure screen, which holds the game.</summary>
public sealed class RunCanvas : Behaviour
{
    public static RunCanvas? Instance;

    public LookJoystick? characterLooked;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void ShowLevelFail() => DataMgr.Paused = true;
}
