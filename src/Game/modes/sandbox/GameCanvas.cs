using System.Globalization;

namespace Sixfold;

/// <summary>The sandbox HUD's control sets.</summary>
public enum GAME_CONTROLS
{
    CHARACTER = 0,
    SHIP = 1,
    TURRET = 2,
    NONE = 3,
}

/// <summary>The sandbox HUD's popups.</summary>
public enum GAME_POPUPS
{
    SETTING = 0,
    SANDBOX = 1,
    DEATH = 2,
    NONE = 3,
}

/// <summary>A vehicle notification without arguments (enter, exit, shoot, rotate, nitro).</summary>
public delegate void Event();

/// <summary>
/// The sandbox HUD: control sets and popups, the display elements other components write, and the ten
/// vehicle events the boarded ship or manned turret listens to.
/// </summary>
public sealed class GameCanvas : Behaviour
{
    public static GameCanvas? Instance;

    // The vehicle events outlive a scene; the trigger tool empties them before it subscribes a vehicle.
    static readonly List<Event> onEnter = new(), onExit = new(), onShootUp = new(), onShootDown = new(),
        onRotateLeftUp = new(), onRotateLeftDown = new(), onRotateRightUp = new(), onRotateRightDown = new(),
        onNitroDown = new(), onNitroUp = new();

    /// <summary>True while a vehicle's handlers are subscribed.</summary>
    public static bool AddedEvent;

    public GameObject?[] controls = new GameObject?[3];
    public GameObject?[] popups = new GameObject?[3];
    public Image? mainIcon;
    public Text? amount;
    public Text? health_Player;
    public Text? health_Ship;
    public GameObject? gravyBtn;
    public GameObject? gravyLight;
    public LookJoystick? characterLooked;
    public CrosshairTool? crosshair;
    public GameObject? bsActive;
    public Slider? nitro;
    public GameObject? enterBtn;
    public VirtualJoystick? shipMovement;
    public LookJoystick? shipLooked;
    public LookJoystick? turretLooked;
    public SandboxUIParent[] panels = [];

    internal static void ResetStatics()
    {
        Instance = null;
        ClearAllEvents();
    }

    /// <summary>Drops every vehicle handler.</summary>
    public static void ClearAllEvents()
    {
        AddedEvent = false;
        foreach (var list in All) list.Clear();
    }

    static IEnumerable<List<Event>> All =>
        [onEnter, onExit, onShootUp, onShootDown, onRotateLeftUp, onRotateLeftDown, onRotateRightUp, onRotateRightDown, onNitroDown, onNitroUp];

    public static void SubscribeEnter(Event e) => onEnter.Add(e);
    public static void UnsubscribeEnter(Event e) => onEnter.Remove(e);
    public static void SubscribeExit(Event e) => onExit.Add(e);
    public static void UnsubscribeExit(Event e) => onExit.Remove(e);
    public static void SubscribeShootUp(Event e) => onShootUp.Add(e);
    public static void UnsubscribeShootUp(Event e) => onShootUp.Remove(e);
    public static void SubscribeShootDown(Event e) => onShootDown.Add(e);
    public static void UnsubscribeShootDown(Event e) => onShootDown.Remove(e);
    public static void SubscribeRotateLeftUp(Event e) => onRotateLeftUp.Add(e);
    public static void UnsubscribeRotateLeftUp(Event e) => onRotateLeftUp.Remove(e);
    public static void SubscribeRotateLeftDown(Event e) => onRotateLeftDown.Add(e);
    public static void UnsubscribeRotateLeftDown(Event e) => onRotateLeftDown.Remove(e);
    public static void SubscribeRotateRightUp(Event e) => onRotateRightUp.Add(e);
    public static void UnsubscribeRotateRightUp(Event e) => onRotateRightUp.Remove(e);
    public static void SubscribeRotateRightDown(Event e) => onRotateRightDown.Add(e);
    public static void UnsubscribeRotateRightDown(Event e) => onRotateRightDown.Remove(e);
    public static void SubscribeNitroDown(Event e) => onNitroDown.Add(e);
    public static void UnsubscribeNitroDown(Event e) => onNitroDown.Remove(e);
    public static void SubscribeNitroUp(Event e) => onNitroUp.Add(e);
    public static void UnsubscribeNitroUp(Event e) => onNitroUp.Remove(e);

    /// <summary>Number of handlers on one event, by its event name ("Enter", "NitroUp", ...).</summary>
    public static int SubscriberCount(string name) => EventOf(name)?.Count ?? 0;

    static List<Event>? EventOf(string name) => name switch
    {
        "Enter" => onEnter,
        "Exit" => onExit,
        "ShootDown" => onShootDown,
        "ShootUp" => onShootUp,
        "RotateLeftDown" => onRotateLeftDown,
        "RotateLeftUp" => onRotateLeftUp,
        "RotateRightDown" => onRotateRightDown,
        "RotateRightUp" => onRotateRightUp,
        "NitroDown" => onNitroDown,
        "NitroUp" => onNitroUp,
        _ => null,
    };

    /// <summary>Raises the vehicle event of a button's press or release; unknown names and empty events do nothing.</summary>
    public void Event_Click(string name)
    {
        if (EventOf(name) is not { Count: > 0 } list) return;
        // A handler may unsubscribe (Exit leaves the trigger), so walk a copy.
        foreach (var e in list.ToArray()) e();
    }

    public void UpdateNitro(float value)
    {
        if (nitro != null) nitro.Value = value;
    }

    protected override void Awake() => Instance = this;

    public void Switch_Control(GAME_CONTROLS control)
    {
        for (var i = 0; i < controls.Length; i++) controls[i]?.SetActive(i == (int)control);
    }

    public void Open_Popup(GAME_POPUPS popup)
    {
        for (var i = 0; i < popups.Length; i++) popups[i]?.SetActive(i == (int)popup);
    }

    /// <summary>Ordinary HUD buttons by name. (Outline: the palette's close.)</summary>
    public void Button_Click(string name)
    {
        if (name == "SandboxClose") Open_Popup(GAME_POPUPS.NONE);
    }

    public void UpdateHealth(bool player, float value)
    {
        var text = player ? health_Player : health_Ship;
        if (text != null) text.Value = value.ToString("G", CultureInfo.InvariantCulture);
    }

    /// <summary>The death popup's revive: back to the on-foot controls at full health.</summary>
    public void Revive()
    {
        Open_Popup(GAME_POPUPS.NONE);
        Switch_Control(GAME_CONTROLS.CHARACTER);
        Character.Instance?.Revive(false);
    }
}
