namespace Platform;

/// <summary>Resources by path: files under the assets folder next to the executable, or objects registered in code.</summary>
public static class Resources
{
    static readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);

    /// <summary>The assets folder; tests may point it elsewhere.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Raised by UnloadUnusedAssets so backends can free what no scene uses.</summary>
    public static event Action? Unloading;

    /// <summary>Registers an object made in code (a mesh, a picture, a clip) under a path.</summary>
    public static void Register(string path, object asset) => registered[path] = asset;

    public static T? Load<T>(string path) where T : class =>
        registered.TryGetValue(path, out var o) ? o as T : null;

    /// <summary>Text of assets/path (or path.txt); null when there is no such file.</summary>
    public static string? LoadText(string path)
    {
        var file = Find(path, ".txt");
        return file == null ? null : File.ReadAllText(file);
    }

    public static byte[]? LoadBytes(string path)
    {
        var file = Find(path, ".bytes");
        return file == null ? null : File.ReadAllBytes(file);
    }

    static string? Find(string path, string extension)
    {
        // Paths are relative to the assets folder and may not climb out of it.
        var root = Path.GetFullPath(Root);
        foreach (var candidate in new[] { path, path + extension })
        {
            var full = Path.GetFullPath(Path.Combine(root, candidate));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public static void UnloadUnusedAssets() => Unloading?.Invoke();
}
