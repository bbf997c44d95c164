using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// glFlush through raylib's own OpenGL loader (raylib exports the pointers it loads), so that a frame's drawing starts
/// on the driver's side before the buffers are swapped. Does nothing where the pointer is not to be found.
/// </summary>
static unsafe class GlFlush
{
    static readonly nint slot = Find();

    static nint Find() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
        && NativeLibrary.TryGetExport(lib, "glad_glFlush", out var address) ? address : 0;

    public static void Now()
    {
        if (slot == 0) return;
        // Read each time: the loader fills the pointer when a window's context is made.
        var flush = *(delegate* unmanaged<void>*)slot;
        if (flush != null) flush();
    }
}
