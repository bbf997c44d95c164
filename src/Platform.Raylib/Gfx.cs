/*
 * Unpacks colours from a 32-bit value with red in the top byte and alpha in the lowest, into the
 * separate bytes raylib takes.
 */
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>Small helpers over rlgl's immediate mode.</summary>
internal static class Gfx
{
    public static void SetColor(Color c)
    {
        var v = c.ToRgba32();
        Rlgl.Color4ub((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var v = c.ToRgba32();
        return new Raylib_cs.Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
