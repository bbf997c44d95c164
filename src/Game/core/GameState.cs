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
/// preference store, what the screen shows, the toast, and what was asked of the channel service.
/// </summary>
public static class GameState
{
    static readonly JsonSerializerOptions json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static Dictionary<string, object?> Capture()
    {
        var state = new Dictionary<string, object?>
        {
            ["scene"] = SceneManager.GetActiveScene().Name,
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
            ["videos"] = ChannelService.VideoRequests,
            ["states"] = ChannelService.ReportedStates.ToArray(),
        };
        if (Character.Instance is { IsDestroyed: false } player) state["player"] = PlayerState(player);
        var screen = new Dictionary<string, object?> { ["views"] = new List<string>(), ["popups"] = new List<string>(), ["controls"] = new List<string>() };
        foreach (var r in GameObject.FindObjectsOfType<IStateReporter>()) r.ReportState(screen);
        state["screen"] = screen;
        // Exceptions caught so far this run, so a checker sees a fault that the window only logged.
        state["errors"] = new Dictionary<string, object?> { ["count"] = Faults.Count, ["first"] = Faults.Recent };
        return state;
    }

    static Dictionary<string, object?> PlayerState(Character c)
    {
        var at = c.Transform.Position;
        // What the lazy slots would hand out, read without filling them: a dump must not change the game.
        var weapon = c.currentWeapon ?? c.gravyWeapon ?? c.mainWeapon ?? (c.weapons.Count > 0 ? c.weapons[0] : null);
        return new Dictionary<string, object?>
        {
            ["health"] = c.health,
            ["position"] = new[] { MathF.Round(at.X, 2), MathF.Round(at.Y, 2), MathF.Round(at.Z, 2) },
            ["weapon"] = weapon == null ? null : new Dictionary<string, object?> { ["name"] = weapon.GameObject.Name, ["id"] = weapon.id, ["type"] = weapon.type.ToString() },
            ["dead"] = c.Dead,
            ["visible"] = c.GameObject.ActiveSelf,
        };
    }

    public static string ToJson() => JsonSerializer.Serialize(Capture(), json);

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
