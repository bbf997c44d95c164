using Sixfold;

namespace Game.Tests.Player;

/// <summary>
/// A flat test arena in one mode: the mode's manager and HUD (or a stand-in for the mode), a look pad and a
/// stick, and the real player built as the "Game" scene builds it.
/// </summary>
public abstract class PlayerTest : GameTest
{
    protected LookJoystick Pad = null!;
    protected VirtualJoystick Stick = null!;
    protected GameObject Ground = null!;

    protected Character Player => Character.Instance!;
    protected Character_Movement Movement => Player.movement;

    /// <summary>Builds and starts the arena in a mode; <paramref name="extra"/> adds objects to the scene.</summary>
    protected Character Boot(GAMEMODE mode, Action? extra = null, IReadOnlyList<WeaponEntry>? loadout = null) =>
        Boot(() => AddMode(mode), extra, loadout ?? (mode == GAMEMODE.Star ? WeaponTable.Star : WeaponTable.Loadout));

    /// <summary>Builds and starts the arena with <paramref name="mode"/> standing in for a mode, its look pad the arena's.</summary>
    protected Character Boot(RecordingMode mode, Action? extra = null) => Boot(() =>
    {
        mode.pad = Pad;
        ModeRules.Install(mode);
    }, extra, WeaponTable.Loadout);

    Character Boot(Action addMode, Action? extra, IReadOnlyList<WeaponEntry> loadout)
    {
        Host.Engine.Scenes.Register("PlayerTest", () =>
        {
            CoreObjects.Ensure();
            Physics.IgnoreLayerCollision(WeaponTemplates.BulletLayer, WeaponTemplates.BulletLayer);
            var character = LayerMask.NameToLayer("Character");
            Physics.IgnoreLayerCollision(character, character);
            Ground = Primitives.Create(PrimitiveType.Cube, null, "Ground", collider: true);
            Ground.Transform.Position = new Vector3(0, -0.5f, 0);
            Ground.Transform.LocalScale = new Vector3(200, 1, 200);
            Ground.Tag = "Concrete";

            var canvas = Ui.Canvas("TestCanvas");
            var pad = Ui.Rect(canvas.Transform, "LookPad", Ui.Center, Vector2.Zero, Vector2.Zero);
            pad.AnchorMin = new Vector2(0.5f, 0f);
            pad.AnchorMax = Vector2.One;
            pad.SizeDelta = Vector2.Zero;
            pad.GameObject.AddComponent<Image>().Color = Color.Clear;
            var fire = Ui.Rect(pad.Transform, "Fire", Ui.Center, new Vector2(300, -300), new Vector2(200, 200));
            fire.GameObject.AddComponent<Image>();
            Pad = pad.GameObject.AddComponent<LookJoystick>();
            Pad.shoot_Btn = fire;
            Stick = VirtualJoystick.Create(canvas.Transform, "Move", Ui.BottomLeft, new Vector2(100, 100), 320f);

            addMode();
            Messages.Build();
            var c = PlayerBuilder.Build(new Vector3(0, 0.1f, 0), Stick, loadout);
            Pad.shootDownEvent.AddListener(() => c.ShootState(true));
            Pad.shootUpEvent.AddListener(() => c.ShootState(false));
            extra?.Invoke();
        });
        // The entry hook sends the first scene to start-up; come straight back.
        Host.Boot("PlayerTest");
        Host.Step();
        SceneManager.LoadScene("PlayerTest");
        Host.Step(2);
        Assert.Equal("PlayerTest", SceneManager.GetActiveScene().Name);
        return Character.Instance!;
    }

    /// <summary>The mode's manager and HUD, each wired to the arena.</summary>
    void AddMode(GAMEMODE mode)
    {
        var managers = new GameObject("Managers");
        switch (mode)
        {
            case GAMEMODE.Sandbox:
                // The manager moves the player to its spawn at start: the arena's origin.
                managers.AddComponent<SandboxMgr>().spawns = [new Vector3(0, 0.1f, 0)];
                managers.AddComponent<GameCanvas>().characterLooked = Pad;
                break;
            case GAMEMODE.Run:
                managers.AddComponent<RunMgr>().currentPoints = [Vector3.Zero, new Vector3(0, 0.1f, 20)];
                managers.AddComponent<RunCanvas>().characterLooked = Pad;
                break;
            case GAMEMODE.Star:
                managers.AddComponent<StarMgr>().spawns = [new Vector3(-3, 0.1f, 4)];
                managers.AddComponent<StarCanvas>().characterLooked = Pad;
                break;
            case GAMEMODE.Battle:
                // The arena is map 0 without scenery or bots: the player starts at its point, at the arena's origin.
                managers.AddComponent<BattleMgr>().maps =
                [
                    new BattleMap_Info { spawn_Player0 = new Vector3(0, 0.1f, 0), spawn_Team0 = new Vector3(0, 0.1f, -24), spawn_Team1 = new Vector3(0, 0.1f, 24) },
                ];
                managers.AddComponent<BattleCanvas>().characterLooked = Pad;
                break;
            case GAMEMODE.Simple:
                managers.AddComponent<SimpleMgr>().spawn_Player = new Vector3(2, 0.1f, -2);
                managers.AddComponent<SimpleCanvas>().characterLooked = Pad;
                break;
            case GAMEMODE.Invade:
                managers.AddComponent<InvadeMgr>();
                break;
        }
        DataMgr.GameMode = mode;
    }

    /// <summary>A point of the pad's screen: its centre plus an offset in window pixels.</summary>
    protected Vector2 PadPoint(Vector2 offset = default) => Pad.baseRect.GetScreenRect().Center + offset;

    /// <summary>Holds the main weapon in hand at once (the holster motion ended).</summary>
    protected Weapon TakeMain(int id = -1)
    {
        if (id >= 0) Character.MainWeapon = Character.GetWeapon(id);
        Player.Switch_Weapon(1);
        Player.AnimationEndedHolster();
        Player.holstered = false;
        Host.Step();
        return Character.CurrentWeapon;
    }

    /// <summary>A static box with a damage entry that records what reached it.</summary>
    protected static (GameObject box, List<float> hits) Target(string tag, Vector3 at, Vector3? size = null)
    {
        var box = Primitives.Create(PrimitiveType.Cube, null, "Target_" + tag, collider: true);
        box.Tag = tag;
        box.Transform.Position = at;
        box.Transform.LocalScale = size ?? Vector3.One;
        var hits = new List<float>();
        box.AddComponent<HealthItem>().Init((d, _) => hits.Add(d), null);
        return (box, hits);
    }
}
