namespace Sixfold;

/// <summary>How a weapon's shot leaves the muzzle.</summary>
public enum ShotKind { None, Tracer, Rocket, Flame }

/// <summary>One weapon's data: its look, kind and the values that make it feel like itself.</summary>
public sealed record WeaponEntry(
    int Id, string Name, WeaponLook Look, WEAPON_TYPE Type, ShotKind Shot,
    float ShootInterval, float BulletSpeed, float MaxDistance, int Damage, int Amount, string Tracer = "#FFE7A0", bool HeavySound = false);

/// <summary>
/// Every hand-held weapon as data. Ids 0–12 index the menu's weapon page; the sandbox, run and battle modes carry
/// ids 0–5 in slots 1–6 and the three special guns in slots 7–9, the star mode all thirteen.
/// </summary>
public static class WeaponTable
{
    public static readonly WeaponEntry[] Star =
    [
        new(0, "手枪", WeaponLook.Pistol, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.3f, 120f, 100f, 12, 60),
        new(1, "冲锋枪", WeaponLook.Smg, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.08f, 140f, 80f, 6, 200, "#FFF2B0"),
        new(2, "突击步枪", WeaponLook.Rifle, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.12f, 170f, 150f, 10, 150),
        new(3, "霰弹枪", WeaponLook.Shotgun, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.7f, 90f, 40f, 40, 40, "#FFC070", true),
        new(4, "沙漠之鹰", WeaponLook.Magnum, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.5f, 160f, 150f, 30, 48, "#FFD080", true),
        // The sniper reloads after every shot.
        new(5, "狙击枪", WeaponLook.Sniper, WEAPON_TYPE.MAIN, ShotKind.Tracer, 1.2f, 320f, 400f, 90, 20, "#FFFFFF", true),
        new(6, "机枪", WeaponLook.MachineGun, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.07f, 160f, 150f, 8, 300, "#FFB060"),
        new(7, "火箭筒", WeaponLook.Rocket, WEAPON_TYPE.MAIN, ShotKind.Rocket, 1.0f, 45f, 200f, 60, 12, HeavySound: true),
        new(8, "激光枪", WeaponLook.Laser, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.15f, 400f, 300f, 12, 120, "#FF3A5A"),
        new(9, "榴弹枪", WeaponLook.Grenade, WEAPON_TYPE.MAIN, ShotKind.Rocket, 0.8f, 35f, 80f, 45, 20, HeavySound: true),
        new(10, "电磁枪", WeaponLook.Railgun, WEAPON_TYPE.MAIN, ShotKind.Tracer, 1.0f, 500f, 500f, 100, 15, "#7AD8FF", true),
        new(11, "等离子枪", WeaponLook.Plasma, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.2f, 80f, 120f, 18, 100, "#B07AFF"),
        // The star mode's heavy gun spins up a reload after every burst.
        new(12, "加特林", WeaponLook.Minigun, WEAPON_TYPE.MAIN, ShotKind.Tracer, 0.05f, 180f, 150f, 7, 500, "#FFD060", true),
    ];

    /// <summary>Slots 7–9: ids equal their index in the weapon list.</summary>
    public static readonly WeaponEntry Syringe = new(6, "注射枪", WeaponLook.SyringeGun, WEAPON_TYPE.SERINGE, ShotKind.None, 0.5f, 0f, 30f, 0, 10);
    public static readonly WeaponEntry Water = new(7, "水枪", WeaponLook.WaterGun, WEAPON_TYPE.WATER, ShotKind.None, 0.1f, 0f, 20f, 0, 10);
    public static readonly WeaponEntry Fire = new(8, "火焰喷射器", WeaponLook.Flamethrower, WEAPON_TYPE.FIRE, ShotKind.Flame, 0.12f, 20f, 8f, 0, 10);
    public static readonly WeaponEntry Gravity = new(-1, "重力枪", WeaponLook.GravityGun, WEAPON_TYPE.GRAVY, ShotKind.None, 0.5f, 0f, 100f, 0, 0);

    /// <summary>The sandbox, run and battle weapons in slot order.</summary>
    public static readonly WeaponEntry[] Loadout = [Star[0], Star[1], Star[2], Star[3], Star[4], Star[5], Syringe, Water, Fire];

    public static IEnumerable<string> Texts()
    {
        foreach (var e in Star) yield return e.Name;
        yield return Syringe.Name + Water.Name + Fire.Name + Gravity.Name;
    }
}
