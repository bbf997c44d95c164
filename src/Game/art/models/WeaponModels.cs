namespace Sixfold;

/// <summary>The look of a hand-held weapon model.</summary>
public enum WeaponLook
{
    Pistol, Smg, Rifle, Shotgun, Magnum, Sniper, MachineGun, Rocket, Laser, Grenade, Railgun, Plasma, Minigun,
    GravityGun, SyringeGun, WaterGun, Flamethrower,
}

/// <summary>The parts of a built weapon model that code needs; optional parts are null when the look has none.</summary>
public sealed class WeaponModel
{
    public required GameObject Root;

    /// <summary>Where projectiles start, forward along +Z.</summary>
    public required Transform Muzzle;

    public GameObject? Flash;
    public GameObject? Magazine;

    /// <summary>The model's own animator, with a "Reload" state on layer 0 (every firearm).</summary>
    public Animator? Animator;

    public LineRenderer? Laser;
    public SpriteRenderer? Screen;
    public ParticleSystem? Water1, Water2;
    public GameObject? Flame;
}

/// <summary>
/// Weapon models made from primitives, hung on a hand socket: the grip at the socket, the barrel along +Z. Each
/// look's body and magazine are one merged mesh each, built once; glowing parts share their materials.
/// </summary>
public static class WeaponModels
{
    public static WeaponModel Build(WeaponLook look, Transform socket)
    {
        var root = new GameObject(look.ToString(), socket);
        var body = ArtKit.Node(root.Transform, "Body", Vector3.Zero);
        var spec = WeaponShapes.Get(look);
        ArtKit.PaintedPart(body, spec.Body, "Mesh");
        foreach (var g in spec.Glows)
            ArtKit.Part(body, g.Mesh, ArtKit.Glow(g.Hex, g.Strength), g.At, g.Size, g.Euler, "Glow");
        foreach (var g in spec.Glass)
            ArtKit.Part(body, g.Mesh, ArtKit.Glass(g.Hex, g.Strength), g.At, g.Size, g.Euler, "Glass");
        foreach (var (name, at, mesh) in spec.Joints)
        {
            var j = ArtKit.Node(body, name, at);
            ArtKit.PaintedPart(j, mesh, name + "Mesh");
        }

        var muzzle = ArtKit.Node(body, "Muzzle", spec.Muzzle);
        var model = new WeaponModel { Root = root, Muzzle = muzzle };
        if (spec.Magazine is { } mag)
        {
            var m = ArtKit.Node(body, "Magazine", spec.MagazineAt);
            ArtKit.PaintedPart(m, mag, "MagazineMesh");
            if (spec.MagazineGlow is { } mg) ArtKit.Part(m, mg.Mesh, ArtKit.Glow(mg.Hex, mg.Strength), mg.At, mg.Size, mg.Euler, "Glow");
            model.Magazine = m.GameObject;
        }
        if (spec.FlashHex != null) model.Flash = EffectModels.MuzzleFlash(muzzle, Color.FromHex(spec.FlashHex), spec.FlashSize);
        if (spec.Firearm)
        {
            model.Animator = root.AddComponent<Animator>();
            model.Animator.Controller = WeaponShapes.ReloadController(look);
        }

        switch (look)
        {
            case WeaponLook.Minigun:
                root.AddComponent<BarrelSpin>().Set(body.Find("Barrels")!, model.Flash);
                break;
            case WeaponLook.GravityGun:
                model.Laser = Beam(muzzle);
                break;
            case WeaponLook.SyringeGun:
                model.Screen = SyringeScreen(body);
                break;
            case WeaponLook.WaterGun:
                model.Water1 = EffectModels.WaterJet(muzzle, "Water1", new Vector3(-0.022f, 0f, 0f), true);
                model.Water2 = EffectModels.WaterJet(muzzle, "Water2", new Vector3(0.022f, 0f, 0f), false);
                break;
            case WeaponLook.Flamethrower:
                model.Flame = EffectModels.Flamethrower(muzzle);
                break;
        }
        return model;
    }

    /// <summary>The pose a figure takes with this weapon.</summary>
    public static WeaponPose PoseOf(WeaponLook look) => look switch
    {
        WeaponLook.Pistol or WeaponLook.Magnum => WeaponPose.Pistol,
        WeaponLook.Rocket or WeaponLook.MachineGun or WeaponLook.Minigun => WeaponPose.Heavy,
        WeaponLook.GravityGun or WeaponLook.SyringeGun or WeaponLook.WaterGun or WeaponLook.Flamethrower => WeaponPose.Tool,
        _ => WeaponPose.Rifle,
    };

    static LineRenderer Beam(Transform muzzle)
    {
        var go = new GameObject("Laser", muzzle);
        var line = go.AddComponent<LineRenderer>();
        line.Positions = [muzzle.Position, muzzle.Position + muzzle.Forward * 3f];
        line.StartWidth = 0.07f;
        line.EndWidth = 0.03f;
        line.StartColor = Color.FromHex("#7FF4FF");
        line.EndColor = Color.FromHex("#3A9BFF", 0.8f);
        go.SetActive(false);
        return line;
    }

    static Picture? screenPicture;

    /// <summary>A little display: white so the code's colour shows, a bright rim and scan lines.</summary>
    static Picture ScreenPicture => screenPicture ??= DrawScreen();

    static Picture DrawScreen()
    {
        var p = new Picture(48, 32, "syringe-screen");
        Paint.RoundedRect(p, 0f, 0f, 48f, 32f, 6f, new Color(0.55f, 0.55f, 0.55f));
        Paint.RoundedRect(p, 3f, 3f, 42f, 26f, 4f, Color.White);
        for (var y = 7; y < 28; y += 5) Paint.FillRect(p, 6f, y, 36f, 1.2f, new Color(0.8f, 0.8f, 0.8f));
        Paint.Disc(p, 36f, 11f, 4f, new Color(1f, 1f, 1f, 0.9f));
        return p;
    }

    static SpriteRenderer SyringeScreen(Transform body)
    {
        // On the top of the gun, tilted toward the player behind it.
        var go = new GameObject("Screen", body);
        go.Transform.LocalPosition = new Vector3(0f, 0.095f, -0.035f);
        go.Transform.LocalRotation = Rotation.Euler(55f, 0f, 0f);
        return go.AddComponent(new SpriteRenderer { Sprite = ScreenPicture, Size = new Vector2(0.06f, 0.04f), FaceCamera = false, Color = Color.FromHex("#FFFF00") });
    }
}
