using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// A coverage mask over a picture: 0…1 a pixel, the shape of a part before it is shaded. Only a window of the
/// picture is stored (where the shape can be), so small parts on big pictures stay cheap.
/// </summary>
public sealed class Mask
{
    /// <summary>The picture's size.</summary>
    public readonly int W, H;

    /// <summary>The stored window: its top-left corner in picture pixels and its size.</summary>
    public readonly int OX, OY, SW, SH;

    /// <summary>Coverage of the window, row by row.</summary>
    public readonly float[] A;

    /// <summary>The region that may be non-zero (x0, y0 inclusive; x1, y1 exclusive), so loops skip the rest.</summary>
    public int X0, Y0, X1, Y1;

    public Mask(int w, int h) : this(w, h, 0, 0, w, h) { }

    public Mask(int w, int h, int x0, int y0, int x1, int y1)
    {
        W = w;
        H = h;
        OX = Math.Clamp(x0, 0, w);
        OY = Math.Clamp(y0, 0, h);
        SW = Math.Max(1, Math.Clamp(x1, 0, w) - OX);
        SH = Math.Max(1, Math.Clamp(y1, 0, h) - OY);
        A = new float[SW * SH];
        X0 = W;
        Y0 = H;
    }

    /// <summary>Index into <see cref="A"/> of a row's pixel 0 (add the picture x).</summary>
    public int Row(int y) => (y - OY) * SW - OX;

    public float this[int x, int y] => (uint)(x - OX) < (uint)SW && (uint)(y - OY) < (uint)SH ? A[(y - OY) * SW + x - OX] : 0f;

    /// <summary>Back to empty, zeroing only the region that was used.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clear()
    {
        for (var y = Y0; y < Y1; y++) Array.Clear(A, Row(y) + X0, X1 - X0);
        X0 = W;
        Y0 = H;
        X1 = Y1 = 0;
    }

    public void Touch(int x0, int y0, int x1, int y1)
    {
        X0 = Math.Min(X0, Math.Max(OX, x0));
        Y0 = Math.Min(Y0, Math.Max(OY, y0));
        X1 = Math.Max(X1, Math.Min(OX + SW, x1));
        Y1 = Math.Max(Y1, Math.Min(OY + SH, y1));
    }

    /// <summary>A soft copy: three box passes each way approximate a Gaussian of about the radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Mask Blurred(int radius)
    {
        if (X1 <= X0) return new Mask(W, H, 0, 0, 1, 1);
        var r = Math.Max(1, radius / 2);
        var pad = radius <= 0 ? 0 : 3 * r + 1;
        var m = new Mask(W, H, X0 - pad, Y0 - pad, X1 + pad, Y1 + pad);
        for (var y = Y0; y < Y1; y++) Array.Copy(A, Row(y) + X0, m.A, m.Row(y) + X0, X1 - X0);
        m.Touch(m.OX, m.OY, m.OX + m.SW, m.OY + m.SH);
        if (radius <= 0) return m;
        var tmp = new float[m.A.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxRows(m.A, tmp, m.SW, m.SH, r);
            BoxColumns(tmp, m.A, m.SW, m.SH, r);
        }
        return m;
    }

    // Running sums along each row, from src into dst.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BoxRows(float[] src, float[] dst, int w, int h, int r)
    {
        var norm = 1f / (2 * r + 1);
        for (var y = 0; y < h; y++)
        {
            var row = y * w;
            var sum = 0f;
            for (var x = 0; x <= r && x < w; x++) sum += src[row + x];
            for (var x = 0; x < w; x++)
            {
                dst[row + x] = sum * norm;
                if (x + r + 1 < w) sum += src[row + x + r + 1];
                if (x - r >= 0) sum -= src[row + x - r];
            }
        }
    }

    // Running sums down every column at once, row by row, so memory is read in order.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BoxColumns(float[] src, float[] dst, int w, int h, int r)
    {
        var norm = 1f / (2 * r + 1);
        var sum = new float[w];
        for (var y = 0; y <= r && y < h; y++)
            for (var i = 0; i < w; i++) sum[i] += src[y * w + i];
        for (var y = 0; y < h; y++)
        {
            var row = y * w;
            for (var i = 0; i < w; i++) dst[row + i] = sum[i] * norm;
            if (y + r + 1 < h)
                for (int i = 0, add = (y + r + 1) * w; i < w; i++) sum[i] += src[add + i];
            if (y - r >= 0)
                for (int i = 0, sub = (y - r) * w; i < w; i++) sum[i] -= src[sub + i];
        }
    }
}
