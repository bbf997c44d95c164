using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sixfold;

/// <summary>A screen (the menu, a mode's HUD, a manager) that adds what it shows to the state dump.</summary>
public interface IStateReporter
{
    void ReportState(Dictionary<string, object?> state);
}

/// <summary>
/// The running game as one JSON object, for scripts and testers: the scene, every DataMgr field, the whole
/// preference store, what the screen shows, the toasts, what was asked of the channel service, sound, pool,
/// object counts and frame times. Deterministic on the headless host: floats rounded, lists in hierarchy or
/// name order, no wall clock; capturing twice between frames gives the same text.
/// </summary>
public static class GameState
{
    static readonly JsonSerializerOptions json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Most entries of the text and control lists, so a crowded screen keeps the dump small.</summary>
    public const int MaxScreenEntries = 200;

    /// <summary>The state now; <paramref name="peek"/> leaves the sounds for the next snapshot (waiting scripts only look).</summary>
    public static Dictionary<string, object?> Capture(bool peek = false)
    {
        var state = new Dictionary<string, object?>
        {
            ["scene"] = SceneManager.GetActiveScene().Name,
            ["language"] = LocalizationManager.Current?.language,
            ["dataMgr"] = new Dictionary<string, object?>
            {
                ["FirstEnter"] = DataMgr.FirstEnter,
                ["NextScene"] = DataMgr.NextScene,
                ["MainView"] = DataMgr.MainView.ToString(),
                ["GameMapIndex"] = DataMgr.GameMapIndex,
                ["RunMapIndex"] = DataMgr.RunMapIndex,
                ["StarMapIndex"] = DataMgr.StarMapIndex,
                ["Paused"] = DataMgr.Paused,
                ["ItemType"] = DataMgr.ItemType.ToString(),
                ["ItemPath"] = DataMgr.ItemPath,
                ["ItemIndex"] = DataMgr.ItemIndex,
                ["ReviveCount"] = DataMgr.ReviveCount,
                ["SavePoint"] = DataMgr.SavePoint,
                ["StarScore"] = DataMgr.StarScore,
                ["WeaponIndex"] = DataMgr.WeaponIndex,
                ["NewWeaponIndex"] = DataMgr.NewWeaponIndex,
                ["BattleMapIndex"] = DataMgr.BattleMapIndex,
                ["BattleTeamIndex"] = DataMgr.BattleTeamIndex,
                ["InvadeLevelIndex"] = DataMgr.InvadeLevelIndex,
                ["GameMode"] = DataMgr.GameMode.ToString(),
                ["SimpleWeapons"] = DataMgr.SimpleWeapons.ToArray(),
            },
            ["prefs"] = PlayerPrefs.Snapshot().ToDictionary(e => e.Key, e => e.Value),
            ["toast"] = MessageMgr.Instance is { IsDestroyed: false } m ? m.ShowingText : null,
            ["toasts"] = MessageMgr.History.ToArray(),
            ["videos"] = ChannelService.VideoRequests,
            ["states"] = ChannelService.ReportedStates.ToArray(),
        };
        if (Character.Instance is { IsDestroyed: false } player) state["player"] = PlayerState(player);
        if (SandboxMgr.Instance is { IsDestroyed: false } sandbox) state["units"] = Units(sandbox);
        if (StarMgr.Instance is { IsDestroyed: false } star) state["star"] = StarState.Report(star);
        if (BattleMgr.Instance is { IsDestroyed: false } battle) state["battle"] = BattleState.Report(battle);
        if (RunMgr.Instance is { IsDestroyed: false } run) state["run"] = RunState.Report(run);
        if (InvadeMgr.Instance is { IsDestroyed: false } invade) state["invade"] = InvadeState.Report(invade);
        if (SimpleMgr.Instance is { IsDestroyed: false } simple) state["simple"] = SimpleState.Report(simple);
        var screen = new Dictionary<string, object?> { ["views"] = new List<string>(), ["popups"] = new List<string>(), ["controls"] = new List<string>() };
        foreach (var r in GameObject.FindObjectsOfType<IStateReporter>()) r.ReportState(screen);
        ScreenTexts(screen);
        state["screen"] = screen;
        state["audio"] = Audio(peek);
        state["pool"] = PoolMgr.Instance.Report();
        state["objects"] = Objects();
        state["frame"] = FrameStats.Snapshot();
        // Exceptions caught so far this run, so a checker sees a fault that the window only logged.
        state["errors"] = new Dictionary<string, object?> { ["count"] = Faults.Count, ["first"] = Faults.Recent };
        // Null while progress is being saved; otherwise why it is not, as the notice on screen says. Damaged: the store
        // read at start was set aside (its name holds the time, so only the fact is given).
        state["saving"] = new Dictionary<string, object?>
        {
            ["store"] = PlayerPrefs.Problem,
            ["log"] = Debug.LogFileProblem,
            ["damaged"] = PlayerPrefs.Store is FilePrefsStore { CorruptPath: not null },
        };
        return state;
    }

    public static float[] Round(Vector3 v) => [MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2)];

    public static float Round(float f) => MathF.Round(f, 2);

    static Dictionary<string, object?> PlayerState(Character c)
    {
        var at = c.Transform.Position;
        // What the lazy slots would hand out, read without filling them: a dump must not change the game.
        var weapon = c.currentWeapon ?? c.gravyWeapon ?? c.mainWeapon ?? (c.weapons.Count > 0 ? c.weapons[0] : null);
        return new Dictionary<string, object?>
        {
            ["health"] = c.health,
            ["position"] = Round(at),
            ["weapon"] = weapon == null ? null : new Dictionary<string, object?> { ["name"] = weapon.GameObject.Name, ["id"] = weapon.id, ["type"] = weapon.type.ToString() },
            ["dead"] = c.Dead,
            ["visible"] = c.GameObject.ActiveSelf,
            ["camera"] = Camera(c),
            ["energy"] = new Dictionary<string, object?> { ["jetpack"] = Round(Character.energy), ["paper"] = Round(Character.energy_Paper) },
            ["vehicle"] = Vehicle(),
            ["shots"] = Shots(c),
        };
    }

    /// <summary>Pitch (down positive) and yaw of the orbit camera as shown, in degrees.</summary>
    static Dictionary<string, object?>? Camera(Character c)
    {
        var orbit = c.GetComponent<Camera_Rotation>();
        if (orbit?.root == null) return null;
        return new Dictionary<string, object?> { ["pitch"] = Round(Camera_Rotation.Signed(Rotation.ToEuler(orbit.root.LocalRotation).X)), ["yaw"] = Round(Camera_Rotation.Signed(c.Transform.EulerAngles.Y)) };
    }

    /// <summary>The ship or turret the player drives, if any (the first found in hierarchy order).</summary>
    static Dictionary<string, object?>? Vehicle()
    {
        foreach (var ship in GameObject.FindObjectsOfType<Ship>())
            if (ship.driving) return VehicleState("ship", ship.Transform, ship.health, ship.nitro);
        foreach (var turret in GameObject.FindObjectsOfType<Turret>())
            if (turret.driving) return VehicleState("turret", turret.Transform, null, null);
        return null;
    }

    static Dictionary<string, object?> VehicleState(string kind, Transform t, float? health, float? nitro) => new()
    {
        ["kind"] = kind,
        ["health"] = health is { } h ? Round(h) : null,
        ["nitro"] = nitro is { } n ? Round(n) : null,
        ["position"] = Round(t.Position),
        ["rotation"] = Round(t.EulerAngles),
    };

    /// <summary>Shots fired by each of the player's weapons, in slot order then the gravity gun.</summary>
    static Dictionary<string, int> Shots(Character c)
    {
        var weapons = c.gravyWeapon == null ? c.weapons : [.. c.weapons, c.gravyWeapon];
        return ByName(weapons.Where(w => !w.IsDestroyed).Select(w => (w.GameObject, w.shots)).ToList());
    }

    /// <summary>Every placed sandbox thing, in the order it was placed.</summary>
    static List<Dictionary<string, object?>> Units(SandboxMgr sandbox)
    {
        var units = new List<Dictionary<string, object?>>();
        foreach (var go in sandbox.allItems)
        {
            var u = go.IsDestroyed ? null : go.GetComponent<SandboxItem>();
            if (u == null) continue;
            units.Add(new Dictionary<string, object?>
            {
                ["template"] = go.Name.Replace("(Clone)", ""),
                ["side"] = u.IsEnemySide ? "enemy" : u.type == ITEM_TYPE.ALLIES ? "ally" : "none",
                ["position"] = Round(go.Transform.Position),
                ["health"] = Round(u.currHealth),
                ["state"] = u.state.ToString(),
                ["target"] = Target(sandbox, u.target),
                ["scale"] = Round(u.scaleRate),
                ["invincible"] = u.invincible,
                ["dead"] = u.Dead,
            });
        }
        return units;
    }

    /// <summary>"player", "unit N" (its index in the unit list), another object's name, or null.</summary>
    static string? Target(SandboxMgr sandbox, Transform? target)
    {
        if (target == null || target.IsDestroyed) return null;
        if (Character.Instance is { } p && target == p.Transform) return "player";
        var i = sandbox.allItems.IndexOf(target.GameObject);
        return i >= 0 ? $"unit {i}" : target.GameObject.Name;
    }

    static Dictionary<string, object?> Audio(bool peek)
    {
        var engine = Engine.Current;
        var system = engine.GetSystem<AudioSystem>();
        var mgr = AudioMgr.Instance is { IsDestroyed: false } a ? a : null;
        var bgm = mgr?.audioBgm;
        return new Dictionary<string, object?>
        {
            ["music"] = bgm is { IsPlaying: true } ? bgm.Clip?.Name : null,
            ["musicVolume"] = bgm == null ? null : Round(bgm.Volume),
            ["effects"] = mgr?.audioSfx is { } sfx && sfx.Enabled && !AudioMgr.isMute,
            ["listenerVolume"] = Round(AudioListener.Volume),
            ["started"] = system.StartedSinceSnapshot(take: !peek),
        };
    }

    /// <summary>Live game objects and components of the running and the kept scenes, shown or not.</summary>
    internal static Dictionary<string, int> Objects()
    {
        var scenes = Engine.Current.Scenes;
        int objects = 0, components = 0;
        var list = new List<Component>();
        void Walk(GameObject go)
        {
            if (go.IsDestroyed) return;
            objects++;
            list.Clear();
            go.GetComponents(list);
            components += list.Count;
            foreach (var child in go.Transform.Children) Walk(child.GameObject);
        }
        foreach (var scene in new[] { scenes.Active, scenes.Persistent })
            foreach (var root in scene.RootObjects) Walk(root);
        return new Dictionary<string, int> { ["gameObjects"] = objects, ["components"] = components };
    }

    /// <summary>
    /// What the canvases show, back to front and depth first: <c>texts</c> (each shown text by object name) and
    /// <c>interactable</c> (each shown control by object name: whether it takes input).
    /// </summary>
    static void ScreenTexts(Dictionary<string, object?> screen)
    {
        var texts = new List<(GameObject, string)>();
        var controls = new List<(GameObject, bool)>();
        void Walk(Transform t)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy || go.IsDestroyed) return;
            if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Value.Length > 0) texts.Add((go, text.Value));
            if (Interactable(go) is { } on) controls.Add((go, on));
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var canvas in Engine.Current.GetSystem<UiSystem>().Canvases)
            if (canvas.IsActiveAndEnabled) Walk(canvas.Transform);
        screen["texts"] = ByName(texts);
        screen["interactable"] = ByName(controls);
    }

    /// <summary>A control: a button, toggle or slider (with its interactable flag) or any other pointer handler.</summary>
    static bool? Interactable(GameObject go)
    {
        bool? found = null;
        foreach (var c in go.GetComponents<Behaviour>())
        {
            switch (c)
            {
                case Button b: return b.Enabled && b.Interactable;
                case Toggle t: return t.Enabled && t.Interactable;
                case Slider s: return s.Enabled && s.Interactable;
                case IPointerDownHandler or IPointerClickHandler: found ??= c.Enabled; break;
            }
        }
        return found;
    }

    /// <summary>
    /// Keyed by object name; a name met more than once is given as "parent/name", and what still repeats gets
    /// " #2", " #3"… in hierarchy order. At most <see cref="MaxScreenEntries"/>.
    /// </summary>
    static Dictionary<string, T> ByName<T>(List<(GameObject Go, T Value)> items)
    {
        var repeated = items.GroupBy(i => i.Go.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
        var result = new Dictionary<string, T>();
        foreach (var (go, value) in items.Take(MaxScreenEntries))
        {
            var key = repeated.Contains(go.Name) && go.Transform.Parent is { } p ? p.GameObject.Name + "/" + go.Name : go.Name;
            var unique = key;
            for (var n = 2; result.ContainsKey(unique); n++) unique = $"{key} #{n}";
            result[unique] = value;
        }
        return result;
    }

    public static string ToJson(bool peek = false) => JsonSerializer.Serialize(Capture(peek), json);

    /// <summary>Writes the state; a path that cannot be written is reported, not thrown.</summary>
    public static bool Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"state file {path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Adds a name to one of the screen lists ("views", "popups", "controls").</summary>
    public static void Add(Dictionary<string, object?> screen, string list, string name) => ((List<string>)screen[list]!).Add(name);
}
