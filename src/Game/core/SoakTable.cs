namespace Sixfold;

/// <summary>One place the soak plays: a scene and the menu's choices (fields of <see cref="DataMgr"/>) that pick its map, sub-mode, team, level or course.</summary>
public sealed record SoakEntry(string Name, string Scene, params (string Field, int Value)[] Data)
{
    /// <summary>Sets the menu's choices, as the menu would before it loads the scene.</summary>
    public void Apply()
    {
        foreach (var (field, value) in Data)
        {
            var f = typeof(DataMgr).GetField(field) ?? throw new InvalidOperationException($"DataMgr has no field {field}");
            f.SetValue(null, f.FieldType.IsEnum ? Enum.ToObject(f.FieldType, value) : value);
        }
    }

    /// <summary>Goes into the entry mid-game as the menu does: its choices, then the loading screen to its scene.</summary>
    public void Enter()
    {
        Apply();
        DataMgr.NextScene = Scene;
        SceneManager.LoadScene("Loading");
    }
}

/// <summary>Every scene and variant the soak plays, in the order it reports them.</summary>
public static class SoakTable
{
    public static readonly SoakEntry[] All =
    [
        new("Main", "Main"),
        new("Game-map1", "Game", ("GameMapIndex", 0)),
        new("Game-map2", "Game", ("GameMapIndex", 1)),
        new("Star1", "Star", ("StarMapIndex", 0)),
        new("Star2", "Star", ("StarMapIndex", 1), ("WeaponIndex", 0)),
        new("Star3", "Star", ("StarMapIndex", 2)),
        new("Invade-1", "Invade", ("InvadeLevelIndex", 0)),
        new("Invade-10", "Invade", ("InvadeLevelIndex", 9)),
        new("Invade-45", "Invade", ("InvadeLevelIndex", 44)),
        new("Invade-90", "Invade", ("InvadeLevelIndex", 89)),
        new("Battle-map1-team1", "Battle", ("BattleMapIndex", 0), ("BattleTeamIndex", 0)),
        new("Battle-map1-team2", "Battle", ("BattleMapIndex", 0), ("BattleTeamIndex", 1)),
        new("Battle-map2-team1", "Battle", ("BattleMapIndex", 1), ("BattleTeamIndex", 0)),
        new("Battle-map2-team2", "Battle", ("BattleMapIndex", 1), ("BattleTeamIndex", 1)),
        new("Run1", "Run", ("RunMapIndex", 0)),
        new("Run2", "Run", ("RunMapIndex", 1)),
        new("Run3", "Run", ("RunMapIndex", 2)),
        new("Simple", "Simple"),
    ];

    /// <summary>The entry of that name (any case), or null.</summary>
    public static SoakEntry? Find(string name) => All.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));
}
