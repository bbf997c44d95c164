using System.Globalization;

namespace Sixfold;

/// <summary>The star HUD, so far its look pad and the health text.</summary>
public sealed class StarCanvas : Behaviour
{
    public static StarCanvas? Instance;

    public LookJoystick? characterLooked;
    public Text? text_Health;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void Update_Health(float health)
    {
        if (text_Health != null) text_Health.Value = health.ToString("G", CultureInfo.InvariantCulture);
    }
}
