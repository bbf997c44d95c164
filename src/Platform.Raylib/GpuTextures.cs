/*
 * Caches one GL texture per picture in a weak table, so an entry lives no longer than its picture.
 * Get returns the cached id while version and context match, and otherwise refills or recreates
 * the texture. Finalisers queue ids of collected pictures, and CollectGarbage deletes them where
 * GL calls are allowed. The context check relies on GpuMeshes.ContextGeneration.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>Uploads pictures as textures on first use and again when their version changes.</summary>
internal static class GpuTextures
{
    sealed class Entry
    {
        public uint Id;
        public int Version = -1;
        public int Context = -1;
        public int Width, Height;
        public bool Repeat;

        ~Entry()
        {
            if (Id != 0 && Context == GpuMeshes.ContextGeneration) Graveyard.Enqueue(Id);
        }
    }

    static readonly ConditionalWeakTable<Picture, Entry> table = new();
    static readonly ConcurrentQueue<uint> Graveyard = new();

    /// <summary>The GL texture of a picture (the white default texture for null); edges clamp unless it repeats.</summary>
    public static unsafe uint Get(Picture? picture, bool repeat = false)
    {
        if (picture == null) return Rlgl.GetTextureIdDefault();
        var e = table.GetValue(picture, _ => new Entry());
        if (e.Version == picture.Version && e.Context == GpuMeshes.ContextGeneration)
        {
            // Wrapping belongs to the texture, not to the draw, so a caller wanting the other mode
            // switches it without a new upload.
            if (e.Repeat != repeat) SetWrap(e, repeat);
            return e.Id;
        }
        // Storage can be reused only if it belongs to this context and has the same dimensions.
        var sameSize = e.Context == GpuMeshes.ContextGeneration && e.Id != 0 && e.Width == picture.Width && e.Height == picture.Height;
        fixed (byte* p = picture.Pixels)
        {
            if (sameSize)
            {
                Rlgl.UpdateTexture(e.Id, 0, 0, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            else
            {
                // An id from an earlier context is overwritten, not freed.
                if (e.Id != 0 && e.Context == GpuMeshes.ContextGeneration) Rlgl.UnloadTexture(e.Id);
                e.Id = Rlgl.LoadTexture(p, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Width = picture.Width;
                e.Height = picture.Height;
            }
        }
        var mips = 1;
        // Both paths above fill only the base level, so the smaller levels are rebuilt after each
        // upload.
        Rlgl.GenTextureMipmaps(e.Id, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, &mips);
        Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        SetWrap(e, repeat);
        e.Version = picture.Version;
        e.Context = GpuMeshes.ContextGeneration;
        return e.Id;
    }

    static void SetWrap(Entry e, bool repeat)
    {
        var wrap = repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_WRAP_T, wrap);
        e.Repeat = repeat;
    }

    public static void CollectGarbage()
    {
        while (Graveyard.TryDequeue(out var id)) Rlgl.UnloadTexture(id);
    }

    /// <summary>
    /// Queued ids died with their context; deleting them later could hit new textures with the same
    /// numbers.
    /// </summary>
    internal static void ContextLost() => Graveyard.Clear();
}
