using System.Numerics;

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

    /// <summary>The model's own animator, with a "Reload" state on layer 0 (heavy weapons).</summary>
    public Animator? Animator;

    public LineRenderer? Laser;
    public SpriteRenderer? Screen;
    public ParticleSystem? Water1, Water2;
    public GameObject? Flame;
}

/// <summary>Weapon models made from primitives, hung on a hand socket.</summary>
public static class WeaponModels
{
    public static WeaponModel Build(WeaponLook look, Transform socket)
    {
        var root = new GameObject(look.ToString(), socket);
        var body = Primitives.Create(PrimitiveType.Cube, new Material(Color.FromHex("#4A4F57")), "Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalScale = new Vector3(0.08f, 0.12f, 0.5f);
        var muzzle = new GameObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.03f, 0.3f);
        return new WeaponModel { Root = root, Muzzle = muzzle.Transform };
    }

    /// <summary>The pose a figure takes with this weapon.</summary>
    public static WeaponPose PoseOf(WeaponLook look) => look switch
    {
        WeaponLook.Pistol or WeaponLook.Magnum => WeaponPose.Pistol,
        WeaponLook.Rocket or WeaponLook.MachineGun or WeaponLook.Minigun => WeaponPose.Heavy,
        WeaponLook.GravityGun or WeaponLook.SyringeGun or WeaponLook.WaterGun or WeaponLook.Flamethrower => WeaponPose.Tool,
        _ => WeaponPose.Rifle,
    };
}
