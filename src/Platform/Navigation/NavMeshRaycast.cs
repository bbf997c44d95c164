using System.Numerics;

namespace Platform;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Walks the straight line from a surface point toward a target over the cells it crosses; true when it meets an edge
    /// (the hit is where), false when the target is in sight along the surface.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        var r = Locate(from, settings.SnapDistance, areaMask, out var start);
        if (r < 0)
        {
            hit.Position = from;
            return true;
        }
        var clear = LineClear(new Vector2(start.X, start.Z), new Vector2(to.X, to.Z), areaMask, out var t);
        var s2 = new Vector2(start.X, start.Z);
        var e2 = Vector2.Lerp(s2, new Vector2(to.X, to.Z), t);
        var y = start.Y;
        int gx = CellX(e2.X), gz = CellZ(e2.Y);
        if (CellAt(gx, gz, out var h, out _)) y = h;
        hit = new NavMeshHit { Hit = !clear, Position = new Vector3(e2.X, y, e2.Y), Distance = Vector2.Distance(s2, e2), Mask = 1 << regionArea[r] };
        return !clear;
    }

    /// <summary>True when every cell the segment crosses can be walked in turn; otherwise the fraction of it that can.</summary>
    bool LineClear(Vector2 a, Vector2 b, int mask, out float reached)
    {
        reached = 0f;
        int cx = CellX(a.X), cz = CellZ(a.Y);
        if (!CellAt(cx, cz, out var h, out _) && !NearCell(a, ref cx, ref cz, out h)) return false;
        int ex = CellX(b.X), ez = CellZ(b.Y);
        var d = b - a;
        var stepX = d.X > 0f ? 1 : -1;
        var stepZ = d.Y > 0f ? 1 : -1;
        var dtX = d.X != 0f ? cs / MathF.Abs(d.X) : float.PositiveInfinity;
        var dtZ = d.Y != 0f ? cs / MathF.Abs(d.Y) : float.PositiveInfinity;
        var tX = d.X != 0f ? (WorldX(cx + (stepX > 0 ? 1 : 0)) - a.X) / d.X : float.PositiveInfinity;
        var tZ = d.Y != 0f ? (WorldZ(cz + (stepZ > 0 ? 1 : 0)) - a.Y) / d.Y : float.PositiveInfinity;
        var limit = cellsX + cellsZ + 4;
        for (var n = 0; n < limit; n++)
        {
            if (cx == ex && cz == ez) break;
            float t;
            if (tX < tZ)
            {
                t = tX;
                cx += stepX;
                tX += dtX;
            }
            else
            {
                t = tZ;
                cz += stepZ;
                tZ += dtZ;
            }
            if (t >= 1f) break;
            if (!Enterable(cx, cz, h, mask, out var nh))
            {
                reached = MathF.Max(0f, t);
                return false;
            }
            h = nh;
        }
        reached = 1f;
        return true;
    }

    /// <summary>Drops corners that a straight line can skip (corners left by the region layout rather than by an edge).</summary>
    void Shortcut(int mask)
    {
        var c = cornersOut;
        for (var i = 0; i + 2 < c.Count;)
        {
            var a = new Vector2(c[i].X, c[i].Z);
            var b = new Vector2(c[i + 2].X, c[i + 2].Z);
            if (LineClear(a, b, mask, out _)) c.RemoveAt(i + 1);
            else i++;
        }
    }
}
