namespace Sixfold;

/// <summary>
/// The simple-mode scene "Simple": the round arena, the player with the mode's nine weapons, the guards on their
/// points, the HUD (<see cref="SimpleHud"/>) and the desktop keys.
/// </summary>
public static class SimpleScene
{
    /// <summary>Texts this scene can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts() => SimpleHud.Texts();

    /// <summary>The weapons in slots 1–9: ids 0–8 of the weapon table.</summary>
    public static readonly WeaponEntry[] Loadout = WeaponTable.Star[..SimpleWeapon.Slots];

    public static void Build()
    {
        CoreObjects.Ensure();
        PlayerBuilder.SetUpLayers();

        var arena = SimpleArena.Build();
        var mgr = new GameObject("SimpleMgr").AddComponent<SimpleMgr>();
        mgr.spawn_Player = SimpleArena.Spawn;
        mgr.spawn_Enemy = arena.GuardPoints;
        mgr.enemys = SimpleGuards.Templates;

        var hud = SimpleHud.Build(out var stick);
        var player = PlayerBuilder.Build(SimpleArena.Spawn, stick, Loadout);
        var look = hud.characterLooked!;
        look.shootDownEvent.AddListener(() => player.ShootState(true));
        look.shootUpEvent.AddListener(() => player.ShootState(false));

        Messages.Build();
        BindKeys();
        CheatPanel.EnsureSpawn(SimpleArena.Spawn + new System.Numerics.Vector3(0f, 0.4f, 0f));
    }

    static void BindKeys()
    {
        var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
        keys.UnbindAll(typeof(SimpleScene));
        keys.Bind(Key.Space, "Jetpack", typeof(SimpleScene));
        keys.Bind(Key.Escape, "Home", typeof(SimpleScene));
        Key[] digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];
        for (var i = 0; i < digits.Length; i++) keys.Bind(digits[i], "Weapon" + i, typeof(SimpleScene));
    }
}
