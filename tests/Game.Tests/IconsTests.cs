/*
 * Checks the pictures offered by Icons for size, transparency, reuse and distinct weapon outlines,
 * along with the WeaponCatalog names and the bytes PngWriter produces. Icons.All supplies the
 * cases, while the Sizes table is a separate list kept here; a test holds the two equal, so a new
 * picture needs an entry in both. Pixel checks read Picture.Pixels directly, as rows of four bytes
 * a pixel with alpha last.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Sixfold;

namespace Game.Tests;

public class IconsTests
{
    /// <summary>The size every picture is drawn at, by name; a picture missing here fails the coverage check.</summary>
    static readonly Dictionary<string, (int W, int H)> Sizes = BuildSizes();

    /// <summary>
    /// Weapon entries follow WeaponCatalog.Count, so the table grows with the roster; the other
    /// names are written out. Keys must match the names in Icons.All exactly.
    /// </summary>
    static Dictionary<string, (int, int)> BuildSizes()
    {
        var s = new Dictionary<string, (int, int)>();
        for (var i = 0; i < WeaponCatalog.Count; i++) s["Weapon" + i] = (512, 256);
        foreach (var n in new[] { "GravityGun", "SyringeGun", "WaterGun", "Flamethrower" }) s[n] = (512, 256);
        foreach (var n in new[] { "Coin", "StarLit", "StarUnlit", "Lock", "Trophy", "Gift", "Heart", "JetPack", "Crosshair", "Ammo", "Skull", "Hand",
                     "Gear", "Speaker", "SpeakerOff", "Sensitivity", "Eye", "Vibration", "MusicOn", "MusicOff" })
            s[n] = (128, 128);
        foreach (var n in new[] { "Close", "ArrowLeft", "ArrowRight", "Back" }) s[n] = (96, 96);
        s["ChestClosed"] = s["ChestOpen"] = (256, 256);
        s["VideoBadge"] = (160, 112);
        s["DailyTileNormal"] = s["DailyTileDisabled"] = (220, 280);
        s["LevelLocked"] = s["LevelUnlocked"] = (200, 200);
        foreach (var n in new[] { "ModeSandbox", "ModeRun", "ModeStar", "ModeBattle", "ModeInvade", "ModeSimple", "StarRanked", "StarEndless", "StarChallenge" }) s[n] = (480, 300);
        foreach (var n in new[] { "MapCity", "MapWorld", "RunCourse0", "RunCourse1", "RunCourse2", "BattleMap0", "BattleMap1" }) s[n] = (384, 216);
        s["TeamHuman"] = s["TeamPaper"] = (192, 192);
        return s;
    }

    /// <summary>
    /// Cases carry only the name, which then labels the test result; Get turns it back into the
    /// picture.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in Icons.All) d.Add(name);
        return d;
    }

    /// <summary>
    /// Single throws when the name is missing and also when it is listed twice.
    /// </summary>
    static Picture Get(string name) => Icons.All.Single(e => e.Name == name).Get();

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_picture_has_its_size_real_content_and_a_transparent_surround(string name)
    {
        var p = Get(name);
        Assert.True(Sizes.TryGetValue(name, out var size), $"no expected size listed for {name}");
        Assert.Equal(size, (p.Width, p.Height));
        int solid = 0, clear = 0;
        // Starts at 3 and steps by 4 to visit alpha bytes alone. Values from 1 to 127, such as
        // soft edges, count as neither solid nor clear.
        for (var i = 3; i < p.Pixels.Length; i += 4)
        {
            if (p.Pixels[i] >= 128) solid++;
            if (p.Pixels[i] == 0) clear++;
        }
        var n = p.Width * p.Height;
        // For a 128 by 128 picture, n is 16384, so more than 819 pixels must be solid and more
        // than 81 fully clear.
        Assert.True(solid > n / 20, $"{name}: only {solid} of {n} pixels are opaque");
        Assert.True(clear > n / 200, $"{name}: no transparent background ({clear} clear pixels)");
        // Every picture is a shape on nothing: the corners stay clear (framed cards have rounded corners).
        foreach (var (x, y) in new[] { (0, 0), (p.Width - 1, 0), (0, p.Height - 1), (p.Width - 1, p.Height - 1) })
            Assert.Equal(0f, p.GetPixel(x, y).A);
    }

    [Fact]
    public void The_list_names_every_picture_once_and_covers_the_size_table()
    {
        var names = Icons.All.Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Both sides are sorted, so only the names matter: a picture without a size and a size
        // without a picture both fail.
        Assert.Equal(Sizes.Keys.Order(), names.Order());
    }

    [Fact]
    public void Pictures_are_made_once_and_kept()
    {
        Assert.Same(Icons.Weapon(3), Icons.Weapon(3));
        Assert.Same(Icons.Coin, Icons.Coin);
        Assert.Same(Icons.RunCourse(1), Icons.RunCourse(1));
        // Guards against the opposite mistake, one kept picture handed out under two names.
        Assert.NotSame(Icons.StarLit, Icons.StarUnlit);
        foreach (var (name, get) in Icons.All) Assert.Same(get(), get());
    }

    [Fact]
    public void Indexed_pictures_refuse_ids_out_of_range()
    {
        // Tries the first id past the end of each range, and for weapons the one below zero too.
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.Weapon(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.Weapon(WeaponCatalog.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.RunCourse(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.BattleMap(2));
    }

    [Fact]
    public void The_roster_names_thirteen_distinct_weapons_in_both_languages()
    {
        Assert.Equal(WeaponCatalog.Count, WeaponCatalog.Names.Length);
        Assert.Equal(WeaponCatalog.Count, WeaponCatalog.EnglishNames.Length);
        // The distinct counts catch a name copied from one weapon to another; the fixed entries
        // below tie positions in the list to their names.
        Assert.Equal(WeaponCatalog.Count, WeaponCatalog.Names.Distinct().Count());
        Assert.Equal(WeaponCatalog.Count, WeaponCatalog.EnglishNames.Distinct().Count());
        Assert.Equal("手枪", WeaponCatalog.Names[WeaponCatalog.Pistol]);
        Assert.Equal("加特林", WeaponCatalog.Names[12]);
        Assert.Equal("Minigun", WeaponCatalog.EnglishNames[12]);
    }

    /// <summary>The silhouette at 64×32: a cell is solid when most of it is opaque.</summary>
    static bool[] Silhouette(Picture p)
    {
        const int w = 64, h = 32;
        var cells = new bool[w * h];
        // A 512 by 256 weapon picture gives cells of 8 by 8 pixels.
        int cw = p.Width / w, ch = p.Height / h;
        for (var cy = 0; cy < h; cy++)
            for (var cx = 0; cx < w; cx++)
            {
                var sum = 0;
                for (var y = cy * ch; y < (cy + 1) * ch; y++)
                    for (var x = cx * cw; x < (cx + 1) * cw; x++) sum += p.Pixels[(y * p.Width + x) * 4 + 3];
                // Compares the cell's mean alpha with 128 without dividing. With 64 pixels the bar
                // is 8192: 33 opaque pixels sum to 8415 and make it solid, 32 sum to 8160 and do
                // not.
                cells[cy * w + cx] = sum > 128 * cw * ch;
            }
        return cells;
    }

    [Fact]
    public void Weapon_and_tool_silhouettes_all_differ_from_each_other()
    {
        var guns = Enumerable.Range(0, WeaponCatalog.Count).Select(i => ("Weapon" + i, Icons.Weapon(i)))
            .Concat([("GravityGun", Icons.GravityGun), ("SyringeGun", Icons.SyringeGun), ("WaterGun", Icons.WaterGun), ("Flamethrower", Icons.Flamethrower)])
            .Select(g => (g.Item1, Shape: Silhouette(g.Item2))).ToList();
        // Starts at 1, the largest share there can be, reached when two shapes have no cell in
        // common.
        var closest = (A: "", B: "", D: 1f);
        for (var i = 0; i < guns.Count; i++)
            for (var j = i + 1; j < guns.Count; j++)
            {
                // Cells empty in both shapes count in neither number, so a wide background cannot
                // make two weapons seem more alike. With 300 cells covered by either and 60
                // differing, the share is 0.2, which is not enough.
                int differ = 0, either = 0;
                for (var k = 0; k < guns[i].Shape.Length; k++)
                {
                    if (guns[i].Shape[k] != guns[j].Shape[k]) differ++;
                    if (guns[i].Shape[k] || guns[j].Shape[k]) either++;
                }
                // The cast matters: integer division would give 0 for every pair that overlaps at
                // all.
                var d = differ / (float)either;
                if (d < closest.D) closest = (guns[i].Item1, guns[j].Item1, d);
            }
        // Share of the joint outline that only one of the two covers: well apart for every pair.
        Assert.True(closest.D > 0.2f, $"{closest.A} and {closest.B} look alike: {closest.D:P0} apart");
    }

    [Fact]
    public void Png_files_hold_the_picture_bytes()
    {
        var p = new Picture(5, 3);
        // The cast wraps at 256, and as 37 is odd all 60 bytes differ, so a swapped channel, pixel
        // or row shows up.
        for (var i = 0; i < p.Pixels.Length; i++) p.Pixels[i] = (byte)(i * 37 + 11);
        var png = PngWriter.Encode(p);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // The header's data starts at 16, after the 8 signature bytes, a 4-byte length and a
        // 4-byte type; width comes first, then height.
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        // Read the image data back: inflate, then undo each row's filter (0 none, 1 left neighbour).
        var at = 8;
        var data = new MemoryStream();
        while (at < png.Length)
        {
            // A chunk is a length, a type, the data and a checksum, 4 bytes each besides the data,
            // hence the step of 12 + len. Image data may be split over several chunks that form
            // one compressed stream, so they are joined before inflating.
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT") data.Write(png, at + 8, len);
            at += 12 + len;
        }
        // Landing exactly on the end shows that the chunk lengths add up and nothing trails the
        // last one.
        Assert.Equal(png.Length, at);
        data.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Each row is one filter byte and 20 pixel bytes, so 3 rows make 63.
        Assert.Equal(3 * (1 + 5 * 4), bytes.Length);
        var back = new byte[p.Pixels.Length];
        for (var y = 0; y < 3; y++)
        {
            var filter = bytes[y * 21];
            for (var i = 0; i < 20; i++)
            {
                var v = bytes[y * 21 + 1 + i];
                // The left neighbour is the same channel 4 bytes back, read from the restored
                // bytes, so a row must be undone from left to right. The second pixel's first byte
                // is 159: with filter 1 it is stored as 148, and 148 + 11 restores it. The first
                // pixel has no neighbour and is taken as it is.
                back[y * 20 + i] = (byte)(filter == 1 && i >= 4 ? v + back[y * 20 + i - 4] : v);
            }
        }
        Assert.Equal(p.Pixels, back);
    }
}
