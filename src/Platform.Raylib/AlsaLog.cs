using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Sends libasound's error lines to the log file instead of stderr: without a sound card it prints dozens while the
/// sound device is looked for, and the player only needs to hear that there is none.
/// </summary>
internal static unsafe partial class AlsaLog
{
    const string Library = "libasound.so.2";
    static bool installed;

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>Takes over the handler, before the sound device is opened; does nothing where ALSA is not installed.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        try
        {
            snd_lib_error_set_handler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The C handler is variadic; its fixed arguments arrive as for a plain call, and the format's arguments are
    // not read, so the line keeps its placeholders.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var code = error != 0 ? $" (error {error})" : "";
            Debug.LogToFile($"alsa: {Text(file)}:{line} ({Text(function)}) {Text(format)}{code}");
        }
        catch (Exception) { }
    }

    static string Text(sbyte* s) => s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
}
