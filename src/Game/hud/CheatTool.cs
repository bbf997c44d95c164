namespace Sixfold;

/// <summary>
/// The debug panel: weapons, a test message, teleports to the running scene's places, maximum speed, damage and jet
/// pack, reload, wiping saved data and skipping a run save point. The panel object survives scene loads.
/// </summary>
public sealed class CheatTool : Behaviour
{
    public static bool MaxSpeed;
    public static bool MaxDamage;
    public static bool MaxJetpack;

    /// <summary>Whether the debug button shows: after the first F2, or from the start with --debug.</summary>
    public static bool Revealed;

    /// <summary>The live panel, or null before the first sandbox scene made one.</summary>
    public static CheatTool? Instance;

    public const string MessageText = "信息内容提示测试";

    /// <summary>The place every scene with a player names: where the player starts.</summary>
    public const string Spawn = "City";

    /// <summary>The teleports by index, each to the running scene's place of that name.</summary>
    public static readonly (string place, string message)[] Teleports =
    [
        (Spawn, "当前位置：出生点"),
        ("Carrier", "当前位置：太空航母"),
        ("Planet", "当前位置：星球内部"),
        ("Starship", "当前位置：太空星舰"),
    ];

    /// <summary>The named places of the scene that set them while it was built; see <see cref="Places"/>.</summary>
    public Dictionary<string, Vector3> places = new();

    /// <summary>The scene the places belong to: the panel outlives it, its places must not.</summary>
    public Scene? placesScene;

    /// <summary>The running scene's place of that name; a scene that gave the panel no places has none.</summary>
    public bool TryGetPlace(string place, out Vector3 at)
    {
        at = default;
        return placesScene == SceneManager.GetActiveScene() && places.TryGetValue(place, out at);
    }

    /// <summary>The teleport buttons by index, shown only where the running scene has their place.</summary>
    public GameObject[] teleportButtons = [];

    /// <summary>The panel's body, shown and hidden by <see cref="Toggle_Panel"/>.</summary>
    public GameObject? panel;

    internal static void ResetStatics()
    {
        MaxSpeed = MaxDamage = MaxJetpack = Revealed = false;
        Instance = null;
    }

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>The debug button's pictures, hidden until revealed and under a popup's dimmer.</summary>
    public Graphic[] buttonLook = [];

    public void Toggle_Panel()
    {
        Revealed = true;
        panel?.SetActive(!panel.ActiveSelf);
    }

    // Hidden, the button stays active so F2 still reaches it through the key map.
    protected override void LateUpdate()
    {
        var shown = Revealed && Engine.Current.GetSystem<UiSystem>().FindControl(Ui.DimmerName) == null;
        foreach (var g in buttonLook) g.Enabled = shown;
        for (var i = 0; i < teleportButtons.Length; i++)
        {
            var known = TryGetPlace(Teleports[i].place, out _);
            if (teleportButtons[i].ActiveSelf != known) teleportButtons[i].SetActive(known);
        }
    }

    public void Weapon_Cheat(int id)
    {
        var c = Character.Instance;
        if (c == null || c.weapons.Count == 0) return;
        if (id > 6)
        {
            if (id >= c.weapons.Count) return;
            Character.OtherWeapon = c.weapons[id];
            c.Switch_Weapon(2);
        }
        else
        {
            Character.MainWeapon = Character.GetWeapon(id);
            c.Switch_Weapon(1);
        }
    }

    public void Message_Cheat() => MessageMgr.Instance?.Show(MessageText, 2f);

    public void Position_Cheat(int index)
    {
        // A place the running scene does not have would drop the player into the void.
        if (index < 0 || index >= Teleports.Length || !TryGetPlace(Teleports[index].place, out var to)) return;
        Teleport(to);
        MessageMgr.Instance?.Show(Teleports[index].message, 2f);
    }

    public void Max_Speed(bool toggle) => MaxSpeed = toggle;

    public void Max_Damage(bool toggle) => MaxDamage = toggle;

    public void Max_Jetpack(bool toggle) => MaxJetpack = toggle;

    public void Reload() => LoadScene.Open("Game");

    public void ClearData()
    {
        PlayerPrefs.DeleteAll();
        // Cached values would otherwise outlive the wipe until the next start.
        DataMgr.ForgetSaved();
    }

    public void NextSavepoint()
    {
        if (ModeRules.Current.NextSavePoint is { } next) Teleport(next - new Vector3(0f, 0f, 3f));
    }

    // The capsule is off while the player jumps, so the move neither sweeps nor collides on the way.
    static void Teleport(Vector3 to)
    {
        var c = Character.Instance;
        if (c == null) return;
        var controller = c.movement.character;
        controller.Enabled = false;
        c.movement.velocity = Vector3.Zero;
        c.Transform.Position = to;
        controller.Enabled = true;
    }
}
