/*
 * Assembles the sandbox scene in one pass and binds the desktop keys. Build first makes the map,
 * the catalogue and a SandboxMgr that holds both, then the HUD, the player, the palette and the
 * tutorial. The order carries data: the HUD hands out the stick and look pad that the player and
 * the fire listeners need, and one GuideRects collects control rectangles from the HUD and palette
 * before the tutorial overlay receives it.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The sandbox scene "Game": the map, the player (<see cref="PlayerBuilder"/>), the HUD (<see cref="GameHud"/>)
/// and the desktop keys.
/// </summary>
public static class GameScene
{
    /// <summary>Texts this scene can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var t in WeaponTable.Texts()) yield return t;
        foreach (var t in CheatPanel.Texts()) yield return t;
        foreach (var t in GameHud.Texts()) yield return t;
        // Several messages run together in one string, because an atlas needs their characters and
        // not the sentences.
        yield return "请将准星瞄准地面放置只能移动已放置的单位子弹不足";
    }

    public static void Build()
    {
        CoreObjects.Ensure();
        DataMgr.Paused = false;
        PlayerBuilder.SetUpLayers();

        var map = SandboxMaps.Build(DataMgr.GameMapIndex);
        var catalog = SandboxCatalog.Build();
        var mgr = new GameObject("SandboxMgr").AddComponent<SandboxMgr>();
        // Both slots hold the same map spawn, so either index leads to one place.
        mgr.spawns = [map.Spawn, map.Spawn];
        mgr.objects = catalog;
        mgr.maps = SandboxMgr.MapSlots(map.Root);
        SandboxCatalog.PlacePlanets(map, catalog);
        VehicleTemplates.Place(map);

        var rects = new GuideRects();
        // Needs mgr to exist already, because the HUD stores the erase button's video badge in it.
        var hud = GameHud.Build(mgr, rects, out var stick, out var look);
        var player = PlayerBuilder.Build(map.Spawn, stick, WeaponTable.Loadout);
        hud.characterLooked = look;
        hud.popups[(int)GAME_POPUPS.SANDBOX] = PalettePopup.Build(hud.Transform, hud, rects);
        GuideOverlay.Build(hud.Transform, rects, player.GetComponent<Camera_Rotation>()!);
        // Press sends true and release sends false, so each state must keep its pair or it would
        // stay on after the button is let go.
        look.shootDownEvent.AddListener(() => player.ShootState(true));
        look.shootUpEvent.AddListener(() => player.ShootState(false));
        look.gravyDownEvent.AddListener(() => player.GravyState(true));
        look.gravyUpEvent.AddListener(() => player.GravyState(false));

        Messages.Build();
        BindKeys();

        // The debug panel is made once, then kept.
        CheatPanel.Ensure(map.Places);
    }

    // ---- desktop keys ----

    internal static void BindKeys()
    {
        var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
        // Clears what this type bound before, so building the scene again does not stack a second
        // set of bindings.
        keys.UnbindAll(typeof(GameScene));
        // The strings match HUD object names such as GravyGun and Nitro, so rename a button and
        // its key together.
        keys.Bind(Key.Space, "Jetpack", typeof(GameScene));
        keys.Bind(Key.Digit1, "GravyGun", typeof(GameScene));
        keys.Bind(Key.Digit2, "MainGun", typeof(GameScene));
        keys.Bind(Key.Digit3, "OtherGun", typeof(GameScene));
        keys.Bind(Key.G, "Gravy", typeof(GameScene));
        keys.Bind(Key.Escape, "Home", typeof(GameScene));
        keys.Bind(Key.Tab, "Sandbox_Btn", typeof(GameScene));
        keys.Bind(Key.X, "Erase", typeof(GameScene));
        // One key each for what the vehicle sets share: only the set on screen has the control.
        keys.Bind(Key.F, "Enter", typeof(GameScene));
        keys.Bind(Key.F, "Exit", typeof(GameScene));
        keys.Bind(Key.LeftCtrl, "ShipFire", typeof(GameScene));
        keys.Bind(Key.LeftCtrl, "TurretFire", typeof(GameScene));
        keys.Bind(Key.Q, "RotateLeft", typeof(GameScene));
        keys.Bind(Key.E, "RotateRight", typeof(GameScene));
        keys.Bind(Key.LeftShift, "Nitro", typeof(GameScene));
    }
}
