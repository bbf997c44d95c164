namespace Sixfold;

/// <summary>A coverage mask the size of a picture: 0…1 a pixel, the shape of a part before it is shaded.</summary>
internal sealed class Mask
{
    public readonly int W, H;
    public readonly float[] A;

    /// <summary>The region that may be non-zero (x0, y0 inclusive; x1, y1 exclusive), so loops skip the rest.</summary>
    public int X0, Y0, X1, Y1;

    public Mask(int w, int h)
    {
        W = w;
        H = h;
        A = new float[w * h];
        X0 = w;
        Y0 = h;
    }

    /// <summary>Back to empty, zeroing only the region that was used.</summary>
    public void Clear()
    {
        for (var y = Y0; y < Y1; y++) Array.Clear(A, y * W + X0, X1 - X0);
        X0 = W;
        Y0 = H;
        X1 = Y1 = 0;
    }

    public void Touch(int x0, int y0, int x1, int y1)
    {
        X0 = Math.Min(X0, Math.Max(0, x0));
        Y0 = Math.Min(Y0, Math.Max(0, y0));
        X1 = Math.Max(X1, Math.Min(W, x1));
        Y1 = Math.Max(Y1, Math.Min(H, y1));
    }

    public float this[int x, int y] => (uint)x < (uint)W && (uint)y < (uint)H ? A[y * W + x] : 0f;

    public void Max(Mask o)
    {
        for (var i = 0; i < A.Length; i++) A[i] = MathF.Max(A[i], o.A[i]);
        Touch(o.X0, o.Y0, o.X1, o.Y1);
    }

    /// <summary>A soft copy: three box passes each way approximate a Gaussian of about the radius.</summary>
    public Mask Blurred(int radius)
    {
        var m = new Mask(W, H);
        Array.Copy(A, m.A, A.Length);
        m.Touch(X0, Y0, X1, Y1);
        if (radius <= 0 || X1 <= X0) return m;
        var r = Math.Max(1, radius / 2);
        m.Touch(X0 - 3 * r - 1, Y0 - 3 * r - 1, X1 + 3 * r + 1, Y1 + 3 * r + 1);
        var tmp = new float[W * H];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxRows(m.A, tmp, m, r);
            BoxColumns(tmp, m.A, m, r);
        }
        return m;
    }

    // Running sums along each row of the used region, from src into dst.
    void BoxRows(float[] src, float[] dst, Mask m, int r)
    {
        var norm = 1f / (2 * r + 1);
        for (var y = m.Y0; y < m.Y1; y++)
        {
            var row = y * W;
            var sum = 0f;
            for (var x = m.X0 - r; x <= m.X0 + r; x++) if ((uint)x < (uint)W && x < m.X1) sum += src[row + x];
            for (var x = m.X0; x < m.X1; x++)
            {
                dst[row + x] = sum * norm;
                var add = x + r + 1;
                var sub = x - r;
                if (add < m.X1) sum += src[row + add];
                if (sub >= m.X0) sum -= src[row + sub];
            }
        }
    }

    // Running sums down every column at once, row by row, so memory is read in order.
    void BoxColumns(float[] src, float[] dst, Mask m, int r)
    {
        var norm = 1f / (2 * r + 1);
        int x0 = m.X0, n = m.X1 - m.X0;
        var sum = new float[n];
        for (var y = m.Y0; y <= m.Y0 + r && y < m.Y1; y++)
            for (var i = 0; i < n; i++) sum[i] += src[y * W + x0 + i];
        for (var y = m.Y0; y < m.Y1; y++)
        {
            var row = y * W + x0;
            for (var i = 0; i < n; i++) dst[row + i] = sum[i] * norm;
            var add = y + r + 1;
            var sub = y - r;
            if (add < m.Y1)
                for (var i = 0; i < n; i++) sum[i] += src[add * W + x0 + i];
            if (sub >= m.Y0)
                for (var i = 0; i < n; i++) sum[i] -= src[sub * W + x0 + i];
        }
    }
}
