using System.Text.RegularExpressions;

namespace Game.Tests.Player;

/// <summary>
/// The player's code names no mode: it reaches the running mode only through its rules. Read from the source
/// text, so a new mode's types are covered as soon as they are declared in its folder.
/// </summary>
public partial class ModeSeamTests
{
    static readonly string Root = FindRoot();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sixfold.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Sixfold.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+\S+)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    /// <summary>Every type declared under src/Game/modes/, and the mode enumeration with the field that holds it.</summary>
    static IReadOnlyList<string> ModeNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal) { "GAMEMODE", "GameMode" };
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src/Game/modes"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Declaration().Matches(File.ReadAllText(file)))
                names.Add(m.Groups[1].Value);
        return [.. names];
    }

    public static TheoryData<string> Seamed => new()
    {
        "src/Game/player",
        "src/Game/hud/GameFailTool.cs",
        "src/Game/hud/EnergyTool.cs",
        "src/Game/hud/CheatTool.cs",
        "src/Game/vehicles/HolderTrigger.cs",
    };

    [Theory]
    [MemberData(nameof(Seamed))]
    public void Names_no_mode_type(string path)
    {
        var full = Path.Combine(Root, path);
        var files = Directory.Exists(full) ? Directory.GetFiles(full, "*.cs", SearchOption.AllDirectories) : [full];
        var names = ModeNames();
        Assert.Contains("SandboxMgr", names);
        var found = new List<string>();
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            foreach (var name in names)
                if (Regex.IsMatch(text, @"\b" + name + @"\b")) found.Add($"{Path.GetRelativePath(Root, file)}: {name}");
        }
        Assert.Empty(found);
    }
}
