namespace Sixfold;

/// <summary>
/// The battle HUD, so far what the battle's rules show the player: look pad, messages, the damage overlay, the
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

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void Show_Message(string msg) => MessageMgr.Instance?.Show(msg, 2f);
}
