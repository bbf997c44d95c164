using System.Numerics;

namespace Platform;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Moves a surface point by a horizontal step, sliding along edges it may not cross (unwalkable cells,
    /// areas outside the mask, steps too high); the height follows the surface.
    /// </summary>
    internal Vector3 Move(Vector3 pos, Vector2 delta, int mask)
    {
        var p = new Vector2(pos.X, pos.Z);
        int cx = CellX(pos.X), cz = CellZ(pos.Z);
        if (!CellAt(cx, cz, out var ch, out _) && !NearCell(p, ref cx, ref cz, out ch)) return pos;
        var len = delta.Length();
        if (len > 1e-7f)
        {
            var steps = (int)MathF.Ceiling(len / (cs * 0.45f));
            var step = delta / steps;
            for (var s = 0; s < steps; s++)
            {
                if (TryStep(ref p, step, ref cx, ref cz, ref ch, mask)) continue;
                if (TryStep(ref p, new Vector2(step.X, 0f), ref cx, ref cz, ref ch, mask)) continue;
                if (TryStep(ref p, new Vector2(0f, step.Y), ref cx, ref cz, ref ch, mask)) continue;
                break;
            }
        }
        return new Vector3(p.X, SurfaceHeight(p, cx, cz, ch), p.Y);
    }

    bool Enterable(int gx, int gz, float fromHeight, int mask, out float h) =>
        CellAt(gx, gz, out h, out var a) && (mask & (1 << a)) != 0 && MathF.Abs(h - fromHeight) <= settings.MaxClimb;

    bool TryStep(ref Vector2 p, Vector2 step, ref int cx, ref int cz, ref float ch, int mask)
    {
        var q = p + step;
        // Paths run along cell edges, so a point within a hair of a cell counts as in it: stay in the current
        // cell if it is one of those, else take the first open one.
        var e = cs * 0.01f;
        int x0 = CellX(q.X - e), x1 = CellX(q.X + e), z0 = CellZ(q.Y - e), z1 = CellZ(q.Y + e);
        if (cx >= x0 && cx <= x1 && cz >= z0 && cz <= z1)
        {
            p = q;
            return true;
        }
        for (var nz = z0; nz <= z1; nz++)
        {
            for (var nx = x0; nx <= x1; nx++)
            {
                if (!Enterable(nx, nz, ch, mask, out var h)) continue;
                // Crossing a cell corner needs one of the two side cells open too.
                if (nx != cx && nz != cz && !Enterable(nx, cz, ch, mask, out _) && !Enterable(cx, nz, ch, mask, out _)) continue;
                p = q;
                cx = nx;
                cz = nz;
                ch = h;
                return true;
            }
        }
        return false;
    }

    /// <summary>A walkable cell whose square lies within a hair of the point (for points on a cell edge).</summary>
    bool NearCell(Vector2 p, ref int cx, ref int cz, out float h)
    {
        var e = cs * 0.01f;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = CellX(p.X + dx * e), nz = CellZ(p.Y + dz * e);
                if (CellAt(nx, nz, out h, out _))
                {
                    cx = nx;
                    cz = nz;
                    return true;
                }
            }
        }
        h = 0f;
        return false;
    }

    /// <summary>Height between cell centres, blended over the neighbours that join this cell.</summary>
    float SurfaceHeight(Vector2 p, int cx, int cz, float ch)
    {
        var fx = (p.X - ox) * inv - 0.5f;
        var fz = (p.Y - oz) * inv - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        float H(int gx, int gz) => CellAt(gx, gz, out var h, out _) && MathF.Abs(h - ch) <= settings.MaxClimb ? h : ch;
        var a = H(x0, z0) + (H(x0 + 1, z0) - H(x0, z0)) * tx;
        var b = H(x0, z0 + 1) + (H(x0 + 1, z0 + 1) - H(x0, z0 + 1)) * tx;
        return a + (b - a) * tz;
    }
}
