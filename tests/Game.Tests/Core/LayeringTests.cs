/*
 * Guards the layering in two ways: by reflection over the built assemblies and by searching the
 * source text. Root finds the checkout and Sources feeds the searches with the .cs files under a
 * folder. Each search gathers its offenders in a list and asserts at the end, so one failure shows
 * them all.
 */
using System.Text.RegularExpressions;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>Dependencies point one way: the game uses the engine, the engine knows no game, and only the entry point picks the backend.</summary>
public class LayeringTests
{
    /// <summary>
    /// Walks up from the test binaries to the folder holding Sixfold.slnx, so the tests must run
    /// from inside the checkout.
    /// </summary>
    static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sixfold.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Sixfold.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Build output under obj and bin is left out, and ordinal order keeps failure lists the same
    /// on each machine.
    /// </summary>
    static IEnumerable<(string Path, string Text)> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal)
            .Select(p => (Path.GetRelativePath(Root(), p), File.ReadAllText(p)));

    [Fact]
    public void The_engine_assembly_references_neither_the_game_nor_the_backend()
    {
        var engine = typeof(Engine).Assembly;
        // The compiler records only references that are really used, so an unused project
        // reference would not show here; the next test reads the project file for that.
        var names = engine.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(typeof(GameStatics).Assembly.GetName().Name, names);
        Assert.DoesNotContain("Platform.Raylib", names);
        Assert.DoesNotContain(names, n => n!.StartsWith("Raylib", StringComparison.Ordinal));
        Assert.DoesNotContain(engine.GetTypes(), t => t.Namespace?.StartsWith("Sixfold", StringComparison.Ordinal) == true);
    }

    [Fact]
    public void The_engine_project_and_source_name_no_game()
    {
        var project = File.ReadAllText(Path.Combine(Root(), "src/Platform/Platform.csproj"));
        Assert.DoesNotContain("ProjectReference", project);
        var found = new List<string>();
        foreach (var (path, text) in Sources("src/Platform"))
        {
            // Shown texts may carry the product's name (the demo's title); code and comments may not.
            var code = Regex.Replace(text, @"""(?:[^""\\]|\\.)*""", "");
            if (code.Contains("Sixfold", StringComparison.Ordinal)) found.Add(path);
        }
        Assert.Empty(found);
    }

    [Fact]
    public void Only_the_entry_point_of_the_game_touches_the_backend()
    {
        // Generic type names lose their arity suffix, so Name`1 is compared as Name, the way
        // source code writes it.
        var backend = System.Reflection.Assembly.Load("Platform.Raylib").GetTypes()
            .Where(t => t.IsPublic)
            .Select(t => t.Name.Split('`')[0])
            .ToHashSet();
        // Proves the set was filled; with an empty one the search below would find almost nothing
        // and pass.
        Assert.Contains("DesktopHost", backend);
        var found = new List<string>();
        foreach (var (path, text) in Sources("src/Game"))
        {
            // Comments are removed here as well as strings. A string containing // is matched from
            // its opening quote, so the code after it survives.
            var code = Regex.Replace(text, @"//.*|""(?:[^""\\]|\\.)*""", "");
            var uses = Regex.Matches(code, @"\b(?:Raylib\w*|[A-Z]\w*)\b").Select(m => m.Value)
                .Where(w => w.StartsWith("Raylib", StringComparison.Ordinal) || backend.Contains(w))
                .Distinct();
            // Matching is by bare name, so a game type that shares its name with a public backend
            // type is reported too.
            if (Path.GetFileName(path) != "Program.cs") found.AddRange(uses.Select(w => $"{path}: {w}"));
        }
        Assert.Empty(found);
    }
}
