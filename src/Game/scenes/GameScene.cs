/*
 * Builds the playable sandbox in code rather than from scene data. Build prepares the layers, map
 * and manager, then makes the HUD before the player, because the movement component needs the
 * stick that BuildHud hands out. Only when both exist are the look pad's events tied to the
 * character. BindKeys refers to HUD buttons by object name, so the names given in BuildHud and the
 * strings in BindKeys must agree. The two looping clips are static and are reused when the scene
 * is built again.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The sandbox scene "Game": the map, the player with its camera orbit and weapons, and the on-foot HUD
/// (stick, look pad with fire and gravity buttons, jet pack, weapon switches, crosshair, health).
/// </summary>
public static class GameScene
{
    /// <summary>Texts this scene can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var t in WeaponTable.Texts()) yield return t;
        foreach (var t in CheatPanel.Texts()) yield return t;
        // Captions run together without separators: 开火抓取喷气 on the next line covers the fire,
        // gravity and jet pack buttons. A new caption in this scene needs its characters in one of
        // these strings, or in the weapon or cheat panel texts.
        yield return "请将准星瞄准地面放置只能移动已放置的单位子弹不足";
        yield return "你倒下了复活返回主菜单生命值开火抓取喷气重力主武器特殊菜单";
    }

    /// <summary>
    /// Filled through ??= on first use, so a second visit to the scene reuses the samples instead
    /// of synthesising them again.
    /// </summary>
    static AudioClip? walkLoop, jetLoop;

    public static void Build()
    {
        CoreObjects.Ensure();
        // Static state outlives a scene change, so a pause left over from an earlier visit has to
        // be cleared here.
        DataMgr.Paused = false;
        var character = LayerMask.NameToLayer("Character");
        // Bullets never meet each other; the character's own body never blocks its capsule.
        Physics.IgnoreLayerCollision(WeaponTemplates.BulletLayer, WeaponTemplates.BulletLayer);
        Physics.IgnoreLayerCollision(character, character);

        var map = SandboxMaps.Build(DataMgr.GameMapIndex);
        var catalog = SandboxCatalog.Build();
        var mgr = new GameObject("SandboxMgr").AddComponent<SandboxMgr>();
        // Both entries hold the map's single spawn point, the same one the player starts from
        // below.
        mgr.spawns = [map.Spawn, map.Spawn];
        mgr.objects = catalog;
        mgr.maps = SandboxMgr.MapSlots(map.Root);
        // Takes the same catalogue instance that the manager holds, so both work from one set of
        // entries.
        SandboxCatalog.PlacePlanets(map, catalog);
        VehicleTemplates.Place(map);

        var hud = BuildHud(out var stick, out var look);
        var player = BuildPlayer(map.Spawn, stick, WeaponTable.Loadout);
        hud.characterLooked = look;
        // One shared object: the palette builder receives it first, then the guide keeps a
        // reference to it.
        var rects = new GuideRects();
        hud.popups[(int)GAME_POPUPS.SANDBOX] = PalettePopup.Build(hud.Transform, hud, rects);
        // The null-forgiving mark relies on BuildPlayer having put Camera_Rotation on the same
        // object as Character.
        GuideOverlay.Build(hud.Transform, rects, player.GetComponent<Camera_Rotation>()!);
        // Down sends true and up sends false, so firing and grabbing last as long as the press.
        // Each pair must stay complete, or the state would remain on after release.
        look.shootDownEvent.AddListener(() => player.ShootState(true));
        look.shootUpEvent.AddListener(() => player.ShootState(false));
        look.gravyDownEvent.AddListener(() => player.GravyState(true));
        look.gravyUpEvent.AddListener(() => player.GravyState(false));

        Messages.Build();
        BindKeys();

        // Scene tools: the settings popup over the HUD and the debug panel (made once, then kept).
        HudSettings.Build(hud.Transform, hud.controls.OfType<GameObject>());
        CheatPanel.Ensure(map.Places);
    }

    // ---- the player ----

    /// <summary>The player with its capsule, figure, camera orbit, gravity gun and the weapons of <paramref name="loadout"/> in slot order.</summary>
    public static Character BuildPlayer(Vector3 spawn, VirtualJoystick? stick, IReadOnlyList<WeaponEntry> loadout)
    {
        var characterLayer = LayerMask.NameToLayer("Character");
        var go = new GameObject("Player") { Tag = "Player", Layer = characterLayer };
        go.Transform.Position = spawn;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = 1.8f;
        // Half the height: the capsule runs from 0.9 - 0.9 = 0 to 0.9 + 0.9 = 1.8, which puts the
        // object's origin at the feet. A new height needs a new centre.
        cc.Center = new Vector3(0f, 0.9f, 0f);
        var steps = go.AddComponent<AudioSource>();
        // Stays silent at spawn; the source is passed to Character_Movement below, which has the
        // control over it.
        steps.PlayOnAwake = false;
        steps.Loop = true;
        steps.Clip = walkLoop ??= WalkLoop();

        // What enemy bullets and blasts hit: a solid body the capsule itself ignores.
        var body = new GameObject("Body", go.Transform) { Tag = "Player", Layer = characterLayer };
        var capsule = body.AddComponent<CapsuleCollider>();
        // Repeats the controller's radius, height and centre, so what gets hit matches what moves.
        // Change both sets together.
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        var figure = new GameObject("Figure", go.Transform);
        var rig = FigureModels.Human(figure.Transform);
        var anim = rig.Root.AddComponent<Character_Animation>();
        anim.animator = rig.Animator;
        var paper = FigureModels.Paper(go.Transform);
        // The human figure is the starting look. Paper and armour begin hidden (Armor deactivates
        // itself), and Character receives all three roots.
        paper.SetActive(false);
        var armor = FigureModels.Armor(go.Transform);

        // The camera hangs from this pivot at head height, so turning the pivot swings the camera
        // around the player instead of spinning it in place. Camera_Rotation gets the pivot as its
        // root.
        var pivot = new GameObject("CameraPivot", go.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        pivot.Transform.LocalRotation = Rotation.Euler(6f, 0f, 0f);
        var camGo = new GameObject("Camera", pivot.Transform) { Tag = "MainCamera" };
        // Right of, above and behind the pivot, which leaves the figure left of the screen centre
        // and the crosshair clear. Before the pivot's tilt the camera is 1.6 + 0.45 = 2.05 above
        // the feet.
        camGo.Transform.LocalPosition = new Vector3(0.95f, 0.45f, -4.4f);
        camGo.AddComponent<Camera>();
        camGo.AddComponent<ViewTool>();
        camGo.AddComponent<AudioListener>();
        // Three ray origins for GravyTool, one at the camera and one 0.3 to either side. As
        // children of the camera they follow its aim.
        var rayU = Marker("Ray_U", camGo.Transform, Vector3.Zero);
        var rayL = Marker("Ray_L", camGo.Transform, new Vector3(-0.3f, 0f, 0f));
        var rayR = Marker("Ray_R", camGo.Transform, new Vector3(0.3f, 0f, 0f));

        // Weapons hang on a holder that aims at the crosshair; they update before the character fires them.
        var holder = new GameObject("WeaponHolder", rig.RightHand);
        holder.AddComponent<WeaponAim>().view = camGo.Transform;
        var weapons = new List<Weapon>();
        foreach (var entry in loadout)
        {
            var w = WeaponTemplates.Build(entry, holder.Transform);
            // Each loadout weapon starts inactive, while the gravity gun built after the loop is
            // not switched off here. The list keeps the loadout's order, which is the slot order.
            w.GameObject.SetActive(false);
            weapons.Add(w);
        }
        var gravy = WeaponTemplates.Build(WeaponTable.Gravity, holder.Transform);
        // The animator starts with the gravity gun's controller, to match the weapon left active.
        rig.Animator.Controller = gravy.controller;

        var movement = go.AddComponent<Character_Movement>();
        movement.joy = stick;
        movement.character = cc;
        movement.audioSource = steps;
        movement.animation = anim;
        go.AddComponent<HealthItem>();
        var tool = go.AddComponent<GravyTool>();
        tool.ray_U = rayU;
        tool.ray_L = rayL;
        tool.ray_R = rayR;
        var hold = go.AddComponent<Gravy_Movement>();
        hold.tool = tool;
        go.AddComponent<Camera_Rotation>().root = pivot.Transform;
        // Added last, once the components it refers to exist on the object.
        var c = go.AddComponent<Character>();
        c.weapons = weapons;
        c.gravyWeapon = gravy;
        c.animation = anim;
        c.movement = movement;
        c.gravyTool = tool;
        c.gravyMovement = hold;
        c.deathObj = FigureModels.DeadBody("DeadBody");
        c.obj_HumanRoot = figure;
        c.obj_PaperRoot = paper;
        c.obj_Armor = armor;
        return c;
    }

    static Transform Marker(string name, Transform parent, Vector3 at)
    {
        var m = new GameObject(name, parent);
        m.Transform.LocalPosition = at;
        return m.Transform;
    }

    /// <summary>Two footfalls a loop, so the walking sound keeps a pace.</summary>
    static AudioClip WalkLoop()
    {
        var a = SoundRecipes.Footstep(0);
        var b = SoundRecipes.Footstep(1);
        // Samples per step, 0.32 seconds each. At 44100 Hz, for example, half is 14112 and the
        // whole loop 28224 samples, or 0.64 seconds.
        var half = (int)(AudioClip.DefaultSampleRate * 0.32f);
        var s = new float[half * 2];
        // Min keeps each copy inside its own half: a longer footstep is cut before the next one
        // starts, and a shorter one leaves the array's zeros as silence.
        Array.Copy(a.Samples, 0, s, 0, Math.Min(a.Samples.Length, half));
        Array.Copy(b.Samples, 0, s, half, Math.Min(b.Samples.Length, half));
        return new AudioClip("walk_loop", s);
    }

    // ---- the HUD ----

    static GameCanvas BuildHud(out VirtualJoystick stick, out LookJoystick look)
    {
        var canvas = Ui.Canvas("GameCanvas");
        var hud = canvas.GameObject.AddComponent<GameCanvas>();
        var onFoot = Ui.Fill(canvas.Transform, "Controls_Character");
        hud.controls[(int)GAME_CONTROLS.CHARACTER] = onFoot.GameObject;

        // The look pad covers the right half; its fire and gravity buttons sit inside it.
        var pad = Ui.Rect(onFoot.Transform, "LookPad", Ui.Center, Vector2.Zero, Vector2.Zero);
        // Anchors from (0.5, 0) to (1, 1) with a zero size delta stretch the pad with its parent:
        // on a canvas 1920 wide it spans x 960 to 1920.
        pad.AnchorMin = new Vector2(0.5f, 0f);
        pad.AnchorMax = Vector2.One;
        pad.Pivot = Ui.Center;
        pad.SizeDelta = Vector2.Zero;
        var padImage = pad.GameObject.AddComponent<Image>();
        // Invisible, but still an image that can receive presses, which the pad needs across its
        // whole area.
        padImage.Color = Color.Clear;
        var fire = Round(pad.Transform, "Fire", new Vector2(310, -330), 220f, Ui.Danger, "开火");
        var gravyBtn = Round(pad.Transform, "Gravy", new Vector2(90, -420), 150f, Ui.Blue, "抓取");
        var light = Ui.Rect(gravyBtn.Transform, "GravyLight", Ui.TopRight, new Vector2(-10, -10), new Vector2(36, 36)).GameObject.AddComponent<Image>();
        light.Color = Color.FromHex("#5AF0FF");
        light.CornerRadius = 18f;
        // The lamp overlaps the gravity button's corner; without this it would catch presses meant
        // for the button.
        light.RaycastTarget = false;
        light.GameObject.SetActive(false);
        look = pad.GameObject.AddComponent<LookJoystick>();
        look.shoot_Btn = fire;
        look.gravy_Btn = gravyBtn;
        look.mouseFires = true;
        hud.gravyBtn = gravyBtn.GameObject;
        hud.gravyLight = light.GameObject;

        // The jet pack sits above fire, over the pad so it takes its own presses.
        var jet = Round(onFoot.Transform, "Jetpack", Vector2.Zero, 150f, Ui.PanelColor, "喷气");
        // Round anchors to the centre, so the anchors are replaced first and the position then
        // counts from the bottom right corner: 170 left, 470 up.
        jet.AnchorMin = jet.AnchorMax = Ui.BottomRight;
        jet.AnchoredPosition = new Vector2(-170, 470);
        var fill = Ui.Fill(jet.Transform, "Fill").GameObject.AddComponent<Image>();
        fill.Color = new Color(0.17f, 0.7f, 0.64f, 0.55f);
        // Half of the button's 150, so the gauge has the same round outline.
        fill.CornerRadius = 75f;
        fill.Fill = FillMethod.Vertical;
        fill.RaycastTarget = false;
        // Siblings draw in order, so moving the gauge first keeps the caption readable on top of
        // it.
        fill.Transform.SetAsFirstSibling();
        var energy = jet.GameObject.AddComponent<EnergyTool>();
        energy.fill = fill;
        var jetSound = jet.GameObject.AddComponent<AudioSource>();
        jetSound.PlayOnAwake = false;
        jetSound.Loop = true;
        jetSound.Clip = jetLoop ??= SoundRecipes.JetPackLoop();
        energy.audioSource = jetSound;

        stick = VirtualJoystick.Create(onFoot.Transform, "Move", Ui.BottomLeft, new Vector2(110, 110), 320f);

        // Weapon switches: gravity gun, main gun, other gun.
        var column = new[] { ("GravyGun", "重力", 0), ("MainGun", "主武器", 1), ("OtherGun", "特殊", 2) };
        for (var i = 0; i < column.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own slot. Capturing i
            // instead would give all of them its final value, 3.
            var (name, caption, slot) = column[i];
            // Steps of 120 put the buttons at y 330, 210 and 90; with a height of 100 that leaves
            // gaps of 20.
            var b = Ui.Button(onFoot.Transform, name, caption, Ui.Right, new Vector2(-40, 330 - i * 120), new Vector2(200, 100), Ui.Look.Dark, Ui.Small);
            // The character is looked up at click time because the HUD is built before the player.
            // With no character the click does nothing.
            b.OnClick.AddListener(() => Character.Instance?.Switch_Weapon(slot));
            // Only the main gun's button carries an icon and an ammunition count; their negative
            // offsets place them to the left of the button.
            if (slot == 1)
            {
                hud.mainIcon = Ui.Image(b.Transform, "Icon", Icons.Weapon(0), Ui.Left, new Vector2(-90, 0), new Vector2(80, 80));
                hud.amount = Ui.Dynamic(Ui.Label(b.Transform, "Amount", "", Ui.Small, Ui.Left, new Vector2(-190, 0), new Vector2(90, 60), TextAnchor.MiddleRight, Ui.Accent));
                hud.amount.FontSize = Ui.Body;
            }
        }

        var home = Ui.Button(onFoot.Transform, "Home", "菜单", Ui.TopRight, new Vector2(-40, -40), new Vector2(160, 80), Ui.Look.Dark, Ui.Small);
        home.OnClick.AddListener(GoHome);
        Crosshair(onFoot.Transform);
        var health = Ui.Panel(onFoot.Transform, "Health", Ui.TopLeft, new Vector2(40, -40), new Vector2(300, 80));
        Ui.Label(health.Transform, "Label", "生命值", Ui.Small, Ui.Left, new Vector2(20, 0), new Vector2(120, 60), TextAnchor.MiddleLeft, Ui.Muted);
        hud.health_Player = Ui.Dynamic(Ui.Label(health.Transform, "health_Player", "100", Ui.Body, Ui.Right, new Vector2(-20, 0), new Vector2(140, 60), TextAnchor.MiddleRight));
        // Parented to the canvas rather than to the on-foot controls, so hiding those does not
        // hide the popup.
        hud.popups[(int)GAME_POPUPS.DEATH] = DeathPopup(canvas.Transform, hud);
        return hud;
    }

    /// <summary>
    /// A corner radius of half the size turns the square into a circle. The colour's own alpha is
    /// replaced by 0.72.
    /// </summary>
    static RectTransform Round(Transform parent, string name, Vector2 pos, float size, Color color, string caption)
    {
        var img = Ui.Rect(parent, name, Ui.Center, pos, new Vector2(size, size)).GameObject.AddComponent<Image>();
        img.Color = new Color(color.R, color.G, color.B, 0.72f);
        img.CornerRadius = size / 2f;
        img.BorderColor = new Color(1f, 1f, 1f, 0.6f);
        img.BorderWidth = 4f;
        // Above 180 the larger text is used: fire at 220 gets Body, the 150 buttons get Small. The
        // caption ignores raycasts so that presses reach the button's image.
        Ui.Caption(img.Transform, caption, size > 180f ? Ui.Body : Ui.Small, Ui.Light).RaycastTarget = false;
        return img.GetComponent<RectTransform>()!;
    }

    static void Crosshair(Transform parent)
    {
        var root = Ui.Rect(parent, "Crosshair", Ui.Center, Vector2.Zero, new Vector2(60, 60));
        void Bar(string name, Vector2 pos, Vector2 size)
        {
            var img = Ui.Rect(root.Transform, name, Ui.Center, pos, size).GameObject.AddComponent<Image>();
            img.Color = new Color(1f, 1f, 1f, 0.9f);
            // The crosshair lies at the screen centre, on the edge of the look pad, and must not
            // take presses from it.
            img.RaycastTarget = false;
        }
        // Centred 20 out and 16 long, each bar covers 12 to 28 from the middle, leaving a gap
        // around the dot.
        Bar("Left", new Vector2(-20, 0), new Vector2(16, 3));
        Bar("Right", new Vector2(20, 0), new Vector2(16, 3));
        Bar("Up", new Vector2(0, 20), new Vector2(3, 16));
        Bar("Down", new Vector2(0, -20), new Vector2(3, 16));
        Bar("Dot", Vector2.Zero, new Vector2(4, 4));
    }

    static GameObject DeathPopup(Transform parent, GameCanvas hud)
    {
        var view = Ui.Fill(parent, "Death");
        // Created before the sheet, so it draws behind it.
        Ui.Dimmer(view.Transform);
        var sheet = Ui.Panel(view.Transform, "Sheet", Ui.Center, Vector2.Zero, new Vector2(760, 420));
        Ui.Label(sheet.Transform, "Title", "你倒下了", Ui.Title, Ui.Top, new Vector2(0, -50), new Vector2(600, 90));
        Ui.Button(sheet.Transform, "Revive", "复活", Ui.Bottom, new Vector2(-170, 60), new Vector2(300, 100)).OnClick.AddListener(hud.Revive);
        Ui.Button(sheet.Transform, "Home", "返回主菜单", Ui.Bottom, new Vector2(170, 60), new Vector2(300, 100), Ui.Look.Secondary).OnClick.AddListener(GoHome);
        view.GameObject.SetActive(false);
        return view.GameObject;
    }

    /// <summary>
    /// Leaves through the "Loading" scene; the destination is stored before the load starts, so it
    /// is already set when that scene runs.
    /// </summary>
    static void GoHome()
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        DataMgr.NextScene = "Main";
        SceneManager.LoadScene("Loading");
    }

    // ---- desktop keys ----

    static void BindKeys()
    {
        var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
        // The type serves as the owner of these bindings. Clearing them first keeps a rebuilt
        // scene from binding the same keys twice.
        keys.UnbindAll(typeof(GameScene));
        // The strings are the names of HUD objects made in BuildHud; renaming a button there
        // without changing it here disconnects its key.
        keys.Bind(Key.Space, "Jetpack", typeof(GameScene));
        keys.Bind(Key.Digit1, "GravyGun", typeof(GameScene));
        keys.Bind(Key.Digit2, "MainGun", typeof(GameScene));
        keys.Bind(Key.Digit3, "OtherGun", typeof(GameScene));
        keys.Bind(Key.G, "Gravy", typeof(GameScene));
        keys.Bind(Key.Escape, "Home", typeof(GameScene));
    }
}
