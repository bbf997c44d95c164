namespace Sixfold;

/// <summary>The weapon roster by id (0–12): the names every screen shows for a weapon.</summary>
public static class WeaponCatalog
{
    public const int Count = 13;

    /// <summary>The starting weapon.</summary>
    public const int Pistol = 0;

    public static readonly string[] Names =
        ["手枪", "冲锋枪", "突击步枪", "霰弹枪", "沙漠之鹰", "狙击枪", "机枪", "火箭筒", "激光枪", "榴弹枪", "电磁枪", "等离子枪", "加特林"];

    public static readonly string[] EnglishNames =
    [
        "Pistol", "SMG", "Assault Rifle", "Shotgun", "Magnum", "Sniper Rifle", "Machine Gun", "Rocket Launcher",
        "Laser Rifle", "Grenade Launcher", "Railgun", "Plasma Gun", "Minigun",
    ];

    public static bool IsValid(int id) => (uint)id < Count;
}
