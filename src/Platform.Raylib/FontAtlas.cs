using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// One texture holding every character the game shows, Latin from DejaVu Sans and Chinese from Droid Sans Fallback,
/// rasterised at <see cref="BaseSize"/> pixels. Characters met later are queued by <see cref="Require"/> and added by
/// <see cref="Flush"/> (at most once a frame, by the host). Measures text with the real advances.
/// </summary>
public sealed unsafe class FontAtlas : ITextMetrics, IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; text of other sizes scales from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    const int Padding = 4;
    const int WhiteBlock = 4;

    /// <summary>Texture coordinates of a pure white spot of the atlas, for drawing plain shapes with its texture.</summary>
    internal Vector2 WhiteUv { get; private set; }

    internal struct Glyph
    {
        public float X, Y, W, H;
        public float OffsetX, OffsetY, Advance;
    }

    sealed class Face(string path)
    {
        public readonly string Path = path;
        public readonly byte[] Data = File.ReadAllBytes(path);
        public readonly TrueTypeCoverage Coverage = TrueTypeCoverage.Read(path);
    }

    readonly Face? latin, chinese;
    readonly List<nint> loadedArrays = new();
    readonly List<int> loadedCounts = new();
    readonly Dictionary<int, GlyphInfo> raw = new();
    readonly Dictionary<int, Glyph> glyphs = new();
    readonly HashSet<int> absent = new();
    readonly SortedSet<int> pending = new();
    Raylib_cs.Image image;
    Texture2D texture;
    bool textureStale;
    int textureContext = -1;

    FontAtlas(FontFiles files)
    {
        Files = files;
        if (files.Latin != null) latin = new Face(files.Latin);
        if (files.Chinese != null) chinese = new Face(files.Chinese);
    }

    public FontFiles Files { get; }

    /// <summary>Characters in the atlas.</summary>
    public int GlyphCount => glyphs.Count;

    public int Width => image.Width;
    public int Height => image.Height;

    /// <summary>How many times the atlas has been packed (the first build included).</summary>
    public int Builds { get; private set; }

    /// <summary>True when no font file could be read: text then draws nothing and measures by estimate.</summary>
    public bool IsEmpty => latin == null && chinese == null;

    /// <summary>Builds the atlas for the printable ASCII range, common Chinese punctuation and every character of the texts.</summary>
    public static FontAtlas Build(IEnumerable<string> texts, FontLocator? locator = null) =>
        Build((locator ?? new FontLocator()).Locate(), texts);

    public static FontAtlas Build(FontFiles files, IEnumerable<string> texts)
    {
        var atlas = new FontAtlas(files);
        for (var c = 32; c < 127; c++) atlas.pending.Add(c);
        foreach (var c in "，。！？：；、“”‘’（）《》【】…—·￥") atlas.pending.Add(c);
        foreach (var t in texts) atlas.Require(t);
        atlas.Flush();
        return atlas;
    }

    public bool Contains(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Queues the characters of a text that the atlas lacks; true when any was queued.</summary>
    public bool Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var queued = false;
        foreach (var r in text.EnumerateRunes())
        {
            var cp = r.Value;
            if (cp < 32 || glyphs.ContainsKey(cp) || absent.Contains(cp)) continue;
            queued |= pending.Add(cp);
        }
        return queued;
    }

    /// <summary>Adds the queued characters and repacks the atlas; true when it changed.</summary>
    public bool Flush()
    {
        if (pending.Count == 0) return false;
        var forLatin = new List<int>();
        var forChinese = new List<int>();
        foreach (var cp in pending)
        {
            if (latin != null && latin.Coverage.Has(cp)) forLatin.Add(cp);
            else if (chinese != null && chinese.Coverage.Has(cp)) forChinese.Add(cp);
            else absent.Add(cp);
        }
        pending.Clear();
        if (latin != null) Load(latin, forLatin);
        if (chinese != null) Load(chinese, forChinese);
        if (forLatin.Count + forChinese.Count == 0 && Builds > 0) return false;
        Pack();
        return true;
    }

    void Load(Face face, List<int> codepoints)
    {
        if (codepoints.Count == 0) return;
        var cps = codepoints.ToArray();
        GlyphInfo* arr;
        fixed (byte* data = face.Data)
        fixed (int* cp = cps)
            arr = RL.LoadFontData(data, face.Data.Length, BaseSize, cp, cps.Length, FontType.Default);
        if (arr == null)
        {
            Debug.LogWarning($"font {face.Path} could not be read");
            foreach (var c in cps) absent.Add(c);
            return;
        }
        loadedArrays.Add((nint)arr);
        loadedCounts.Add(cps.Length);
        for (var i = 0; i < cps.Length; i++) raw[arr[i].Value] = arr[i];
    }

    void Pack()
    {
        var keys = raw.Keys.Order().ToArray();
        if (keys.Length == 0) return;
        var merged = (GlyphInfo*)NativeMemory.Alloc((nuint)(keys.Length * sizeof(GlyphInfo)));
        try
        {
            for (var i = 0; i < keys.Length; i++) merged[i] = raw[keys[i]];
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(merged, &recs, keys.Length, BaseSize, Padding, 0);
            if (image.Data != null) RL.UnloadImage(image);
            // A white block below the glyphs lets shapes share the text's texture, so a UI draws in one call.
            var glyphHeight = atlas.Height;
            RL.ImageResizeCanvas(ref atlas, atlas.Width, glyphHeight + WhiteBlock, 0, 0, new Raylib_cs.Color(255, 255, 255, 0));
            RL.ImageDrawRectangle(ref atlas, 0, glyphHeight, WhiteBlock, WhiteBlock, new Raylib_cs.Color(255, 255, 255, 255));
            image = atlas;
            WhiteUv = new Vector2(WhiteBlock * 0.5f / atlas.Width, (glyphHeight + WhiteBlock * 0.5f) / atlas.Height);
            glyphs.Clear();
            for (var i = 0; i < keys.Length; i++)
            {
                var g = merged[i];
                glyphs[keys[i]] = new Glyph
                {
                    X = recs[i].X,
                    Y = recs[i].Y,
                    W = recs[i].Width,
                    H = recs[i].Height,
                    OffsetX = g.OffsetX,
                    OffsetY = g.OffsetY,
                    Advance = g.AdvanceX,
                };
            }
            RL.MemFree(recs);
        }
        finally
        {
            NativeMemory.Free(merged);
        }
        Builds++;
        textureStale = true;
    }

    /// <summary>The glyph to draw for a character: its own, else '?'.</summary>
    internal bool TryGlyph(int codepoint, out Glyph g) =>
        glyphs.TryGetValue(codepoint, out g) || glyphs.TryGetValue('?', out g);

    /// <summary>Advance of a character in pixels at <see cref="BaseSize"/>.</summary>
    internal float Advance(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g)) return g.Advance;
        return codepoint >= 0x2E80 ? BaseSize : BaseSize * 0.55f;
    }

    /// <summary>The atlas texture, uploaded when first asked for after a change; needs a window.</summary>
    internal Texture2D Texture
    {
        get
        {
            if (textureContext != GpuMeshes.ContextGeneration) textureStale = true;
            if (textureStale && image.Data != null)
            {
                if (texture.Id != 0 && textureContext == GpuMeshes.ContextGeneration) RL.UnloadTexture(texture);
                texture = RL.LoadTextureFromImage(image);
                RL.GenTextureMipmaps(ref texture);
                RL.SetTextureFilter(texture, TextureFilter.Trilinear);
                textureContext = GpuMeshes.ContextGeneration;
                textureStale = false;
            }
            return texture;
        }
    }

    /// <summary>Width of the longest line and the height of all lines, in pixels at a font size; queues unknown characters.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        Require(text);
        var scale = fontSize / BaseSize;
        float width = 0f, line = 0f;
        var lines = 1;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                lines++;
                continue;
            }
            if (r.Value < 32) continue;
            line += Advance(r.Value);
        }
        width = MathF.Max(width, line);
        return new Vector2(width * scale, lines * fontSize * LineSpacing);
    }

    /// <summary>Width of one line in pixels at a font size.</summary>
    internal float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        var w = 0f;
        foreach (var r in line.EnumerateRunes())
            if (r.Value >= 32) w += Advance(r.Value);
        return w * fontSize / BaseSize;
    }

    public void Dispose()
    {
        if (texture.Id != 0 && textureContext == GpuMeshes.ContextGeneration && RL.IsWindowReady()) RL.UnloadTexture(texture);
        texture = default;
        if (image.Data != null) RL.UnloadImage(image);
        image = default;
        for (var i = 0; i < loadedArrays.Count; i++) RL.UnloadFontData((GlyphInfo*)loadedArrays[i], loadedCounts[i]);
        loadedArrays.Clear();
        loadedCounts.Clear();
        raw.Clear();
        glyphs.Clear();
    }
}
