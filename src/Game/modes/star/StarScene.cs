namespace Sixfold;

/// <summary>
/// The star scene "Star": the space arena, the manager with its unit rosters, the player with the star loadout and
/// camera orbit, the pickups, the HUD (<see cref="StarHud"/>) and the desktop keys.
/// </summary>
public static class StarScene
{
    /// <summary>Texts this scene can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var t in WeaponTable.Texts()) yield return t;
        foreach (var t in StarHud.Texts()) yield return t;
        foreach (var t in StarMgr.Texts()) yield return t;
    }

    public static void Build()
    {
        CoreObjects.Ensure();
        DataMgr.Paused = false;
        PlayerBuilder.SetUpLayers();

        var arena = StarArena.Build();
        new GameObject("StarMgr").AddComponent<StarMgr>(m =>
        {
            m.maps = [arena.Root];
            m.spawns = [arena.Spawn];
            m.enemies = StarRoster.EnemyTemplates;
            m.bosses = StarRoster.BossTemplates;
            m.allies = StarRoster.AllyTemplates;
        });
        StarRoster.PlacePickups(arena.Pickups);

        var hud = StarHud.Build(out var stick, out var look);
        var player = PlayerBuilder.Build(arena.Spawn, stick, WeaponTable.Star);
        hud.characterLooked = look;
        look.shootDownEvent.AddListener(() => player.ShootState(true));
        look.shootUpEvent.AddListener(() => player.ShootState(false));

        // The ranked result writes its board through the rankings, made with the menu; a run started here makes them.
        if (RankMgr.Instance is not { IsDestroyed: false }) MainScene.BuildRanking();
        Messages.Build();
        BindKeys();
        CheatPanel.EnsureSpawn(arena.Spawn);
    }

    static void BindKeys()
    {
        var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
        keys.UnbindAll(typeof(StarScene));
        keys.Bind(Key.Space, "Jetpack", typeof(StarScene));
        keys.Bind(Key.Escape, "Setting", typeof(StarScene));
        keys.Bind(Key.Enter, "Continue", typeof(StarScene));
        keys.Bind(Key.Digit1, "Buff1", typeof(StarScene));
        keys.Bind(Key.Digit2, "Buff2", typeof(StarScene));
        keys.Bind(Key.Digit3, "Buff3", typeof(StarScene));
    }
}
