/*
 * Gives the player a pickup's content on contact and brings the pickup back later. OnTriggerEnter
 * chooses one of three routes, direct, dialog or rewarded video, and hands Grant to the last two
 * as a callback. Grant applies the content for the pickup's type, hides the object and schedules
 * Show by name.
 */
namespace Sixfold;

/// <summary>
/// A pickup (weapon, jet-pack fuel, allies, medical kit, paper-team energy): the player touching it gets its
/// content, after a rewarded video where it costs one, and it hides for 30 or 40 seconds.
/// </summary>
public sealed class HolderTrigger : Behaviour
{
    public const string WeaponTitle = "观看视频获得并装备该武器";
    public const string AlliesText = "已成功召唤友军";
    /// <summary>
    /// HealedTenText starts with these same characters, so listing that one in
    /// VehicleTemplates.Texts covers both in the font atlas.
    /// </summary>
    public const string HealedText = "角色生命恢复";
    public const string HealedTenText = "角色生命恢复 10";

    public bool reward;
    public bool popup;
    public int weaponID;
    public HOLDER_TYPE type;

    protected override void Start()
    {
        // The current mode decides by type whether this pickup appears at all.
        if (!ModeRules.Current.ShowsPickup(type)) GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // Without reward the popup flag has no effect; with it, popup chooses the dialog over
        // going straight to the video.
        if (!reward) Grant();
        else if (popup) MessageMgr.Instance?.ShowDialog(weaponID, WeaponTitle, Grant);
        else ChannelService.ShowRewardedVideo(Grant);
    }

    void Grant()
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Pickup);
        var player = Character.Instance;
        float hidden;
        switch (type)
        {
            case HOLDER_TYPE.WEAPON:
                // With no player the weapon stays as it was, yet the pickup still hides for its 30
                // seconds.
                if (player != null)
                {
                    Character.MainWeapon = Character.GetWeapon(weaponID);
                    player.Switch_Weapon(1);
                }
                hidden = 30f;
                break;
            case HOLDER_TYPE.JETPACK:
                Character.Energy = 10f;
                hidden = 30f;
                break;
            case HOLDER_TYPE.ALLIES:
                MessageMgr.Instance?.Show(AlliesText, 2f);
                ModeRules.Current.AlliesPicked(Transform);
                hidden = 40f;
                break;
            case HOLDER_TYPE.MEDKIT:
                if (player != null) ModeRules.Current.MedkitPicked(player);
                hidden = 30f;
                break;
            case HOLDER_TYPE.ENERGY:
                Character.Energy_Paper = 10f;
                hidden = 30f;
                break;
            // An unknown type hides without scheduling Show, so it stays hidden.
            default:
                GameObject.SetActive(false);
                return;
        }
        GameObject.SetActive(false);
        // The delayed call has to fire while this object is inactive, since Show is what
        // reactivates it.
        Invoke(nameof(Show), hidden);
    }

    /// <summary>Makes the pickup available again (a delayed call after a grant).</summary>
    public void Show() => GameObject.SetActive(true);
}
