/*
 * Resolves one file path per script for the text renderer, or null where nothing matches. Locate
 * runs the same search twice, independently, so one font can be found while the other is missing.
 * Find tries its sources in order and stops at the first hit: the explicit folder, the system
 * folders, then fontconfig's command-line tools. Problem turns a partial result into a message for
 * the user. Nothing is cached, so each Locate call searches the disk again.
 */
using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>The two font files the game's text is drawn with: Latin and Chinese.</summary>
public sealed record FontFiles(string? Latin, string? Chinese)
{
    public bool Complete => Latin != null && Chinese != null;
}

/// <summary>
/// Finds DejaVuSans.ttf (Latin, digits, symbols) and DroidSansFallbackFull.ttf (Chinese): in an explicit folder
/// (the --font-dir option), then the usual places, then through fontconfig.
/// </summary>
public sealed class FontLocator
{
    public const string LatinFile = "DejaVuSans.ttf";
    public const string ChineseFile = "DroidSansFallbackFull.ttf";
    public const string InstallHint = "install the Debian packages fonts-dejavu-core and fonts-droid-fallback (apt-get install fonts-dejavu-core fonts-droid-fallback), or pass --font-dir DIR with DejaVuSans.ttf and DroidSansFallbackFull.ttf";

    /// <summary>
    /// Names are in order of preference, but only within one folder: the second name in an earlier
    /// folder wins over the first name in a later one.
    /// </summary>
    static readonly string[] ChineseAlternatives = [ChineseFile, "DroidSansFallback.ttf"];

    public FontLocator(string? fontDirectory = null) => FontDirectory = fontDirectory;

    /// <summary>Searched first, with its subfolders.</summary>
    public string? FontDirectory { get; }

    /// <summary>Whether fontconfig (fc-match, fc-list) may be asked; tests turn it off to check the folder search alone.</summary>
    public bool UseFontconfig { get; init; } = true;

    /// <summary>Folders searched after the explicit one.</summary>
    public IReadOnlyList<string> SystemFolders { get; init; } = DefaultFolders();

    public FontFiles Locate()
    {
        var latin = Find([LatinFile], "DejaVu Sans");
        var chinese = Find(ChineseAlternatives, "Droid Sans Fallback");
        return new FontFiles(latin, chinese);
    }

    /// <summary>A sentence saying which fonts are missing and how to get them; null when both were found.</summary>
    public static string? Problem(FontFiles files)
    {
        if (files.Complete) return null;
        var missing = new List<string>();
        if (files.Latin == null) missing.Add($"{LatinFile} (Latin letters and digits)");
        if (files.Chinese == null) missing.Add($"{ChineseFile} (Chinese)");
        return $"font not found: {string.Join(" and ", missing)}; {InstallHint}";
    }

    /// <summary>
    /// Returns the path of the first match, or null once the folders, and fontconfig if allowed,
    /// have given none.
    /// </summary>
    string? Find(string[] names, string family)
    {
        if (FontDirectory != null)
        {
            var f = Search(FontDirectory, names);
            if (f != null) return f;
        }
        foreach (var dir in SystemFolders)
        {
            var f = Search(dir, names);
            if (f != null) return f;
        }
        return UseFontconfig ? AskFontconfig(names, family) : null;
    }

    static string? Search(string dir, string[] names)
    {
        // A folder that doesn't exist counts as holding no match, so the defaults may list places
        // absent on this system.
        if (!Directory.Exists(dir)) return null;
        // Exact names directly in the folder are tried first, which spares the walk through its
        // subfolders when the font lies at the top.
        foreach (var name in names)
        {
            var direct = Path.Combine(dir, name);
            if (File.Exists(direct)) return direct;
        }
        try
        {
            // The walk ignores case and skips unreadable subfolders; other I/O errors end it and
            // count as not found in this folder.
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            foreach (var name in names)
                foreach (var f in Directory.EnumerateFiles(dir, name, options)) return f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    static string? AskFontconfig(string[] names, string family)
    {
        var match = Run("fc-match", $"-f %{{file}} \"{family}\"");
        // fc-match answers with the closest font it has even when the family isn't installed, so
        // its file name must be one of those wanted.
        if (match != null && names.Any(n => Path.GetFileName(match).Equals(n, StringComparison.OrdinalIgnoreCase)) && File.Exists(match)) return match;
        // The backslash and n reach fc-list as two characters, which its format turns into a line
        // break, giving one path per line for the split below.
        var list = Run("fc-list", "-f \"%{file}\\n\"");
        if (list == null) return null;
        foreach (var line in list.Split('\n'))
        {
            var f = line.Trim();
            if (names.Any(n => Path.GetFileName(f).Equals(n, StringComparison.OrdinalIgnoreCase)) && File.Exists(f)) return f;
        }
        return null;
    }

    static string? Run(string exe, string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            if (p == null) return null;
            // Output is read to its end before waiting, since a child blocked on a full pipe would
            // never exit.
            var output = p.StandardOutput.ReadToEnd();
            return p.WaitForExit(3000) && p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when the program isn't installed; that counts as
            // no answer.
            return null;
        }
    }

    static string[] DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The specific folders come before their parent /usr/share/fonts, so a usual install is
        // found without walking the whole tree.
        return
        [
            "/usr/share/fonts/truetype/dejavu",
            "/usr/share/fonts/truetype/droid",
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Path.Combine(home, ".local", "share", "fonts"),
            Path.Combine(home, ".fonts"),
        ];
    }
}
