using System.Runtime.InteropServices;

namespace Platform;

/// <summary>Flushes a folder's entries (a rename) to disk on Unix; elsewhere, or when libc cannot be reached, does nothing.</summary>
internal static partial class DirectorySync
{
    static bool unavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    public static void Flush(string folder)
    {
        if (unavailable) return;
        try
        {
            var fd = Open(folder, 0); // O_RDONLY
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
