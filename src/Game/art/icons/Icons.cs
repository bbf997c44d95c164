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

    /// <summary>Draws every picture now on all cores (a tenth of a second or so), so no screen pays for it later.</summary>
    public static void WarmUp() => Parallel.ForEach(All, e => e.Get());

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

    /// <summary>The revive coin.</summary>
    public static Picture Coin => Get(nameof(Coin), ItemArt.Coin);
    public static Picture ChestClosed => Get(nameof(ChestClosed), () => ItemArt.Chest(false));
    public static Picture ChestOpen => Get(nameof(ChestOpen), () => ItemArt.Chest(true));
    public static Picture StarLit => Get(nameof(StarLit), () => ItemArt.Star(true));
    public static Picture StarUnlit => Get(nameof(StarUnlit), () => ItemArt.Star(false));
    public static Picture Lock => Get(nameof(Lock), ItemArt.Lock);

    /// <summary>A play triangle on a rounded badge, for "watch a video" offers.</summary>
    public static Picture VideoBadge => Get(nameof(VideoBadge), ItemArt.VideoBadge);
    public static Picture Trophy => Get(nameof(Trophy), ItemArt.Trophy);

    /// <summary>The daily reward.</summary>
    public static Picture Gift => Get(nameof(Gift), ItemArt.Gift);

    /// <summary>Health.</summary>
    public static Picture Heart => Get(nameof(Heart), ItemArt.Heart);
    public static Picture JetPack => Get(nameof(JetPack), ItemArt.JetPack);
    public static Picture Crosshair => Get(nameof(Crosshair), ItemArt.Crosshair);
    public static Picture Ammo => Get(nameof(Ammo), ItemArt.Ammo);
    public static Picture Skull => Get(nameof(Skull), ItemArt.Skull);

    /// <summary>A pointing hand for the tutorial.</summary>
    public static Picture Hand => Get(nameof(Hand), ItemArt.Hand);

    /// <summary>An × on a red disc.</summary>
    public static Picture Close => Get(nameof(Close), GlyphArt.Close);
    public static Picture ArrowLeft => Get(nameof(ArrowLeft), () => GlyphArt.Arrow(false));
    public static Picture ArrowRight => Get(nameof(ArrowRight), () => GlyphArt.Arrow(true));
    public static Picture Back => Get(nameof(Back), GlyphArt.Back);

    /// <summary>Settings.</summary>
    public static Picture Gear => Get(nameof(Gear), GlyphArt.Gear);
    public static Picture Speaker => Get(nameof(Speaker), () => GlyphArt.Speaker(true));
    public static Picture SpeakerOff => Get(nameof(SpeakerOff), () => GlyphArt.Speaker(false));
    public static Picture Sensitivity => Get(nameof(Sensitivity), GlyphArt.Sensitivity);

    /// <summary>View (camera) setting.</summary>
    public static Picture Eye => Get(nameof(Eye), GlyphArt.Eye);
    public static Picture Vibration => Get(nameof(Vibration), GlyphArt.Vibration);
    public static Picture MusicOn => Get(nameof(MusicOn), () => GlyphArt.Music(true));
    public static Picture MusicOff => Get(nameof(MusicOff), () => GlyphArt.Music(false));

    /// <summary>A daily reward tile background (220×280).</summary>
    public static Picture DailyTileNormal => Get(nameof(DailyTileNormal), () => CardArt.DailyTile(false));

    /// <summary>A claimed daily reward tile: greyed, with a check mark.</summary>
    public static Picture DailyTileDisabled => Get(nameof(DailyTileDisabled), () => CardArt.DailyTile(true));

    /// <summary>An invade level button background (200×200) with a padlock.</summary>
    public static Picture LevelLocked => Get(nameof(LevelLocked), () => CardArt.Level(false));
    public static Picture LevelUnlocked => Get(nameof(LevelUnlocked), () => CardArt.Level(true));

    /// <summary>Mode cards (480×300): an illustration in a rounded frame, darker at the bottom for a caption.</summary>
    public static Picture ModeSandbox => Get(nameof(ModeSandbox), CardArt.ModeSandbox);
    public static Picture ModeRun => Get(nameof(ModeRun), CardArt.ModeRun);
    public static Picture ModeStar => Get(nameof(ModeStar), CardArt.ModeStar);

    /// <summary>The star page's sub-modes (480×300): ranked, endless, challenge.</summary>
    public static Picture StarRanked => Get(nameof(StarRanked), CardArt.StarRanked);
    public static Picture StarEndless => Get(nameof(StarEndless), CardArt.StarEndless);
    public static Picture StarChallenge => Get(nameof(StarChallenge), CardArt.StarChallenge);
    public static Picture ModeBattle => Get(nameof(ModeBattle), CardArt.ModeBattle);
    public static Picture ModeInvade => Get(nameof(ModeInvade), CardArt.ModeInvade);
    public static Picture ModeSimple => Get(nameof(ModeSimple), CardArt.ModeSimple);

    /// <summary>Sandbox map 0 (384×216): the concrete city.</summary>
    public static Picture MapCity => Get(nameof(MapCity), CardArt.MapCity);

    /// <summary>Sandbox map 1 (384×216): a desert on another world.</summary>
    public static Picture MapWorld => Get(nameof(MapWorld), CardArt.MapWorld);

    public const int RunCourseCount = 3, BattleMapCount = 2;

    /// <summary>The thumbnail of run course 0–2 (384×216): meadow, lava, sky ice.</summary>
    public static Picture RunCourse(int course) =>
        (uint)course < RunCourseCount ? Get("RunCourse" + course, () => CardArt.RunCourse(course)) : throw new ArgumentOutOfRangeException(nameof(course), course, "courses are 0 to 2");

    /// <summary>The thumbnail of battle map 0–1 (384×216): grass field, canyon bridge.</summary>
    public static Picture BattleMap(int map) =>
        (uint)map < BattleMapCount ? Get("BattleMap" + map, () => CardArt.BattleMap(map)) : throw new ArgumentOutOfRangeException(nameof(map), map, "battle maps are 0 and 1");

    /// <summary>Team badges (192×192): the human side and the paper side.</summary>
    public static Picture TeamHuman => Get(nameof(TeamHuman), CardArt.TeamHuman);
    public static Picture TeamPaper => Get(nameof(TeamPaper), CardArt.TeamPaper);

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
        list.Add((nameof(Coin), () => Coin));
        list.Add((nameof(ChestClosed), () => ChestClosed));
        list.Add((nameof(ChestOpen), () => ChestOpen));
        list.Add((nameof(StarLit), () => StarLit));
        list.Add((nameof(StarUnlit), () => StarUnlit));
        list.Add((nameof(Lock), () => Lock));
        list.Add((nameof(VideoBadge), () => VideoBadge));
        list.Add((nameof(Trophy), () => Trophy));
        list.Add((nameof(Gift), () => Gift));
        list.Add((nameof(Heart), () => Heart));
        list.Add((nameof(JetPack), () => JetPack));
        list.Add((nameof(Crosshair), () => Crosshair));
        list.Add((nameof(Ammo), () => Ammo));
        list.Add((nameof(Skull), () => Skull));
        list.Add((nameof(Hand), () => Hand));
        list.Add((nameof(Close), () => Close));
        list.Add((nameof(ArrowLeft), () => ArrowLeft));
        list.Add((nameof(ArrowRight), () => ArrowRight));
        list.Add((nameof(Back), () => Back));
        list.Add((nameof(Gear), () => Gear));
        list.Add((nameof(Speaker), () => Speaker));
        list.Add((nameof(SpeakerOff), () => SpeakerOff));
        list.Add((nameof(Sensitivity), () => Sensitivity));
        list.Add((nameof(Eye), () => Eye));
        list.Add((nameof(Vibration), () => Vibration));
        list.Add((nameof(MusicOn), () => MusicOn));
        list.Add((nameof(MusicOff), () => MusicOff));
        list.Add((nameof(DailyTileNormal), () => DailyTileNormal));
        list.Add((nameof(DailyTileDisabled), () => DailyTileDisabled));
        list.Add((nameof(LevelLocked), () => LevelLocked));
        list.Add((nameof(LevelUnlocked), () => LevelUnlocked));
        list.Add((nameof(ModeSandbox), () => ModeSandbox));
        list.Add((nameof(ModeRun), () => ModeRun));
        list.Add((nameof(ModeStar), () => ModeStar));
        list.Add((nameof(StarRanked), () => StarRanked));
        list.Add((nameof(StarEndless), () => StarEndless));
        list.Add((nameof(StarChallenge), () => StarChallenge));
        list.Add((nameof(ModeBattle), () => ModeBattle));
        list.Add((nameof(ModeInvade), () => ModeInvade));
        list.Add((nameof(ModeSimple), () => ModeSimple));
        list.Add((nameof(MapCity), () => MapCity));
        list.Add((nameof(MapWorld), () => MapWorld));
        for (var i = 0; i < RunCourseCount; i++)
        {
            var id = i;
            list.Add(("RunCourse" + id, () => RunCourse(id)));
        }
        for (var i = 0; i < BattleMapCount; i++)
        {
            var id = i;
            list.Add(("BattleMap" + id, () => BattleMap(id)));
        }
        list.Add((nameof(TeamHuman), () => TeamHuman));
        list.Add((nameof(TeamPaper), () => TeamPaper));
        return list;
    }
}
