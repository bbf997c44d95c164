namespace Game.Tests.Core;

/// <summary>The tour scripts shipped in scripts/, as a headless run can play them.</summary>
static class TourScripts
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var scripts = Path.Combine(dir.FullName, "scripts");
            if (File.Exists(Path.Combine(scripts, "sandbox-tutorial.txt"))) return scripts;
        }
        throw new DirectoryNotFoundException("scripts/ not found above " + AppContext.BaseDirectory);
    }
}
