namespace Sixfold;

/// <summary>
/// The debug panel's look: a small "Cheat" button at the top centre (F2 presses it) that shows or hides a panel of weapon,
/// teleport, switch and data buttons. Made once, on its own canvas that survives scene loads.
/// </summary>
public static class CheatPanel
{
    static readonly string[] TeleportNames = ["出生点", "航母", "星球", "星舰"];

    /// <summary>Texts the panel can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        yield return "调试面板武器传送最大速度伤害无限喷气消息测试重新加载清除数据下一存档点关闭";
        yield return CheatTool.MessageText;
        foreach (var t in TeleportNames) yield return t;
        foreach (var t in CheatTool.Teleports) yield return t.message;
    }

    /// <summary>The panel, made on first use; <paramref name="places"/> are the running scene's named places.</summary>
    public static CheatTool Ensure(Dictionary<string, Vector3> places)
    {
        var tool = CheatTool.Instance is { IsDestroyed: false } live ? live : Build();
        tool.places = places;
        tool.placesScene = SceneManager.GetActiveScene();
        return tool;
    }

    /// <summary>The panel for a scene whose one place is where the player starts.</summary>
    public static CheatTool EnsureSpawn(Vector3 spawn) => Ensure(new() { [CheatTool.Spawn] = spawn });

    static CheatTool Build()
    {
        var canvas = Ui.Canvas("CheatCanvas", 35);
        var tool = canvas.GameObject.AddComponent<CheatTool>();
        // Bottom centre, between the thumbs: every mode keeps its score, clock or progress at the top.
        var open = Ui.Button(canvas.Transform, "Cheat", "调试", Ui.Bottom, new Vector2(0, Ui.Margin), new Vector2(100, 56), Ui.Look.Dark, Ui.Small);
        open.OnClick.AddListener(tool.Toggle_Panel);
        tool.buttonLook = open.GameObject.GetComponentsInChildren<Graphic>();

        var panel = Ui.Panel(canvas.Transform, "CheatPanel", Ui.Left, new Vector2(40, -50), new Vector2(720, 880));
        var p = panel.Transform;
        Ui.Label(p, "Title", "调试面板", Ui.Body, Ui.Top, new Vector2(0, -20), new Vector2(500, 60));
        Ui.Button(p, "CheatClose", "关闭", Ui.TopLeft, new Vector2(16, -16), new Vector2(110, 60), Ui.Look.Secondary, Ui.Small)
            .OnClick.AddListener(tool.Toggle_Panel);

        Ui.Label(p, "WeaponsLabel", "武器", Ui.Small, Ui.TopLeft, new Vector2(30, -96), new Vector2(200, 44), TextAnchor.MiddleLeft, Ui.Muted);
        for (var id = 0; id <= 12; id++)
        {
            var weapon = id;
            var pos = new Vector2(30 + id % 7 * 94, -150 - id / 7 * 80);
            Ui.Button(p, "CheatWeapon" + id, id.ToString(), Ui.TopLeft, pos, new Vector2(84, 66), Ui.Look.Dark, Ui.Small)
                .OnClick.AddListener(() => tool.Weapon_Cheat(weapon));
        }

        Ui.Label(p, "TeleportLabel", "传送", Ui.Small, Ui.TopLeft, new Vector2(30, -316), new Vector2(200, 44), TextAnchor.MiddleLeft, Ui.Muted);
        tool.teleportButtons = new GameObject[TeleportNames.Length];
        for (var i = 0; i < TeleportNames.Length; i++)
        {
            var index = i;
            var button = Ui.Button(p, "CheatPosition" + i, TeleportNames[i], Ui.TopLeft, new Vector2(30 + i * 164, -370), new Vector2(150, 70), Ui.Look.Secondary, Ui.Small);
            button.OnClick.AddListener(() => tool.Position_Cheat(index));
            tool.teleportButtons[i] = button.GameObject;
        }

        Switch(p, "MaxSpeed", "最大速度", -470, CheatTool.MaxSpeed, tool.Max_Speed);
        Switch(p, "MaxDamage", "最大伤害", -546, CheatTool.MaxDamage, tool.Max_Damage);
        Switch(p, "MaxJetpack", "无限喷气", -622, CheatTool.MaxJetpack, tool.Max_Jetpack);

        var actions = new (string name, string caption, Action act, Ui.Look look)[]
        {
            ("CheatMessage", "消息测试", tool.Message_Cheat, Ui.Look.Dark),
            ("CheatReload", "重新加载", tool.Reload, Ui.Look.Dark),
            ("CheatClearData", "清除数据", tool.ClearData, Ui.Look.Danger),
            ("CheatSavepoint", "下一存档点", tool.NextSavepoint, Ui.Look.Dark),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, act, look) = actions[i];
            Ui.Button(p, name, caption, Ui.TopLeft, new Vector2(30 + i % 2 * 335, -712 - i / 2 * 82), new Vector2(320, 72), look, Ui.Small)
                .OnClick.AddListener(act);
        }

        panel.GameObject.SetActive(false);
        tool.panel = panel.GameObject;
        // The key survives scene loads with the panel; each fresh engine binds it again.
        var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
        keys.UnbindAll(typeof(CheatPanel));
        keys.Bind(Key.F2, "Cheat", typeof(CheatPanel));
        return tool;
    }

    static void Switch(Transform parent, string name, string caption, float y, bool on, Action<bool> changed)
    {
        Ui.Label(parent, name + "Label", caption, Ui.Body, Ui.TopLeft, new Vector2(30, y), new Vector2(300, 64), TextAnchor.MiddleLeft);
        var toggle = Ui.Switch(parent, name, Ui.TopLeft, new Vector2(360, y));
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged.AddListener(v => changed(v));
    }
}
