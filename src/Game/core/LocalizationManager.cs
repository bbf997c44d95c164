namespace Sixfold;

/// <summary>Chinese and English texts by key, from the resource "My/lang" (lines of key=Chinese=English).</summary>
public sealed class LocalizationManager
{
    static LocalizationManager? _instance;

    /// <summary>The language the texts are shown in now (the stored key can differ until the start-up screen sets both).</summary>
    public string language { get; private set; } = "zh";
    readonly Dictionary<string, string> dic1 = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> dic2 = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> keyOfChinese = new(StringComparer.Ordinal);

    public static LocalizationManager GetInstance => _instance ??= Create();

    /// <summary>The manager if one was made, without making it (the state dump must not set the language key).</summary>
    public static LocalizationManager? Current => _instance;

    internal static void ResetStatics() => _instance = null;

    static LocalizationManager Create()
    {
        var m = new LocalizationManager();
        var text = Resources.LoadText("My/lang");
        // Without it the labels stay as the scenes write them, in Chinese: the game still plays.
        if (text == null) Debug.LogError("My/lang is missing from the assets: texts show in Chinese");
        m.Fill(text ?? "");
        var lang = PlayerPrefs.GetString("lang", "");
        if (lang is not ("zh" or "en"))
        {
            var fallback = ChannelService.GetChannel() == "overseas" ? "en" : "zh";
            if (PlayerPrefs.HasKey("lang")) Debug.LogWarning($"saved lang \"{lang}\" is neither zh nor en; read as {fallback}");
            lang = fallback;
        }
        m.setLang(lang);
        return m;
    }

    /// <summary>Reads the resource; a bad line is reported with its number and skipped, so the rest still works.</summary>
    internal void Fill(string text)
    {
        if (text.Length == 0) return;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var fields = lines[i].Split('=');
            if (fields.Length < 3)
            {
                Debug.LogError($"My/lang line {i + 1}: needs key=Chinese=English, found \"{lines[i]}\"");
                continue;
            }
            if (dic1.ContainsKey(fields[0]))
            {
                Debug.LogError($"My/lang line {i + 1}: key \"{fields[0]}\" is repeated");
                continue;
            }
            dic1[fields[0]] = fields[1];
            dic2[fields[0]] = fields[2];
            keyOfChinese.TryAdd(fields[1], fields[0]);
        }
    }

    public void setLang(string lan)
    {
        language = lan;
        PlayerPrefs.SetString("lang", lan);
    }

    public string? GetValue(string key) =>
        (language == "zh" ? dic1 : dic2).TryGetValue(key, out var v) ? v : null;

    /// <summary>The key whose Chinese text this is, if any (scene code labels in Chinese and localizes by it).</summary>
    public string? KeyOf(string chinese) => keyOfChinese.TryGetValue(chinese, out var k) ? k : null;

    /// <summary>
    /// The current language's version of a text that code writes in Chinese (toasts, names, dialog titles), line by
    /// line; a text or line the resource does not hold stays as it is.
    /// </summary>
    public string Translate(string text)
    {
        if (KeyOf(text) is { } key) return GetValue(key) ?? text;
        if (!text.Contains('\n')) return text;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
            if (KeyOf(lines[i]) is { } k) lines[i] = GetValue(k) ?? lines[i];
        return string.Join('\n', lines);
    }

    /// <summary>Every text of the resource, both columns (for the font atlas).</summary>
    public IEnumerable<string> AllTexts() => dic1.Values.Concat(dic2.Values);
}
