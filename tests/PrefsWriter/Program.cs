using Platform;

namespace PrefsWriter;

/// <summary>
/// Writes a file preference store in a loop for the kill test, and prints "n" only after write n has returned, so
/// every printed write must survive a kill at any moment. One write sets key <see cref="Key"/>(n % KeyCount) to n;
/// in batch mode it sets every key to n in one batch, as one player action changes several keys.
/// Arguments: store path, first n, and "batch" for batch mode.
/// </summary>
public static class Program
{
    public const int KeyCount = 10;
    public const string Ready = "writing";
    public const string BatchMode = "batch";

    /// <summary>Keys with characters that need escaping, so the loop also runs through the escaped form.</summary>
    public static string Key(int i) => $"键{i}=\t";

    public static int Main(string[] args)
    {
        if (args.Length is < 2 or > 3 || !int.TryParse(args[1], out var n) || (args.Length == 3 && args[2] != BatchMode))
        {
            Console.Error.WriteLine("usage: PrefsWriter STORE_PATH FIRST_N [batch]");
            return 2;
        }
        var batch = args.Length == 3;
        var store = new FilePrefsStore(args[0]);
        Console.WriteLine(Ready);
        // A guard so a writer that is never killed does not run on.
        var until = Environment.TickCount64 + 20_000;
        while (Environment.TickCount64 < until)
        {
            var value = n;
            if (batch)
                store.Batch(() =>
                {
                    for (var k = 0; k < KeyCount; k++) store.SetInt(Key(k), value);
                });
            else store.SetInt(Key(n % KeyCount), n);
            Console.WriteLine(n);
            n++;
        }
        return 0;
    }
}
