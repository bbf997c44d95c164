using System.Numerics;

namespace Sixfold;

/// <summary>Builds the player every on-foot mode shares; the mode wires its HUD and rules to what comes back.</summary>
public static class PlayerBuilder
{
    static AudioClip? walkLoop;

    /// <summary>The collision rules of every on-foot scene: bullets never meet each other, and the character's own body never blocks its capsule.</summary>
    public static void SetUpLayers()
    {
        var character = LayerMask.NameToLayer("Character");
        Physics.IgnoreLayerCollision(WeaponTemplates.BulletLayer, WeaponTemplates.BulletLayer);
        Physics.IgnoreLayerCollision(character, character);
    }

    /// <summary>The player with its capsule, figure, camera orbit, gravity gun and the weapons of <paramref name="loadout"/> in slot order.</summary>
    public static Character Build(Vector3 spawn, VirtualJoystick? stick, IReadOnlyList<WeaponEntry> loadout)
    {
        var characterLayer = LayerMask.NameToLayer("Character");
        var go = new GameObject("Player") { Tag = "Player", Layer = characterLayer };
        go.Transform.Position = spawn;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0f, 0.9f, 0f);
        var steps = go.AddComponent<AudioSource>();
        steps.PlayOnAwake = false;
        steps.Loop = true;
        steps.Clip = walkLoop ??= WalkLoop();

        // What enemy bullets and blasts hit: a solid body the capsule itself ignores.
        var body = new GameObject("Body", go.Transform) { Tag = "Player", Layer = characterLayer };
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        // Seen from the jet pack's height too, so a landing can be aimed.
        Shadows.Under(go.Transform, new Vector2(1.1f), 6f, 0.55f);
        var figure = new GameObject("Figure", go.Transform);
        var rig = FigureModels.Human(figure.Transform);
        var anim = rig.Root.AddComponent<Character_Animation>();
        anim.animator = rig.Animator;
        // Flames and a light under the jet pack's two nozzles (on the chest) while it lifts.
        EffectModels.JetPack(rig.Head.Parent!, [new Vector3(-0.08f, -0.1f, -0.17f), new Vector3(0.08f, -0.1f, -0.17f)]);
        var paper = FigureModels.Paper(go.Transform);
        paper.SetActive(false);
        var armor = FigureModels.Armor(go.Transform);

        var pivot = new GameObject("CameraPivot", go.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        pivot.Transform.LocalRotation = Rotation.Euler(6f, 0f, 0f);
        var camGo = new GameObject("Camera", pivot.Transform) { Tag = "MainCamera" };
        camGo.Transform.LocalPosition = new Vector3(0.95f, 0.45f, -4.4f);
        camGo.AddComponent<Camera>();
        camGo.AddComponent<ViewTool>();
        camGo.AddComponent<AudioListener>();
        var rayU = ArtKit.Node(camGo.Transform, "Ray_U", Vector3.Zero);
        var rayL = ArtKit.Node(camGo.Transform, "Ray_L", new Vector3(-0.3f, 0f, 0f));
        var rayR = ArtKit.Node(camGo.Transform, "Ray_R", new Vector3(0.3f, 0f, 0f));

        // Weapons hang on a holder that aims at the crosshair; they update before the character fires them.
        var holder = new GameObject("WeaponHolder", rig.RightHand);
        holder.AddComponent<WeaponAim>().view = camGo.Transform;
        var weapons = new List<Weapon>();
        foreach (var entry in loadout)
        {
            var w = WeaponTemplates.Build(entry, holder.Transform);
            w.GameObject.SetActive(false);
            weapons.Add(w);
        }
        var gravy = WeaponTemplates.Build(WeaponTable.Gravity, holder.Transform);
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
        go.AddComponent<CameraCollision>().view = camGo.Transform;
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

    /// <summary>Two footfalls a loop, so the walking sound keeps a pace.</summary>
    static AudioClip WalkLoop()
    {
        var a = SoundRecipes.Footstep(0);
        var b = SoundRecipes.Footstep(1);
        var half = (int)(AudioClip.DefaultSampleRate * 0.32f);
        var s = new float[half * 2];
        Array.Copy(a.Samples, 0, s, 0, Math.Min(a.Samples.Length, half));
        Array.Copy(b.Samples, 0, s, half, Math.Min(b.Samples.Length, half));
        return new AudioClip("walk_loop", s);
    }
}
