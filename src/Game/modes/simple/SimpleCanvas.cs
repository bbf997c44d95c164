using System.Globalization;

namespace Sixfold;

/// <summary>The simple-mode HUD, so far its look pad, the health text and the popup shown.</summary>
public sealed class SimpleCanvas : Behaviour
{
    public static SimpleCanvas? Instance;

    public LookJoystick? characterLooked;
    public Text? health_Player;
    public SIMPLE_POPUP popup = SIMPLE_POPUP.NONE;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void Open_Popup(SIMPLE_POPUP value) => popup = value;

    public void Update_Health(float value)
    {
        if (health_Player != null) health_Player.Value = value.ToString("G", CultureInfo.InvariantCulture);
    }
}
