/*
 * Turns a unit's blueprint into a square icon, painted on the first request for its look and
 * handed out from a cache afterwards. Paint lays down the card, then fills it one of two ways: a
 * blueprint with any flats has its pictures scaled on, otherwise its mesh pieces are rendered. The
 * mesh path gathers shaded triangles in view space, fits them to an oversized square, rasterises
 * them into colour and depth buffers, and averages those down onto the card. An untouched depth
 * value means "no model here", which both the averaging and the ink edge rely on.
 */
namespace Sixfold;

/// <summary>
/// Paints the units' palette icons without a GPU: the model's rest pose rasterised in software (flat-shaded
/// triangles with a depth buffer, supersampled twice) from the front three-quarter view, on a rounded card in
/// the colour of its side; paper units are their cut-out pictures.
/// </summary>
internal static class UnitPortraits
{
    public const int Size = 256;
    /// <summary>
    /// Samples per pixel along each axis, so the buffers are 512 by 512 for a 256 icon. NearModel's
    /// fixed offsets are counted in these samples and must change with it.
    /// </summary>
    const int Super = 2;

    static readonly Dictionary<UnitLook, Picture> cache = new();

    /// <summary>
    /// The look alone is the key: a later call with a different blueprint for the same look gets
    /// the first picture back. Painting happens inside the lock, so two threads asking together
    /// cannot paint it twice, and callers share one Picture.
    /// </summary>
    public static Picture Of(UnitLook look, UnitBlueprint b)
    {
        lock (cache)
        {
            if (cache.TryGetValue(look, out var p)) return p;
            return cache[look] = Paint(look, b);
        }
    }

    static Picture Paint(UnitLook look, UnitBlueprint b)
    {
        var pic = new Picture(Size, Size, "portrait-" + look);
        var side = Color.FromHex(b.Side);
        Platform.Paint.RoundedRect(pic, 6f, 6f, Size - 12f, Size - 12f, 28f, Color.FromHex("#101820", 0.9f));
        Platform.Paint.Gradient(pic, 12f, 12f, Size - 24f, Size - 24f, Color.Lerp(side, Color.FromHex("#101820"), 0.55f), Color.Lerp(side, Color.FromHex("#101820"), 0.15f));
        if (b.Flats.Count > 0) Flats(pic, b);
        else Model(pic, b);
        FrameBorder(pic, side);
        pic.Changed();
        return pic;
    }

    /// <summary>
    /// Three nested one-pixel outlines at insets 6, 7 and 8 with alpha 0.9, 0.6 and 0.3, fading
    /// inward. Each line stops 20 pixels short of its ends to keep clear of the card's rounded
    /// corners; at inset 6 it runs 204 pixels, from 26 to 230.
    /// </summary>
    static void FrameBorder(Picture pic, Color side)
    {
        // A thin light border inside the card, like the game's panels.
        for (var i = 0; i < 3; i++)
        {
            var inset = 6f + i;
            var c = Color.Lerp(side, Color.White, 0.4f).WithAlpha(0.9f - i * 0.3f);
            Platform.Paint.FillRect(pic, inset + 20f, inset, Size - 2f * inset - 40f, 1f, c);
            Platform.Paint.FillRect(pic, inset + 20f, Size - inset - 1f, Size - 2f * inset - 40f, 1f, c);
            Platform.Paint.FillRect(pic, inset, inset + 20f, 1f, Size - 2f * inset - 40f, c);
            Platform.Paint.FillRect(pic, Size - inset - 1f, inset + 20f, 1f, Size - 2f * inset - 40f, c);
        }
    }

    /// <summary>Paper units: the body picture with the weapon beside it, scaled to fill the card.</summary>
    static void Flats(Picture pic, UnitBlueprint b)
    {
        // Order in Flats matters: the first is taken as the body, the second as the weapon, and
        // further ones are not drawn.
        var body = b.Flats[0].Picture;
        var weapon = b.Flats.Count > 1 ? b.Flats[1].Picture : null;
        var h = Size - 40f;
        var scale = h / body.Height;
        var x0 = Size * 0.5f - body.Width * scale * 0.5f - 14f;
        // Drawn before the body, which therefore covers the 18 pixels where the two overlap.
        if (weapon != null) Blit(pic, weapon, x0 + body.Width * scale - 18f, 30f, scale * 0.9f);
        Blit(pic, body, x0, 20f, scale);
    }

    static void Blit(Picture dst, Picture src, float x0, float y0, float scale)
    {
        var w = (int)(src.Width * scale);
        var h = (int)(src.Height * scale);
        for (var y = 0; y < h; y++)
        {
            var dy = (int)y0 + y;
            if (dy < 0 || dy >= dst.Height) continue;
            for (var x = 0; x < w; x++)
            {
                var dx = (int)x0 + x;
                if (dx < 0 || dx >= dst.Width) continue;
                // Nearest-pixel sampling: each target pixel is mapped back by dividing by the
                // scale, and Min keeps rounding from stepping past the last source pixel.
                var c = src.GetPixel(Math.Min(src.Width - 1, (int)(x / scale)), Math.Min(src.Height - 1, (int)(y / scale)));
                if (c.A > 0f) Platform.Paint.Blend(dst, dx, dy, c with { A = 1f }, c.A);
            }
        }
    }

    /// <summary>
    /// Corners are in view space, where larger Z is nearer the viewer. The colour is already
    /// shaded, and its alpha decides which pass draws the triangle.
    /// </summary>
    readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Color Colour);

    static void Model(Picture pic, UnitBlueprint b)
    {
        // The view: turned a little toward the viewer's left, looking down slightly, from in front (+Z).
        var view = Matrix4x4.CreateRotationY(-0.55f) * Matrix4x4.CreateRotationX(0.32f);
        // Compared with normals taken after the view rotation, so the light stays fixed to the
        // viewer rather than to the unit.
        var light = Vector3.Normalize(new Vector3(0.55f, 0.7f, 0.6f));
        var joints = b.RestMatrices();
        var tris = new List<Tri>();
        foreach (var p in b.Pieces)
        {
            if (p.Material.Additive) continue;
            // Row-vector order, applied left to right: the piece's own scale, turn and offset,
            // then its joint's rest matrix (which carries the unit's scale), then the view.
            var place = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(p.Euler)) * Matrix4x4.CreateTranslation(p.At) * joints[p.Joint] * view;
            var mesh = p.Mesh;
            var glow = p.Material.EmissionColor.R + p.Material.EmissionColor.G + p.Material.EmissionColor.B > 0f;
            var tint = p.Material.Color;
            var cols = mesh.Colors;
            var t = mesh.Triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Vertices[t[i]], place);
                var bb = Vector3.Transform(mesh.Vertices[t[i + 1]], place);
                var c = Vector3.Transform(mesh.Vertices[t[i + 2]], place);
                var n = Vector3.Cross(bb - a, c - a);
                // A sliver with almost no area has no usable normal; normalising a zero vector
                // would give NaN shading.
                if (n.LengthSquared() < 1e-14f) continue;
                n = Vector3.Normalize(n);
                // Faces turned away are skipped, so the two sides of a thin wing do not fight.
                if (mesh.Normals.Length > t[i] && Vector3.TransformNormal(mesh.Normals[t[i]], place).Z < -1e-4f) continue;
                // The first corner's colour stands for the whole triangle; a mesh without vertex
                // colours counts as white, leaving just the material's tint.
                var baseColour = (cols is { Length: > 0 } ? cols[t[i]] : Color.White) * tint;
                Color shade;
                if (glow) shade = Color.Lerp(baseColour, Color.White, 0.25f);
                else
                {
                    // The absolute value makes brightness independent of the triangle's winding.
                    // The factor runs from 0.5 edge-on to the light up to 1.05 facing it.
                    var d = MathF.Abs(Vector3.Dot(n, light));
                    shade = baseColour * (0.5f + 0.55f * d);
                }
                tris.Add(new Tri(a, bb, c, shade with { A = p.Material.Transparent ? tint.A : 1f }));
            }
        }
        if (tris.Count == 0) return;
        // Fit the model into the card with a margin.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var tr in tris)
            foreach (var v in (ReadOnlySpan<Vector3>)[tr.A, tr.B, tr.C])
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
        const int n2 = Size * Super;
        var margin = 30f * Super;
        var span = MathF.Max(max.X - min.X, max.Y - min.Y);
        // One scale for both axes keeps proportions: the longer side fills 512 - 2 * 60 = 392
        // samples, so a span of 2 gives k = 196. The floor of 1e-3 prevents division by zero.
        var k = (n2 - 2f * margin) / MathF.Max(span, 1e-3f);
        var centre = (min + max) * 0.5f;
        // Both axes are flipped: larger Y lands in a smaller row, and larger X further left, as
        // seen from +Z. Z passes through unscaled for the depth test.
        Vector3 Screen(Vector3 v) => new(n2 * 0.5f - (v.X - centre.X) * k, n2 * 0.5f - (v.Y - centre.Y) * k, v.Z);

        var colour = new Color[n2 * n2];
        var depth = new float[n2 * n2];
        Array.Fill(depth, float.MaxValue);
        // Opaque first, then see-through over them.
        foreach (var pass in (ReadOnlySpan<bool>)[false, true])
            foreach (var tr in tris)
            {
                if (tr.Colour.A < 1f != pass) continue;
                Raster(Screen(tr.A), Screen(tr.B), Screen(tr.C), tr.Colour, colour, depth, n2);
            }
        // Down-sample into the card, with a dark ink edge where the model meets the background.
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float r = 0f, g = 0f, bl = 0f, cover = 0f;
                for (var sy = 0; sy < Super; sy++)
                    for (var sx = 0; sx < Super; sx++)
                    {
                        var i = (y * Super + sy) * n2 + x * Super + sx;
                        if (depth[i] == float.MaxValue) continue;
                        var c = colour[i];
                        r += c.R; g += c.G; bl += c.B; cover += 1f;
                    }
                // Colour is averaged over covered samples only, and coverage becomes the blend
                // strength: 3 of 4 samples hit gives the model's mean colour at 0.75, so empty
                // samples never darken the edge.
                if (cover == 0f)
                {
                    if (NearModel(depth, x, y, n2)) Platform.Paint.Blend(pic, x, y, Color.FromHex("#0A0E14"), 0.85f);
                    continue;
                }
                Platform.Paint.Blend(pic, x, y, new Color(r / cover, g / cover, bl / cover), cover / (Super * Super));
            }
    }

    static bool NearModel(float[] depth, int x, int y, int n2)
    {
        // Offsets -2 to 3 span the pixel's own 2 by 2 samples plus one whole pixel on every side,
        // which makes the ink edge about one pixel wide.
        for (var dy = -2; dy <= 3; dy++)
            for (var dx = -2; dx <= 3; dx++)
            {
                int sx = x * Super + dx, sy = y * Super + dy;
                if (sx >= 0 && sy >= 0 && sx < n2 && sy < n2 && depth[sy * n2 + sx] != float.MaxValue) return true;
            }
        return false;
    }

    static void Raster(Vector3 a, Vector3 b, Vector3 c, Color col, Color[] colour, float[] depth, int n)
    {
        // Twice the signed area. Dividing the edge products by it makes all three weights positive
        // inside the triangle for either winding.
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                var w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                // Nearer is larger Z toward the viewer in front: store the negated depth.
                var z = -(w0 * a.Z + w1 * b.Z + w2 * c.Z);
                var i = y * n + x;
                if (col.A < 1f)
                {
                    if (z > depth[i]) continue;
                    // Over an empty sample the colour is stored outright and claims the depth, so
                    // the sample counts as covered. Over something already drawn it is mixed in by
                    // its alpha and the depth stays, so later see-through layers are still tested
                    // against that first surface.
                    colour[i] = depth[i] == float.MaxValue ? col with { A = 1f } : Color.Lerp(colour[i], col, col.A);
                    if (depth[i] == float.MaxValue) depth[i] = z;
                    continue;
                }
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = col;
            }
    }
}
