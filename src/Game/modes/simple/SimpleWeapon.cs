namespace Sixfold;

/// <summary>
/// One weapon button of simple mode: a click takes that weapon as the main weapon and in hand. A rewarded one stays
/// locked behind a video until it is watched; the unlock lasts until the player goes back to the menu.
/// </summary>
public sealed class SimpleWeapon : Behaviour
{
    /// <summary>The mode's weapon slots: ids 0–8 of the weapon table.</summary>
    public const int Slots = 9;

    /// <summary>The weapons from this id on are unlocked by a video.</summary>
    public const int FirstRewarded = 5;

    public int id;
    public bool rewarded;
    /// <summary>The video mark, shown while locked.</summary>
    public GameObject? video;
    /// <summary>The button's frame, lit while its weapon is in hand.</summary>
    public Image? frame;

    bool locked;

    public bool Locked => locked;

    protected override void Start()
    {
        locked = rewarded && !DataMgr.SimpleWeapons.Contains(id);
        video?.SetActive(locked);
        GetComponent<Button>()?.OnClick.AddListener(OnClick_Select);
    }

    public void OnClick_Select()
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        if (!locked)
        {
            Select();
            return;
        }
        ChannelService.ShowRewardedVideo(() =>
        {
            // The video may end after the scene is gone.
            if (IsDestroyed) return;
            Debug.Log("解锁新的武器_" + id);
            Select();
            locked = false;
            video?.SetActive(false);
            if (!DataMgr.SimpleWeapons.Contains(id)) DataMgr.SimpleWeapons.Add(id);
        });
    }

    void Select()
    {
        if (Character.Instance is not { } player) return;
        Character.MainWeapon = Character.GetWeapon(id);
        player.Switch_Weapon(1);
    }

    protected override void LateUpdate()
    {
        if (frame == null || Character.Instance is not { weapons.Count: > 0 } c) return;
        var inHand = c.mainWeapon?.id == id;
        frame.BorderColor = inHand ? Ui.Accent : Ui.PanelBorder;
        frame.BorderWidth = inHand ? 4f : 2f;
    }
}
