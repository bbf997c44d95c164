using Platform;

namespace PrefsWriter;

/// <summary>
/// Writes a file preference store in a loop for the kill test: write n sets key <see cref="Key"/>(n % KeyCount) to n,
/// and prints "n" only after SetInt has returned, so every printed write must survive a kill at any moment.
/// Arguments: store path, first n.
/// </summary>
public static class Program
{
    public const int KeyCount = 10;
    public const string Ready = "writing";

    /// <summary>Keys with characters that need escaping, so the loop also runs through the escaped form.</summary>
    public static string Key(int i) => $"键{i}=\t";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out var n))
        {
            Console.Error.WriteLine("usage: PrefsWriter STORE_PATH FIRST_N");
            return 2;
        }
        var store = new FilePrefsStore(args[0]);
        Console.WriteLine(Ready);
        // A guard so a writer that is never killed does not run on.
        var until = Environment.TickCount64 + 20_000;
        while (Environment.TickCount64 < until)
        {
            store.SetInt(Key(n % KeyCount), n);
            Console.WriteLine(n);
            n++;
        }
        return 0;
    }
}
