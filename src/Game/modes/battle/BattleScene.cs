using System.Numerics;

namespace Sixfold;

/// <summary>
/// The battle scene "Battle": the chosen map, the player on its side with its camera and the paper figure's touch,
/// both teams' bots, the manager, the HUD (<see cref="BattleHud"/>) and the desktop keys.
/// </summary>
public static class BattleScene
{
    /// <summary>Texts this scene can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var t in BattleHud.Texts()) yield return t;
        foreach (var t in WeaponTable.Texts()) yield return t;
    }

    public static void Build()
    {
        CoreObjects.Ensure();
        DataMgr.Paused = false;
        PlayerBuilder.SetUpLayers();

        var index = DataMgr.BattleMapIndex;
        var maps = BattleMaps.Build(index);
        var mgr = new GameObject("BattleMgr").AddComponent<BattleMgr>();
        mgr.maps = maps;
        mgr.humans = BattleRoster.Humans;
        mgr.papers = BattleRoster.Papers;

        BattleHud.Build(out var kit, out var rank);
        mgr.rank = rank;
        var start = (uint)index < (uint)maps.Length ? maps[index].spawn_Player0 : new Vector3(0f, 0.1f, 0f);
        var player = PlayerBuilder.Build(start, kit.Stick, WeaponTable.Loadout);
        mgr.player = player;
        kit.Look.shootDownEvent.AddListener(() => player.ShootState(true));
        kit.Look.shootUpEvent.AddListener(() => player.ShootState(false));
        mgr.camera = PaperCamera(player);

        Messages.Build();
        BindKeys();
        CheatPanel.EnsureSpawn(start);
    }

    /// <summary>The paper figure's camera switch and its touch volume, which meets the human side's bodies.</summary>
    static BattleCamera PaperCamera(Character player)
    {
        var camera = player.GameObject.AddComponent<BattleCamera>();
        camera.camera = player.GetComponentInChildren<Camera>()?.Transform;
        if (player.obj_PaperRoot is { } paper)
        {
            var touch = new GameObject("PaperTouch", paper.Transform) { Tag = "Player", Layer = LayerMask.NameToLayer("Character") };
            var body = touch.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var volume = touch.AddComponent<CapsuleCollider>();
            volume.IsTrigger = true;
            volume.Radius = 0.7f;
            volume.Height = 1.9f;
            var root = touch.AddComponent<BattlePaperRoot>();
            root.camera = camera;
            root.owner = player.GameObject;
        }
        return camera;
    }

    static void BindKeys()
    {
        var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
        keys.UnbindAll(typeof(BattleScene));
        keys.Bind(Key.Space, "Jetpack", typeof(BattleScene));
        keys.Bind(Key.Escape, "Setting", typeof(BattleScene));
        keys.Bind(Key.R, "Armor", typeof(BattleScene));
    }
}
