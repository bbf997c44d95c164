namespace Sixfold;

/// <summary>
/// Every picture of the menus and the HUD, drawn in code on first use and kept: weapon silhouettes, items,
/// interface glyphs, tiles, mode cards and map thumbnails. Safe to read from several threads.
/// </summary>
public static class Icons
{
    static readonly Dictionary<string, Picture> cache = [];

    static Picture Get(string key, Func<Picture> make)
    {
        lock (cache)
            if (cache.TryGetValue(key, out var p)) return p;
        var made = make();
        lock (cache)
            return cache.TryAdd(key, made) ? made : cache[key];
    }

    /// <summary>Drops every cached picture, so a benchmark can time the drawing again.</summary>
    internal static void Forget()
    {
        lock (cache) cache.Clear();
    }

    /// <summary>The side view of weapon 0–12 (512×256, transparent, muzzle to the right).</summary>
    public static Picture Weapon(int id) =>
        WeaponCatalog.IsValid(id) ? Get("Weapon" + id, () => WeaponArt.Weapon(id)) : throw new ArgumentOutOfRangeException(nameof(id), id, "no such weapon");

    public static Picture GravityGun => Get(nameof(GravityGun), WeaponArt.GravityGun);
    public static Picture SyringeGun => Get(nameof(SyringeGun), WeaponArt.SyringeGun);
    public static Picture WaterGun => Get(nameof(WaterGun), WeaponArt.WaterGun);
    public static Picture Flamethrower => Get(nameof(Flamethrower), WeaponArt.Flamethrower);

    /// <summary>Every picture by name, for sheets, warm-up and checks; indexed pictures are named like "RunCourse1".</summary>
    public static IReadOnlyList<(string Name, Func<Picture> Get)> All { get; } = BuildList();

    static List<(string, Func<Picture>)> BuildList()
    {
        var list = new List<(string, Func<Picture>)>();
        for (var i = 0; i < WeaponCatalog.Count; i++)
        {
            var id = i;
            list.Add(("Weapon" + id, () => Weapon(id)));
        }
        list.Add((nameof(GravityGun), () => GravityGun));
        list.Add((nameof(SyringeGun), () => SyringeGun));
        list.Add((nameof(WaterGun), () => WaterGun));
        list.Add((nameof(Flamethrower), () => Flamethrower));
        return list;
    }
}
