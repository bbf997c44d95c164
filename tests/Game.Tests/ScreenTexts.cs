using Sixfold;

namespace Game.Tests;

/// <summary>The texts a player sees now: every non-empty text element on an active object, by its path.</summary>
public static class ScreenTexts
{
    public static List<(string Path, string Value)> Visible() =>
        GameObject.FindObjectsOfType<Text>()
            .Where(t => t.Value.Length > 0)
            .Select(t => (PathOf(t.GameObject.Transform), t.Value))
            .ToList();

    static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>Han characters and the full-width punctuation that goes with them.</summary>
    public static bool HasChinese(string s) =>
        s.Any(c => c is >= '\u3000' and <= '\u303F' or >= '\u3400' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF');

    /// <summary>Fails naming every visible text that still shows Chinese.</summary>
    public static void AssertNoChinese(string where)
    {
        var left = Visible().Where(t => HasChinese(t.Value)).Select(t => $"{t.Path} = \"{t.Value}\"").ToList();
        Assert.True(left.Count == 0, $"{where}: Chinese on screen:\n" + string.Join("\n", left));
    }

    static HashSet<char>? atlas;

    /// <summary>No Chinese on screen, and every character shown has a glyph in the font atlas.</summary>
    public static void AssertEnglish(string where)
    {
        AssertNoChinese(where);
        atlas ??= [.. string.Concat(GameTexts.All())];
        var missing = Visible().SelectMany(t => t.Value).Where(c => !char.IsWhiteSpace(c) && !atlas.Contains(c)).Distinct();
        Assert.True(!missing.Any(), $"{where}: not in the font atlas: {string.Concat(missing)}");
    }
}
