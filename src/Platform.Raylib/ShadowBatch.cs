using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Draws every <see cref="ContactShadow"/> of a frame as ground quads in one batch over one picture: first all the soft
/// blobs, then all the rings over them. Blended onto what is already drawn, depth-tested but never writing depth.
/// </summary>
internal static class ShadowBatch
{
    /// <summary>The blobs' colour before their opacity: a cool near-black, as the art asks for no pure black.</summary>
    static readonly Color Shade = Color.FromHex("#141820");

    /// <summary>Metres the quads float over the ground they were found on, above the thin paint (roads, paths, grass) that lies on the floor.</summary>
    const float Lift = 0.08f;

    /// <summary>Share of its distance to the camera each corner is pulled toward it: on screen it stays put, in depth it wins over the ground.</summary>
    const float DepthPull = 0.004f;

    static Picture? atlas;
    static readonly List<(ShadowFootprint F, float Fog)> visible = new();

    /// <summary>Draws the shadows the camera sees; returns how many.</summary>
    public static int Draw(RenderSystem rs, in Frustum frustum, Vector3 camPos, int cullingMask, float fogDensity)
    {
        visible.Clear();
        foreach (var s in rs.shadows)
        {
            if (!s.Visible || (cullingMask & (1 << s.GameObject.Layer)) == 0) continue;
            if (s.Footprint() is not { } f) continue;
            var reach = MathF.Max(MathF.Max(f.Right.Length(), f.Forward.Length()), f.Ring.A > 0f ? f.RingRight.Length() : 0f);
            if (!frustum.Sees(f.Center, reach)) continue;
            // Fog hides the ground, and the shade on it with it.
            var fd = Vector3.Distance(f.Center, camPos) * fogDensity;
            var fog = 1f - MathF.Exp(-fd * fd);
            if (fog >= 0.99f) continue;
            visible.Add((f, fog));
        }
        if (visible.Count == 0) return 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(GpuTextures.Get(Atlas));
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (f, fog) in visible)
        {
            if (f.Alpha <= 0f) continue;
            Quad(f.Center, f.Normal, f.Right, f.Forward, Shade.WithAlpha(f.Alpha * (1f - fog)), 0f, camPos);
        }
        foreach (var (f, fog) in visible)
        {
            if (f.Ring.A <= 0f) continue;
            Quad(f.Center, f.Normal, f.RingRight, f.RingForward, f.Ring.WithAlpha(f.Ring.A * (1f - fog)), 0.5f, camPos);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return visible.Count;
    }

    /// <summary>One ground quad round <paramref name="centre"/> with half-axes <paramref name="r"/> and <paramref name="d"/>; <paramref name="u0"/> picks the atlas half (0 blob, 0.5 ring).</summary>
    static void Quad(Vector3 centre, Vector3 normal, Vector3 r, Vector3 d, Color color, float u0, Vector3 camPos)
    {
        var c = centre + normal * Lift;
        // A full batch is drawn and a new one begun in the same mode, so one Begin covers them all.
        Rlgl.CheckRenderBatchLimit(4);
        Gfx.SetColor(color);
        Corner(c - r + d, u0, 0f, camPos);
        Corner(c - r - d, u0, 1f, camPos);
        Corner(c + r - d, u0 + 0.5f, 1f, camPos);
        Corner(c + r + d, u0 + 0.5f, 0f, camPos);
    }

    static void Corner(Vector3 p, float u, float v, Vector3 camPos)
    {
        p += (camPos - p) * DepthPull;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Two pictures side by side: the blob (dark at the middle, soft to the edge) and the ring (a band with a darker rim).</summary>
    static Picture Atlas => atlas ??= MakeAtlas();

    static Picture MakeAtlas()
    {
        const int size = 64;
        var pic = new Picture(size * 2, size, "contact-shadow");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // The blob: a dark core under the middle, fading smoothly to nothing at the rim.
                var blob = 1f - Smooth(0.3f, 1f, r);
                Set(pic, x, y, 1f, blob);
                // The ring: a soft inner edge, a full band, and an outer rim drawn darker so it reads on pale ground.
                var band = Smooth(0.66f, 0.74f, r) * (1f - Smooth(0.94f, 1f, r));
                var shade = 1f - 0.55f * Smooth(0.86f, 0.93f, r);
                Set(pic, size + x, y, shade, band);
            }
        }
        pic.Changed();
        return pic;
    }

    static float Smooth(float a, float b, float x)
    {
        var t = Mathf.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    static void Set(Picture pic, int x, int y, float grey, float alpha)
    {
        var i = (y * pic.Width + x) * 4;
        pic.Pixels[i] = pic.Pixels[i + 1] = pic.Pixels[i + 2] = (byte)(Mathf.Clamp01(grey) * 255f);
        pic.Pixels[i + 3] = (byte)(Mathf.Clamp01(alpha) * 255f);
    }
}
