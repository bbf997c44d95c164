using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Keeps the C heap from handing freed memory back to the kernel. The software rasteriser allocates and frees its
/// vertex buffers on every draw call; with glibc's default trimming each free at the heap's top shrinks it and the next
/// draw grows it again, a pair of system calls and fresh page faults dozens of times a frame.
/// </summary>
static partial class NativeHeap
{
    // glibc's mallopt parameters.
    const int TrimThreshold = -1, TopPad = -2;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Trim only when 256 MB lie free at the top, and grow by 16 MB at a time.
            MallOpt(TrimThreshold, 256 << 20);
            MallOpt(TopPad, 16 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
