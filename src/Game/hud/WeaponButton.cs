namespace Sixfold;

/// <summary>
/// A weapon switch that shows the silhouette and ammunition of the weapon in its slot (0 the gravity gun, 1 the
/// main weapon, 2 the other weapon), its border lit while that weapon is in hand. It follows the slot every frame,
/// since the debug panel and the menu can swap the weapon behind it.
/// </summary>
public sealed class WeaponButton : Behaviour
{
    public int slot;
    public Image frame = null!, icon = null!;
    public Text amount = null!;

    protected override void LateUpdate()
    {
        var c = Character.Instance;
        var weapon = c == null ? null : InSlot(c, slot);
        icon.Picture = weapon?.icon ?? (slot == 0 ? Icons.GravityGun : null);
        icon.Enabled = icon.Picture != null;
        amount.Value = Ammunition(weapon);
        var inHand = weapon != null && Character.CurrentWeapon == weapon;
        frame.BorderColor = inHand ? Ui.Accent : Ui.PanelBorder;
        frame.BorderWidth = inHand ? 4f : 2f;
    }

    static Weapon? InSlot(Character c, int slot) => slot switch
    {
        0 => c.gravyWeapon,
        _ when c.weapons.Count == 0 => null,
        1 => Character.MainWeapon,
        _ => Character.OtherWeapon,
    };

    /// <summary>The weapon's ammunition as the button shows it: ∞ while unlimited, none for the gravity gun.</summary>
    public static string Ammunition(Weapon? w) => w == null || w.type == WEAPON_TYPE.GRAVY ? "" : w.cheat ? "∞" : w.amount.ToString();
}
