/*
 * Turns ground triangles and obstacle hulls into the grid, regions and portals of a NavMeshData.
 * The steps share the tile array, where a tile is null (nothing there), uniform (H is null, so UH
 * and UA hold for the whole square) or dense (H and A hold a value per cell). Each cell keeps one
 * height, so of stacked surfaces only the top one survives. Build runs the steps in a fixed order:
 * heights first, then the steps that take walkable cells away, then regions over what is left, and
 * portals last because they look up finished regions.
 */
using System.Numerics;

namespace Platform;

public sealed partial class NavMeshData
{
    /// <summary>Bakes a surface from ground triangles and obstacles: raster, cut obstacles, shrink by the agent radius, cut into regions.</summary>
    public static NavMeshData Build(NavBakeInput input)
    {
        // The clamps below act on the clone, and the mesh keeps that clone, so the settings it
        // holds can differ from the ones passed in.
        var s = input.Settings.Clone();
        s.CellSize = Math.Clamp(s.CellSize, 0.02f, 10f);
        s.TileSize = Math.Clamp(s.TileSize, 8, 256);
        var d = new NavMeshData(s) { cs = s.CellSize, inv = 1f / s.CellSize, tileSize = s.TileSize };
        // With no ground there are no bounds to build a grid from, so the result is returned
        // before any tile, region or portal is set up.
        if (input.Walkable.Count == 0) return d;

        // Only walkable triangles set the bounds. Obstacles never widen the grid, and what they
        // cover outside it is clipped in Stamp.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var t in input.Walkable)
        {
            minX = MathF.Min(minX, MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X)));
            maxX = MathF.Max(maxX, MathF.Max(t.A.X, MathF.Max(t.B.X, t.C.X)));
            minZ = MathF.Min(minZ, MathF.Min(t.A.Z, MathF.Min(t.B.Z, t.C.Z)));
            maxZ = MathF.Max(maxZ, MathF.Max(t.A.Z, MathF.Max(t.B.Z, t.C.Z)));
        }
        // The lowest corner is the grid origin, so the centre of cell g lies at origin + (g + 0.5)
        // * cell size on both axes.
        d.ox = minX;
        d.oz = minZ;
        // The small subtraction absorbs float error: a width that divides to 100.0001 cells gives
        // 100, not 101. Ground with no extent still gets one cell.
        d.cellsX = Math.Max(1, (int)MathF.Ceiling((maxX - minX) * d.inv - 1e-3f));
        d.cellsZ = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) * d.inv - 1e-3f));
        // Rounds up, so the last tile may stick out past the cells: 100 cells in tiles of 32 give
        // 4 tiles, with 28 columns of the last one outside the grid.
        d.tilesX = (d.cellsX + d.tileSize - 1) / d.tileSize;
        d.tilesZ = (d.cellsZ + d.tileSize - 1) / d.tileSize;
        d.tiles = new Tile?[d.tilesX * d.tilesZ];

        var cosSlope = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 89.9f) * Mathf.Deg2Rad);
        // All ground goes in before any obstacle, because Stamp compares an obstacle with the
        // final top height of a cell and skips tiles that are still null.
        foreach (var t in input.Walkable) d.Rasterize(t, cosSlope);
        foreach (var o in input.Obstacles) d.Stamp(o);
        // Uniform tiles let Erode skip open ground. Eroding leaves dense tiles behind, some with
        // nothing walkable, so a second pass tidies them before BuildRegions turns each uniform
        // tile into a single region.
        d.Collapse();
        d.Erode();
        d.Collapse();
        d.BuildRegions();
        d.BuildPortals();
        return d;
    }

    // ---- raster ----

    bool TileInsideGrid(int tx, int tz) => (tx + 1) * tileSize <= cellsX && (tz + 1) * tileSize <= cellsZ;

    /// <summary>
    /// Gives the tile per-cell arrays so single cells can be changed. A missing tile starts with no
    /// area at minus infinity, which any real height beats; a uniform one spreads its value over
    /// all cells. A dense tile comes back as it is.
    /// </summary>
    Tile Dense(int ti)
    {
        var t = tiles[ti];
        var n = tileSize * tileSize;
        if (t == null)
        {
            t = new Tile { H = new float[n], A = new byte[n] };
            Array.Fill(t.H, float.NegativeInfinity);
            Array.Fill(t.A, NoArea);
            tiles[ti] = t;
        }
        else if (t.H == null)
        {
            t.H = new float[n];
            t.A = new byte[n];
            Array.Fill(t.H, t.UH);
            Array.Fill(t.A, t.UA);
        }
        return t;
    }

    /// <summary>
    /// Writes the triangle's height and area into the cells whose centre it covers. Cells are
    /// picked by centre alone, so a sliver that passes between centres leaves no mark.
    /// </summary>
    void Rasterize(NavBakeInput.WalkTriangle tri, float cosSlope)
    {
        var n = Vector3.Cross(tri.B - tri.A, tri.C - tri.A);
        var len = n.Length();
        if (len < 1e-9f || n.Y / len <= 1e-4f) return; // vertical or facing down
        // Ground that is too steep is still drawn, as NoArea, so that it hides lower ground
        // beneath it instead of leaving that walkable.
        var area = n.Y / len >= cosSlope - 1e-5f ? tri.Area : NoArea;

        var a = new Vector2(tri.A.X, tri.A.Z);
        var b = new Vector2(tri.B.X, tri.B.Z);
        var c = new Vector2(tri.C.X, tri.C.Z);
        // Twice the signed area seen from above, with world Z in the Y of each Vector2. Its sign
        // turns the edge tests positive for points inside.
        var area2 = Cross(a, b, c);
        if (MathF.Abs(area2) < 1e-9f) return;
        var sign = area2 > 0f ? 1f : -1f;
        // Slightly below zero, so a centre lying on an edge shared by two triangles counts as
        // inside both and rounding opens no gap between them. It scales with the area, as the
        // cross products do.
        var eps = -1e-6f * MathF.Abs(area2);
        bool Inside(Vector2 p) =>
            sign * Cross(a, b, p) >= eps && sign * Cross(b, c, p) >= eps && sign * Cross(c, a, p) >= eps;
        // Solves the triangle's plane for Y. The division holds because triangles with a normal Y
        // near zero returned above.
        float HeightAt(Vector2 p) => tri.A.Y - (n.X * (p.X - a.X) + n.Z * (p.Y - a.Y)) / n.Y;

        // First and last cells whose centres fall within the bounds. With origin 0 and cells of
        // 0.5, a span from 0.6 to 1.9 gives ceil(0.7) = 1 and floor(3.3) = 3, whose centres are
        // 0.75 and 1.75.
        var gx0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(a.X, MathF.Min(b.X, c.X)) - ox) * inv - 0.5f));
        var gx1 = Math.Min(cellsX - 1, (int)MathF.Floor((MathF.Max(a.X, MathF.Max(b.X, c.X)) - ox) * inv - 0.5f));
        var gz0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - oz) * inv - 0.5f));
        var gz1 = Math.Min(cellsZ - 1, (int)MathF.Floor((MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - oz) * inv - 0.5f));
        if (gx0 > gx1 || gz0 > gz1) return;
        var flat = MathF.Max(tri.A.Y, MathF.Max(tri.B.Y, tri.C.Y)) - MathF.Min(tri.A.Y, MathF.Min(tri.B.Y, tri.C.Y)) < 1e-4f;

        for (var tz = gz0 / tileSize; tz <= gz1 / tileSize; tz++)
        {
            for (var tx = gx0 / tileSize; tx <= gx1 / tileSize; tx++)
            {
                var ti = tz * tilesX + tx;
                int bx = tx * tileSize, bz = tz * tileSize;
                Vector2 Centre(int gx, int gz) => new(ox + (gx + 0.5f) * cs, oz + (gz + 0.5f) * cs);
                var last = tileSize - 1;
                // Centres of the tile's four corner cells. The edge tests are linear, so what
                // holds for these four holds for every centre between them.
                Vector2 c00 = Centre(bx, bz), c10 = Centre(bx + last, bz), c01 = Centre(bx, bz + last), c11 = Centre(bx + last, bz + last);
                // A tile wholly outside one edge holds none of the triangle.
                bool Outside(Vector2 e0, Vector2 e1) =>
                    sign * Cross(e0, e1, c00) < eps && sign * Cross(e0, e1, c10) < eps && sign * Cross(e0, e1, c01) < eps && sign * Cross(e0, e1, c11) < eps;
                if (Outside(a, b) || Outside(b, c) || Outside(c, a)) continue;
                // A flat triangle covering a whole tile sets it in one write: big flat grounds stay cheap.
                if (flat && area != NoArea && TileInsideGrid(tx, tz) && tiles[ti] is not { H: not null })
                {
                    // A triangle is convex, so four corner centres inside mean that all the tile's
                    // centres are.
                    if (Inside(c00) && Inside(c10) && Inside(c01) && Inside(c11))
                    {
                        var h = tri.A.Y;
                        var t = tiles[ti];
                        // Walkable area alone reaches this point, so a uniform tile never holds
                        // NoArea; later steps take that for granted. When the tile already lies at
                        // the same height or higher, nothing needs drawing, and the per-cell pass
                        // is skipped either way.
                        if (t == null) tiles[ti] = new Tile { UH = h, UA = area };
                        else if (h > t.UH + 1e-4f) { t.UH = h; t.UA = area; }
                        continue;
                    }
                }
                var cx0 = Math.Max(gx0, bx);
                var cx1 = Math.Min(gx1, bx + tileSize - 1);
                var cz0 = Math.Max(gz0, bz);
                var cz1 = Math.Min(gz1, bz + tileSize - 1);
                Tile? tile = null;
                for (var gz = cz0; gz <= cz1; gz++)
                {
                    var pz = oz + (gz + 0.5f) * cs;
                    for (var gx = cx0; gx <= cx1; gx++)
                    {
                        var p = new Vector2(ox + (gx + 0.5f) * cs, pz);
                        if (!Inside(p)) continue;
                        // Made dense only at the first centre that is inside, so a tile the
                        // triangle merely comes near stays null or uniform.
                        tile ??= Dense(ti);
                        var i = (gz - bz) * tileSize + (gx - bx);
                        var h = HeightAt(p);
                        // The top surface wins; on a tie a walkable one does.
                        var old = tile.H![i];
                        // Heights within 1e-4 count as a tie. Walkable ground replaces NoArea
                        // there but not the reverse, so the outcome is the same whichever of the
                        // two is drawn first.
                        if (h > old + 1e-4f || (h >= old - 1e-4f && tile.A![i] == NoArea && area != NoArea))
                        {
                            tile.H[i] = h;
                            tile.A![i] = area;
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle o, a, b: positive when b lies to the left of the line
    /// from o to a, with X to the right and Y up. (0,0), (1,0), (0,1) gives 1.
    /// </summary>
    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>
    /// Takes the area from cells whose centre lies in the hull's footprint and whose height the
    /// obstacle blocks. Heights stay as they were.
    /// </summary>
    void Stamp(NavBakeInput.Obstacle o)
    {
        var hull = o.Hull;
        // Fewer than three points enclose no footprint.
        if (hull.Length < 3) return;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in hull)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y);
            maxZ = MathF.Max(maxZ, p.Y);
        }
        var gx0 = Math.Max(0, (int)MathF.Ceiling((minX - ox) * inv - 0.5f));
        var gx1 = Math.Min(cellsX - 1, (int)MathF.Floor((maxX - ox) * inv - 0.5f));
        var gz0 = Math.Max(0, (int)MathF.Ceiling((minZ - oz) * inv - 0.5f));
        var gz1 = Math.Min(cellsZ - 1, (int)MathF.Floor((maxZ - oz) * inv - 0.5f));
        if (gx0 > gx1 || gz0 > gz1) return;
        // For ground at 0 and an agent height of 2, a box from 1.5 to 3 blocks, while a beam whose
        // underside is at 2.5 leaves room to pass. The 0.02 margin keeps an obstacle whose top is
        // level with the ground from blocking it.
        var headroom = settings.AgentHeight;
        var minY = o.MinY;
        var maxY = o.MaxY;
        // Blocks a cell when it fills some of the room an agent standing there needs.
        bool Blocks(float h) => minY < h + headroom && maxY > h + 0.02f;

        for (var tz = gz0 / tileSize; tz <= gz1 / tileSize; tz++)
        {
            for (var tx = gx0 / tileSize; tx <= gx1 / tileSize; tx++)
            {
                var ti = tz * tilesX + tx;
                var t = tiles[ti];
                // A uniform tile has one height, so a single test can rule out the whole tile.
                // Dense tiles are tested cell by cell.
                if (t == null || (t.H == null && !Blocks(t.UH))) continue;
                int bx = tx * tileSize, bz = tz * tileSize;
                var cx0 = Math.Max(gx0, bx);
                var cx1 = Math.Min(gx1, bx + tileSize - 1);
                var cz0 = Math.Max(gz0, bz);
                var cz1 = Math.Min(gz1, bz + tileSize - 1);
                for (var gz = cz0; gz <= cz1; gz++)
                {
                    var pz = oz + (gz + 0.5f) * cs;
                    for (var gx = cx0; gx <= cx1; gx++)
                    {
                        var p = new Vector2(ox + (gx + 0.5f) * cs, pz);
                        if (!InsideHull(hull, p)) continue;
                        var i = (gz - bz) * tileSize + (gx - bx);
                        // The uniform tile is split up only once a centre really lies in the hull,
                        // since the loop bounds cover the hull's bounding box and not its shape.
                        if (t.H == null) t = Dense(ti);
                        if (t.A![i] != NoArea && Blocks(t.H![i])) t.A[i] = NoArea;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Needs a convex hull wound so that Cross is positive inside, such as (0,0), (1,0), (1,1),
    /// (0,1); with the reverse order interior points fail. Points on an edge count as inside. The
    /// loop starts with the closing edge, from the last point to the first.
    /// </summary>
    static bool InsideHull(Vector2[] hull, Vector2 p)
    {
        for (int i = 0, j = hull.Length - 1; i < hull.Length; j = i++)
            if (Cross(hull[j], hull[i], p) < 0f) return false;
        return true;
    }

    /// <summary>Dense tiles that came out all alike go back to one value; tiles with nothing walkable go away.</summary>
    void Collapse()
    {
        for (var ti = 0; ti < tiles.Length; ti++)
        {
            var t = tiles[ti];
            if (t?.H == null) continue;
            var a0 = t.A![0];
            var h0 = t.H[0];
            var same = true;
            var any = false;
            for (var i = 0; i < t.A.Length; i++)
            {
                var a = t.A[i];
                if (a != NoArea) any = true;
                // Heights of NoArea cells are ignored, but a mix of areas already rules the tile
                // out. Heights are compared with the first cell rather than the neighbour, so a
                // gentle slope cannot pass as flat.
                if (a != a0 || (a != NoArea && MathF.Abs(t.H[i] - h0) > 1e-5f)) same = false;
            }
            // Dropping the tile also drops its heights, which nothing needs once no cell is
            // walkable. A uniform tile stands for a full square, so one that sticks out of the
            // grid has to stay dense.
            if (!any) tiles[ti] = null;
            else if (same && TileInsideGrid(ti % tilesX, ti / tilesX))
            {
                t.UH = h0;
                t.UA = a0;
                t.H = null;
                t.A = null;
            }
        }
    }

    // ---- shrink by the agent radius ----

    bool OpenAround(int ti)
    {
        // True when this uniform tile and its eight neighbours are all uniform, with each
        // neighbour within climbing height of this one. The grid's border counts as closed, so
        // border tiles always get the full pass.
        var t = tiles[ti]!;
        int tx = ti % tilesX, tz = ti / tilesX;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = tx + dx, nz = tz + dz;
                // Cast to uint, a negative index becomes a huge one, so one comparison checks both
                // ends.
                if ((uint)nx >= (uint)tilesX || (uint)nz >= (uint)tilesZ) return false;
                var n = tiles[nz * tilesX + nx];
                if (n == null || n.H != null || MathF.Abs(n.UH - t.UH) > settings.MaxClimb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Takes away every walkable cell within the agent radius of an edge: a cell that is not walkable, or one
    /// beside a step too high to climb. Only edge cells with open ground beside them are stamped, so the cost
    /// follows the length of the edges rather than the area.
    /// </summary>
    void Erode()
    {
        // With no radius the surface keeps its raw outline, and steps too high to climb are left
        // for BuildRegions and BuildPortals to separate.
        if (settings.AgentRadius <= 0f) return;
        // Measured in cells, between centres; the extra half cell is the distance from an edge
        // cell's centre to its border. Radius 0.4 with cells of 0.2 gives 2.5, so m is 3 and the
        // disc takes offset (2,1), with 5 <= 6.25, but not (2,2) or (3,0).
        var reach = (settings.AgentRadius + cs * 0.5f) * inv;
        var m = (int)MathF.Ceiling(reach);
        var disc = new List<(int X, int Z)>();
        for (var dz = -m; dz <= m; dz++)
            for (var dx = -m; dx <= m; dx++)
                if (dx * dx + dz * dz <= reach * reach + 1e-4f) disc.Add((dx, dz));
        var offsets = disc.ToArray();
        var w = tileSize + 2 * m;
        var w2 = w + 2;
        // The tile, its margin and a ring more, so each edge test reads its four neighbours from arrays.
        var wh = new float[w2 * w2];
        var ww = new bool[w2 * w2];
        var climb = settings.MaxClimb;
        // Results wait here until all tiles are done. Written back at once, the cells taken from
        // one tile would look like new edges to the next, and the shrinking would spread too far.
        var results = new byte[]?[tiles.Length];

        for (var ti = 0; ti < tiles.Length; ti++)
        {
            var t = tiles[ti];
            // OpenAround looks one tile out, so the shortcut holds only while the margin is no
            // wider than a tile.
            if (t == null || (t.H == null && m <= tileSize && OpenAround(ti))) continue;
            int bx = ti % tilesX * tileSize, bz = ti / tilesX * tileSize;
            for (var wz = 0; wz < w2; wz++)
            {
                for (var wx = 0; wx < w2; wx++)
                {
                    var k = wz * w2 + wx;
                    // The window starts m + 1 cells before the tile, so coordinates run below zero
                    // at the first tiles. Each pass overwrites both buffers in full, which is why
                    // they can be shared between tiles.
                    ww[k] = CellAt(bx - m - 1 + wx, bz - m - 1 + wz, out wh[k], out _);
                }
            }
            byte[]? result = null;
            for (var wz = 0; wz < w; wz++)
            {
                for (var wx = 0; wx < w; wx++)
                {
                    var k = (wz + 1) * w2 + wx + 1;
                    bool edge;
                    // An unwalkable cell deep inside an obstacle is passed over; the ones on its
                    // rim, next to walkable cells, do the stamping.
                    if (!ww[k]) edge = ww[k + 1] || ww[k - 1] || ww[k + w2] || ww[k - w2];
                    else
                    {
                        // The test works both ways, so the cells on either side of a high step are
                        // both edges and both lose their surroundings.
                        var h = wh[k];
                        edge = (ww[k + 1] && MathF.Abs(wh[k + 1] - h) > climb)
                            || (ww[k - 1] && MathF.Abs(wh[k - 1] - h) > climb)
                            || (ww[k + w2] && MathF.Abs(wh[k + w2] - h) > climb)
                            || (ww[k - w2] && MathF.Abs(wh[k - w2] - h) > climb);
                    }
                    if (!edge) continue;
                    if (result == null)
                    {
                        // The copy is made at the first edge found. A tile whose window has none
                        // keeps a null result and stays untouched.
                        result = new byte[tileSize * tileSize];
                        if (t.A != null) Array.Copy(t.A, result, result.Length);
                        else Array.Fill(result, t.UA);
                    }
                    // Position relative to the tile, from -m to tileSize + m - 1. Edges in the
                    // margin reach into this tile, while the part of a disc that falls outside is
                    // dropped, since each neighbour handles its own cells.
                    int lx = wx - m, lz = wz - m;
                    foreach (var (dx, dz) in offsets)
                    {
                        int x = lx + dx, z = lz + dz;
                        if ((uint)x < (uint)tileSize && (uint)z < (uint)tileSize) result[z * tileSize + x] = NoArea;
                    }
                }
            }
            results[ti] = result;
        }
        for (var ti = 0; ti < tiles.Length; ti++)
        {
            if (results[ti] == null) continue;
            // A uniform tile needs its height array before the new areas replace A.
            var t = Dense(ti);
            t.A = results[ti];
        }
    }

    // ---- regions and portals ----

    void BuildRegions()
    {
        // Parallel lists in which the position is the region's number. The upper sides x1 and z1
        // are exclusive, in grid cells.
        var x0 = new List<int>();
        var z0 = new List<int>();
        var x1 = new List<int>();
        var z1 = new List<int>();
        var areas = new List<byte>();
        var climb = settings.MaxClimb;
        for (var ti = 0; ti < tiles.Length; ti++)
        {
            var t = tiles[ti];
            if (t == null) continue;
            int bx = ti % tilesX * tileSize, bz = ti / tilesX * tileSize;
            // R holds numbers counted from 0 within the tile; adding FirstRegion gives the number
            // for the whole mesh.
            t.FirstRegion = x0.Count;
            if (t.H == null)
            {
                // The whole tile becomes one rectangle, and no R array is filled for it.
                x0.Add(bx); z0.Add(bz); x1.Add(bx + tileSize); z1.Add(bz + tileSize); areas.Add(t.UA);
                t.RegionCount = 1;
                continue;
            }
            var h = t.H;
            var a = t.A!;
            var r = t.R = new ushort[a.Length];
            Array.Fill(r, NoRegion);
            var count = 0;
            var size = tileSize;
            bool Free(int i, byte area) => a[i] == area && r[i] == NoRegion;
            // Compares neighbouring cells, not the rectangle's first cell, so a ramp that climbs a
            // little per cell can still be one region.
            bool Near(int i, int j) => MathF.Abs(h[i] - h[j]) <= climb;
            for (var lz = 0; lz < size; lz++)
            {
                for (var lx = 0; lx < size; lx++)
                {
                    var start = lz * size + lx;
                    var area = a[start];
                    if (area == NoArea || r[start] != NoRegion) continue;
                    // Greedy rectangle: as wide as the row allows, then as many rows as match.
                    var ex = lx + 1;
                    while (ex < size && Free(lz * size + ex, area) && Near(lz * size + ex, lz * size + ex - 1)) ex++;
                    var ez = lz + 1;
                    for (; ez < size; ez++)
                    {
                        var ok = true;
                        for (var x = lx; x < ex && ok; x++)
                        {
                            var i = ez * size + x;
                            // Each cell has to match the row before it and the cell to its left;
                            // the first in a row has no left neighbour inside the rectangle. One
                            // failing cell rejects the whole row, which keeps the region a
                            // rectangle.
                            ok = Free(i, area) && Near(i, i - size) && (x == lx || Near(i, i - 1));
                        }
                        if (!ok) break;
                    }
                    // Marked cells are no longer Free, so the scan passes over them and no two
                    // regions overlap.
                    for (var z = lz; z < ez; z++)
                        for (var x = lx; x < ex; x++)
                            r[z * size + x] = (ushort)count;
                    count++;
                    x0.Add(bx + lx); z0.Add(bz + lz); x1.Add(bx + ex); z1.Add(bz + ez); areas.Add(area);
                }
            }
            t.RegionCount = count;
        }
        regionCount = x0.Count;
        rx0 = x0.ToArray();
        rz0 = z0.ToArray();
        rx1 = x1.ToArray();
        rz1 = z1.ToArray();
        regionArea = areas.ToArray();
    }

    /// <summary>
    /// Finds the borders between regions that an agent can cross. Each region looks only to its +x
    /// and +z sides and adds the link in both directions, so a shared border is found once.
    /// </summary>
    void BuildPortals()
    {
        var from = new List<int>();
        var to = new List<int>();
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        var climb = settings.MaxClimb;
        // Left and right are as seen when walking from a to b, which is why the way back swaps the
        // two ends.
        void Add(int a, int b, Vector2 l, Vector2 r)
        {
            from.Add(a); to.Add(b); left.Add(l); right.Add(r);
        }

        for (var ri = 0; ri < regionCount; ri++)
        {
            // Two open flat tiles side by side share their whole edge.
            var own = tiles[rz0[ri] / tileSize * tilesX + rx0[ri] / tileSize]!;
            var whole = own.H == null;
            // Null when the cell beyond is outside the grid, or its tile is missing, dense or a
            // step too high; the caller then goes through the border cell by cell.
            Tile? UniformAt(int gx, int gz) => InGrid(gx, gz) && TileOf(gx, gz, out _) is { H: null } t && MathF.Abs(t.UH - own.UH) <= climb ? t : null;
            // The upper side is exclusive, so this is already the first column past the region.
            var gx = rx1[ri];
            if (whole && UniformAt(gx, rz0[ri]) is { } east)
            {
                var x = WorldX(gx);
                Vector2 lo = new(x, WorldZ(rz0[ri])), hi = new(x, WorldZ(rz1[ri]));
                Add(ri, east.FirstRegion, hi, lo);
                Add(east.FirstRegion, ri, lo, hi);
            }
            // Along the +x side: runs of cells that lead into the same region.
            else if (gx < cellsX)
            {
                var run = -1;
                var runStart = 0;
                // Runs one step past the end, where nb stays -1 and so closes the last run.
                // Neighbours 5, 5, none, 7 along rows 0 to 3 give a portal to 5 from row 0 to 2
                // and one to 7 from row 3 to 4.
                for (var gz = rz0[ri]; gz <= rz1[ri]; gz++)
                {
                    var nb = -1;
                    if (gz < rz1[ri])
                    {
                        nb = RegionAt(gx, gz);
                        // A step too high to climb counts as no neighbour, so it also splits a run
                        // in which the region beyond stays the same.
                        if (nb >= 0 && MathF.Abs(CellHeight(gx, gz) - CellHeight(gx - 1, gz)) > climb) nb = -1;
                    }
                    if (nb == run) continue;
                    if (run >= 0)
                    {
                        var x = WorldX(gx);
                        Vector2 lo = new(x, WorldZ(runStart)), hi = new(x, WorldZ(gz));
                        Add(ri, run, hi, lo);
                        Add(run, ri, lo, hi);
                    }
                    run = nb;
                    runStart = gz;
                }
            }
            // Along the +z side.
            var gzs = rz1[ri];
            if (whole && UniformAt(rx0[ri], gzs) is { } north)
            {
                var z = WorldZ(gzs);
                Vector2 lo = new(WorldX(rx0[ri]), z), hi = new(WorldX(rx1[ri]), z);
                // Heading for +z, left is the lower X, so the ends come in the opposite order from
                // the +x side.
                Add(ri, north.FirstRegion, lo, hi);
                Add(north.FirstRegion, ri, hi, lo);
            }
            else if (gzs < cellsZ)
            {
                var run = -1;
                var runStart = 0;
                // Same scan as on the +x side, again with one extra step to close the last run.
                for (var x = rx0[ri]; x <= rx1[ri]; x++)
                {
                    var nb = -1;
                    if (x < rx1[ri])
                    {
                        nb = RegionAt(x, gzs);
                        if (nb >= 0 && MathF.Abs(CellHeight(x, gzs) - CellHeight(x, gzs - 1)) > climb) nb = -1;
                    }
                    if (nb == run) continue;
                    if (run >= 0)
                    {
                        var z = WorldZ(gzs);
                        Vector2 lo = new(WorldX(runStart), z), hi = new(WorldX(x), z);
                        Add(ri, run, lo, hi);
                        Add(run, ri, hi, lo);
                    }
                    run = nb;
                    runStart = x;
                }
            }
        }

        // Group by region (counting sort keeps the discovery order within a region).
        edgeStart = new int[regionCount + 1];
        // Counts go one slot up so that the running sum leaves region r's links at edgeStart[r] up
        // to, but not including, edgeStart[r + 1]. With three regions and from = 0, 1, 0, the
        // counts 0, 2, 1, 0 become 0, 2, 3, 3.
        foreach (var f in from) edgeStart[f + 1]++;
        for (var i = 0; i < regionCount; i++) edgeStart[i + 1] += edgeStart[i];
        // The next free slot per region. It is a copy because these move forward while edgeStart
        // has to keep the beginnings.
        var fill = (int[])edgeStart.Clone();
        edgeTo = new int[from.Count];
        edgeLeft = new Vector2[from.Count];
        edgeRight = new Vector2[from.Count];
        for (var e = 0; e < from.Count; e++)
        {
            var k = fill[from[e]]++;
            edgeTo[k] = to[e];
            edgeLeft[k] = left[e];
            edgeRight[k] = right[e];
        }
    }
}
