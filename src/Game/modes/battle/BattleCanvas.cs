namespace Sixfold;

/// <summary>
/// The battle HUD, so far the seam the player's code writes: look pad, messages, the damage overlay, the
/// jump button, the paper energy bar and the gun panel.
/// </summary>
public sealed class BattleCanvas : Behaviour
{
    public static BattleCanvas? Instance;

    public LookJoystick? characterLooked;
    public GameObject? obj_Damage;
    public GameObject? obj_Jump;
    public Image? img_EnergyFill;
    public Image? img_WeaponIcon;
    public Text? text_WeaponAmmo;

    /// <summary>The messages shown, in order.</summary>
    public readonly List<string> messages = new();

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void Show_Message(string msg)
    {
        messages.Add(msg);
        MessageMgr.Instance?.Show(msg, 2f);
    }
}
