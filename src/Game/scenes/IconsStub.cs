/*
 * Answers each icon request with a plain grey 16 by 16 picture that differs from the others only
 * in its name, and holds the list of weapon names. The icon members all go through P, which keeps
 * nothing.
 */
namespace Sixfold;

// Temporary stand-in until the drawn icons land; not committed.
public static class Icons
{
    /// <summary>
    /// Makes and fills a new Picture on each call. The properties below are expression-bodied, so
    /// reading Coin twice gives two separate objects; keep the result where identity or cost
    /// matters.
    /// </summary>
    static Picture P(string n) { var p = new Picture(16, 16, n); p.Fill(Color.Grey); return p; }
    /// <summary>
    /// The id only becomes part of the name and is not checked against the weapon list: 0 gives
    /// "w0", 12 gives "w12".
    /// </summary>
    public static Picture Weapon(int id) => P("w" + id);
    public static Picture RunCourse(int i) => P("r" + i);
    public static Picture BattleMap(int i) => P("b" + i);
    public static Picture Coin => P("coin"); public static Picture ChestClosed => P("c"); public static Picture ChestOpen => P("o");
    public static Picture StarLit => P("s"); public static Picture StarUnlit => P("u"); public static Picture Lock => P("l");
    public static Picture VideoBadge => P("v"); public static Picture Trophy => P("t"); public static Picture Close => P("x");
    public static Picture ArrowLeft => P("al"); public static Picture ArrowRight => P("ar"); public static Picture Gear => P("g");
    public static Picture Speaker => P("sp"); public static Picture Sensitivity => P("se"); public static Picture Eye => P("e");
    public static Picture Vibration => P("vi"); public static Picture MusicOn => P("mo"); public static Picture Gift => P("gi");
    public static Picture DailyTileNormal => P("dn"); public static Picture DailyTileDisabled => P("dd");
    public static Picture LevelLocked => P("ll"); public static Picture LevelUnlocked => P("lu");
    public static Picture ModeSandbox => P("m1"); public static Picture ModeRun => P("m2"); public static Picture ModeStar => P("m3");
    public static Picture ModeBattle => P("m4"); public static Picture ModeInvade => P("m5"); public static Picture ModeSimple => P("m6");
    public static Picture MapCity => P("mc"); public static Picture MapWorld => P("mw"); public static Picture TeamHuman => P("th"); public static Picture TeamPaper => P("tp");
}

public static class WeaponCatalog
{
    /// <summary>
    /// Thirteen names found by position, from 0 (手枪) to 12 (加特林). Inserting one in the middle
    /// shifts those after it. readonly fixes the array reference, not its elements.
    /// </summary>
    public static readonly string[] Names = ["手枪", "冲锋枪", "突击步枪", "霰弹枪", "沙漠之鹰", "狙击枪", "机枪", "火箭筒", "激光枪", "榴弹枪", "电磁枪", "等离子枪", "加特林"];
}
