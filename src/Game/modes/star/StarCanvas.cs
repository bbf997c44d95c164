using System.Globalization;

namespace Sixfold;

/// <summary>The star HUD, so far the seam the player's code writes: its look pad and the health text.</summary>
public sealed class StarCanvas : Behaviour
{
    public static StarCanvas? Instance;

    public LookJoystick? characterLooked;
    public Text? text_Health;
    public float shownHealth = float.NaN;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void Update_Health(float health)
    {
        shownHealth = health;
        if (text_Health != null) text_Health.Value = health.ToString("G", CultureInfo.InvariantCulture);
    }
}
