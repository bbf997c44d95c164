using Platform;

namespace Sixfold;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Sixfold: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        return GameLauncher.Run(options);
    }
}
