namespace Sixfold;

/// <summary>One entry button of the sandbox palette: shows a catalogue entry, its lock and selection marks, and selects it.</summary>
public sealed class SandboxUIItem : Behaviour
{
    public Image? icon;
    public Text? nameText;
    public SandboxUIParent? parent;
    public ITEM_TYPE type;

    /// <summary>Child "Selected": the selection mark.</summary>
    public GameObject? selected;

    /// <summary>Child "Video": the lock mark (a video must be watched).</summary>
    public GameObject? video;

    public SandboxEntry? data;
    public bool locked;

    // The character's weapons at these indices (slots 7, 8, 9) are the syringe gun, the water gun and the flamethrower.
    public const int SyringeGunIndex = 6, WaterGunIndex = 7, FlamethrowerIndex = 8;
    public const string WaterGunName = "水 枪", FlamethrowerName = "喷火器";

    /// <summary>Shows an entry, or hides the button when there is none; unselectable entries stay hidden.</summary>
    public void Init(SandboxEntry? obj)
    {
        if (obj == null)
        {
            data = null;
            GameObject.SetActive(false);
            return;
        }
        data = obj;
        if (icon != null)
        {
            icon.Color = obj.color;
            icon.Picture = obj.icon;
        }
        if (nameText != null) nameText.Value = obj.name;
        type = obj.type;
        GameObject.SetActive(obj.selectable);
        video ??= Transform.Find("Video")?.GameObject;
        selected ??= Transform.Find("Selected")?.GameObject;
        Update_State();
    }

    /// <summary>Refreshes the lock and selection marks.</summary>
    public void Update_State()
    {
        if (data == null) return;
        locked = IsLocked(data);
        video?.SetActive(locked);
        selected?.SetActive(SandboxMgr.Instance?.selected == this);
    }

    /// <summary>Locked while rewarded and its key (the entry's path) reads 1; a missing key reads 1.</summary>
    public static bool IsLocked(SandboxEntry obj) => obj.rewarded && DataMgr.SavedFlag(obj.GetPath(), true);

    /// <summary>Bound to the button's click: selects the entry, or asks for a video first while it is locked.</summary>
    public void Clicked()
    {
        parent ??= GetComponentInParent<SandboxUIParent>();
        if (data == null) return;
        var entry = data;
        if (!IsLocked(entry))
        {
            Select();
            return;
        }
        ChannelService.ShowRewardedVideo(() =>
        {
            Debug.Log("激励对象：" + entry.name);
            PlayerPrefs.SetInt(entry.GetPath(), 0);
            Select();
        });
    }

    void Select()
    {
        if (SandboxMgr.Instance is { } mgr) mgr.selected = this;
        if (parent != null) parent.Update_Items();
        else Update_State();
        if (data == null) return;
        var c = Character.Instance;
        switch (type)
        {
            case ITEM_TYPE.SYRINGES:
                DataMgr.SyringeType = data.index;
                if (c != null) Character.CurrentWeapon.UpdateScreen();
                break;
            case ITEM_TYPE.OTHERS:
                if (c == null) break;
                var index = data.name switch
                {
                    WaterGunName => WaterGunIndex,
                    FlamethrowerName => FlamethrowerIndex,
                    _ => -1,
                };
                if (index >= 0 && index < c.weapons.Count) Character.OtherWeapon = c.weapons[index];
                c.Switch_Weapon(2);
                break;
            default:
                DataMgr.ItemPath = data.GetPath();
                break;
        }
    }
}
