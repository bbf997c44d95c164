using System.Numerics;

namespace Platform;

/// <summary>
/// A baked walkable surface: a grid of cells (height and area per cell) kept in tiles, where an open flat tile
/// is stored as one value, and walkable rectangles of cells (regions) joined by portals for path finding.
/// </summary>
public sealed partial class NavMeshData
{
    internal const byte NoArea = 255;
    const ushort NoRegion = ushort.MaxValue;

    readonly NavMeshSettings settings;
    float ox, oz, cs, inv;
    int tileSize, cellsX, cellsZ, tilesX, tilesZ;
    Tile?[] tiles = [];

    // Regions: rectangles of cells [x0, x1) × [z0, z1) of one area, within one tile.
    int regionCount;
    int[] rx0 = [], rz0 = [], rx1 = [], rz1 = [];
    byte[] regionArea = [];

    // Portals between regions, grouped by region: the edge from a region to a neighbour, with its left and right ends
    // as seen travelling across it.
    int[] edgeStart = [0];
    int[] edgeTo = [];
    Vector2[] edgeLeft = [], edgeRight = [];

    NavMeshData(NavMeshSettings settings) => this.settings = settings;

    /// <summary>A copy of the settings this mesh was baked with.</summary>
    public NavMeshSettings Settings => settings.Clone();

    public bool IsEmpty => regionCount == 0;
    internal float SnapDistance => settings.SnapDistance;
    public int RegionCount => regionCount;
    public int PortalCount => edgeTo.Length;
    public int TileCount => tiles.Count(t => t != null);
    public int DenseTileCount => tiles.Count(t => t is { H: not null });

    /// <summary>World rectangle covered by the grid (x, z minimum and maximum).</summary>
    public (Vector2 Min, Vector2 Max) Bounds => (new Vector2(ox, oz), new Vector2(ox + cellsX * cs, oz + cellsZ * cs));

    /// <summary>Rough bytes held by the baked data.</summary>
    public long MemoryBytes
    {
        get
        {
            long bytes = tiles.Length * 8L + regionCount * 17L + edgeTo.Length * 20L + edgeStart.Length * 4L;
            foreach (var t in tiles)
            {
                if (t == null) continue;
                bytes += 40;
                if (t.H != null) bytes += t.H.Length * 4L + t.A!.Length + (t.R?.Length ?? 0) * 2L;
            }
            return bytes;
        }
    }

    /// <summary>One tile of cells. Uniform when <see cref="H"/> is null: every cell walkable at one height and area.</summary>
    sealed class Tile
    {
        public float UH;
        public byte UA;
        public float[]? H;
        public byte[]? A;
        public ushort[]? R;
        public int FirstRegion, RegionCount;
    }

    // ---- cell access ----

    int CellX(float x) => (int)MathF.Floor((x - ox) * inv);
    int CellZ(float z) => (int)MathF.Floor((z - oz) * inv);
    bool InGrid(int gx, int gz) => (uint)gx < (uint)cellsX && (uint)gz < (uint)cellsZ;

    Tile? TileOf(int gx, int gz, out int local)
    {
        var tx = gx / tileSize;
        var tz = gz / tileSize;
        local = (gz - tz * tileSize) * tileSize + (gx - tx * tileSize);
        return tiles[tz * tilesX + tx];
    }

    /// <summary>Region of a cell, or -1 where it is not walkable.</summary>
    int RegionAt(int gx, int gz)
    {
        if (!InGrid(gx, gz)) return -1;
        var t = TileOf(gx, gz, out var i);
        if (t == null) return -1;
        if (t.R == null) return t.H == null ? t.FirstRegion : -1;
        var r = t.R[i];
        return r == NoRegion ? -1 : t.FirstRegion + r;
    }

    /// <summary>Height and area of a cell; false where it is not walkable.</summary>
    bool CellAt(int gx, int gz, out float h, out byte area)
    {
        h = 0f;
        area = NoArea;
        if (!InGrid(gx, gz)) return false;
        var t = TileOf(gx, gz, out var i);
        if (t == null) return false;
        if (t.H == null)
        {
            h = t.UH;
            area = t.UA;
        }
        else
        {
            h = t.H[i];
            area = t.A![i];
        }
        return area != NoArea;
    }

    float CellHeight(int gx, int gz)
    {
        var t = TileOf(gx, gz, out var i);
        return t == null ? 0f : t.H == null ? t.UH : t.H[i];
    }

    float WorldX(int gx) => ox + gx * cs;
    float WorldZ(int gz) => oz + gz * cs;
}
