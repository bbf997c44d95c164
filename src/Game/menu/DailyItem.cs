namespace Sixfold;

/// <summary>One tile of the daily reward view.</summary>
public sealed class DailyItem : Behaviour
{
    public Image img_Com = null!;
    public Picture? img_Normal;
    public Picture? img_Disabled;
    public GameObject obj_Coin = null!;
    public Image obj_Weapon = null!;
    public Text text_Desc = null!;

    /// <summary>0 coins, 1 weapon, 2 both.</summary>
    public void SetReward(int type, string desc, Picture? icon)
    {
        obj_Coin.SetActive(type is 0 or 2);
        obj_Weapon.GameObject.SetActive(type is 1 or 2);
        // With both, the coin sits small under the weapon instead of behind it.
        obj_Coin.Transform.LocalScale = type == 2 ? new System.Numerics.Vector3(0.5f, 0.5f, 1f) : System.Numerics.Vector3.One;
        obj_Weapon.Transform.LocalScale = type == 2 ? new System.Numerics.Vector3(0.85f, 0.85f, 1f) : System.Numerics.Vector3.One;
        // Both stack higher, so the two-line caption under them stays inside the tile's rim.
        var coinRect = obj_Coin.GetComponent<RectTransform>();
        if (coinRect != null) coinRect.AnchoredPosition = new System.Numerics.Vector2(0f, type == 2 ? -26f : 14f);
        var weaponRect = obj_Weapon.GetComponent<RectTransform>();
        if (weaponRect != null) weaponRect.AnchoredPosition = new System.Numerics.Vector2(0f, type == 2 ? 40f : 24f);
        text_Desc.Value = desc;
        if (icon != null) obj_Weapon.Picture = icon;
    }

    public void UpdateState(bool disabled) => img_Com.Picture = disabled ? img_Disabled : img_Normal;
}
