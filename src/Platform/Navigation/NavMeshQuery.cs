/*
 * Answers nearest-point and path requests on the baked regions. CalculatePath snaps both ends to
 * the surface with Locate and returns a straight line when LineClear allows it. Otherwise Search
 * runs A* from region to region and leaves a chain of portals in parentEdge, StringPull turns that
 * chain into corners in cornersOut, and Shortcut may thin them. The scratch fields are shared by
 * these steps and overwritten by the next request, so StringPull must run after its own Search and
 * before another one.
 */
using System.Numerics;

namespace Platform;

public sealed partial class NavMeshData
{
    // Search state, reused between requests (queries are single-threaded like the rest of the engine).
    float[] gCost = [];
    /// <summary>
    /// Point where the cheapest route so far enters each region; like gCost and parentEdge, it
    /// means something only where seenStamp equals the current stamp.
    /// </summary>
    Vector2[] entry = [];
    /// <summary>
    /// Holds the portal index a region was entered through, not the region before it; -1 marks the
    /// start and FromOf recovers the source region.
    /// </summary>
    int[] parentEdge = [];
    /// <summary>
    /// A region counts as seen or closed only when its entry equals stamp, so raising stamp forgets
    /// the previous search without clearing the arrays.
    /// </summary>
    int[] seenStamp = [], closedStamp = [];
    int stamp;
    (float F, int Node)[] heap = new (float, int)[64];
    int heapCount;
    readonly List<int> corridor = new();
    /// <summary>
    /// Filled in step with portalRegion: one index gives a portal's two ends and the region it
    /// leads into.
    /// </summary>
    readonly List<Vector2> portalL = new(), portalR = new();
    readonly List<int> portalRegion = new();
    readonly List<Vector3> cornersOut = new();

    // How far an off-surface goal looks for the nearest surface point before searching the whole reachable area.
    const float GoalSearch = 20f;

    bool InMask(int region, int mask) => (mask & (1 << regionArea[region])) != 0;

    /// <summary>Height of the walkable cell of a region nearest to a point.</summary>
    float HeightIn(int region, float x, float z)
    {
        // rx1 and rz1 are exclusive, so the last cell of the region is one less.
        var gx = Math.Clamp(CellX(x), rx0[region], rx1[region] - 1);
        var gz = Math.Clamp(CellZ(z), rz0[region], rz1[region] - 1);
        if (RegionAt(gx, gz) == region) return CellHeight(gx, gz);
        // A region is a full rectangle of its own cells, so clamping always lands inside; keep a safe fallback.
        return CellHeight(rx0[region], rz0[region]);
    }

    Vector2 ClampInto(int region, Vector2 p)
    {
        // The inset of a hundredth of a cell keeps the point off the shared border, where CellX
        // would round it into the neighbour. With cells of 0.25 and a region from x = 0 to 2, x is
        // kept within 0.0025 to 1.9975.
        var e = cs * 0.01f;
        return new Vector2(
            Math.Clamp(p.X, WorldX(rx0[region]) + e, WorldX(rx1[region]) - e),
            Math.Clamp(p.Y, WorldZ(rz0[region]) + e, WorldZ(rz1[region]) - e));
    }

    /// <summary>The region and point of the surface nearest to <paramref name="p"/> within a distance, or -1.</summary>
    int Locate(Vector3 p, float maxDistance, int mask, out Vector3 found)
    {
        found = p;
        // Written as a negated comparison so that NaN is refused along with negative distances.
        if (regionCount == 0 || !(maxDistance >= 0f)) return -1;
        int gx = CellX(p.X), gz = CellZ(p.Z);
        var r = RegionAt(gx, gz);
        if (r >= 0 && InMask(r, mask))
        {
            var h = CellHeight(gx, gz);
            // With a usable cell straight above or below, only the height difference counts and x
            // and z stay unchanged. If it is too far, the scan below may still find another
            // region.
            if (MathF.Abs(h - p.Y) <= maxDistance)
            {
                found = new Vector3(p.X, h, p.Z);
                return r;
            }
        }
        var best = -1;
        var bestD2 = maxDistance * maxDistance;
        var p2 = new Vector2(p.X, p.Z);
        // Caps a huge or infinite distance before it is turned into cell numbers; width plus depth
        // still spans the whole grid from any point inside it.
        var reach = Math.Min(maxDistance, (cellsX + cellsZ) * cs);
        var tx0 = Math.Max(0, CellX(p.X - reach) / tileSize);
        var tx1 = Math.Min(tilesX - 1, CellX(p.X + reach) / tileSize);
        var tz0 = Math.Max(0, CellZ(p.Z - reach) / tileSize);
        var tz1 = Math.Min(tilesZ - 1, CellZ(p.Z + reach) / tileSize);
        for (var tz = tz0; tz <= tz1; tz++)
        {
            for (var tx = tx0; tx <= tx1; tx++)
            {
                var t = tiles[tz * tilesX + tx];
                if (t == null) continue;
                for (var k = 0; k < t.RegionCount; k++)
                {
                    var ri = t.FirstRegion + k;
                    if (!InMask(ri, mask)) continue;
                    var q = ClampInto(ri, p2);
                    var d2 = Vector2.DistanceSquared(q, p2);
                    // The horizontal distance can only grow once height is added, so a region that
                    // already loses here needs no height lookup. The comparison is strict: a point
                    // exactly maxDistance away is not taken by this scan.
                    if (d2 >= bestD2) continue;
                    var h = HeightIn(ri, q.X, q.Y);
                    d2 += (h - p.Y) * (h - p.Y);
                    if (d2 >= bestD2) continue;
                    bestD2 = d2;
                    best = ri;
                    found = new Vector3(q.X, h, q.Y);
                }
            }
        }
        return best;
    }

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> in an area of <paramref name="areaMask"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var r = Locate(point, maxDistance, areaMask, out var found);
        if (r < 0)
        {
            // Infinite values keep a miss from passing for a near point if the caller ignores the
            // result.
            hit.Position = new Vector3(float.PositiveInfinity);
            hit.Distance = float.PositiveInfinity;
            return false;
        }
        hit = new NavMeshHit { Hit = true, Position = found, Distance = Vector3.Distance(found, point), Mask = 1 << regionArea[r] };
        return true;
    }

    /// <summary>Finds a path; true when it is complete or partial.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path) => CalculatePath(from, to, areaMask, path, out _);

    internal bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path, out int expansions)
    {
        expansions = 0;
        // Reset first, so a failed request does not leave the corners of an earlier one in a
        // reused path.
        path.Corners = [];
        path.Status = NavMeshPathStatus.Invalid;
        var snap = settings.SnapDistance;
        var startRegion = Locate(from, snap, areaMask, out var start);
        if (startRegion < 0) return false;
        var goalRegion = Locate(to, snap, areaMask, out var goal);
        var complete = goalRegion >= 0;
        // The wider look only picks where to head for: complete stays false, so the path is
        // Partial even if that region is reached.
        if (!complete) goalRegion = Locate(to, GoalSearch, areaMask, out goal);
        // In plain sight: a straight line, no search.
        if (complete && LineClear(new Vector2(start.X, start.Z), new Vector2(goal.X, goal.Z), areaMask, out _))
        {
            path.Corners = [start, goal];
            path.Status = NavMeshPathStatus.Complete;
            expansions = 1;
            return true;
        }
        // With no target region the search covers everything reachable and ends at the point nearest to the goal.
        var aim = goalRegion >= 0 ? new Vector2(goal.X, goal.Z) : new Vector2(to.X, to.Z);
        // Also returns false whenever goalRegion is -1; endRegion is still valid then, being the
        // start region at worst.
        var reached = Search(startRegion, new Vector2(start.X, start.Z), goalRegion, aim, areaMask, out var endRegion, out expansions);
        if (!reached)
        {
            complete = false;
            var q = ClampInto(endRegion, new Vector2(to.X, to.Z));
            goal = new Vector3(q.X, HeightIn(endRegion, q.X, q.Y), q.Y);
        }
        StringPull(start, goal, endRegion);
        // Two corners have nothing between them to drop, and the upper bound limits how many sight
        // lines are walked; longer paths keep the corners from StringPull.
        if (cornersOut.Count > 2 && cornersOut.Count < 64) Shortcut(areaMask);
        path.Corners = cornersOut.ToArray();
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    void EnsureSearchArrays()
    {
        if (gCost.Length == regionCount) return;
        gCost = new float[regionCount];
        entry = new Vector2[regionCount];
        parentEdge = new int[regionCount];
        seenStamp = new int[regionCount];
        closedStamp = new int[regionCount];
        // New arrays hold zeros and Search raises stamp before using it, so 0 matches no search.
        stamp = 0;
    }

    /// <summary>A* over regions. Each region is entered at a point on its portal, so costs follow a real walkable polyline.</summary>
    bool Search(int start, Vector2 startPos, int goal, Vector2 aim, int mask, out int end, out int expansions)
    {
        EnsureSearchArrays();
        // Before the counter can overflow, old stamps are wiped and counting restarts at 1;
        // without the wipe, stale entries would match again.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        heapCount = 0;
        gCost[start] = 0f;
        entry[start] = startPos;
        parentEdge[start] = -1;
        seenStamp[start] = stamp;
        Push(Vector2.Distance(startPos, aim), start);
        end = start;
        var bestD = float.MaxValue;
        var bestG = float.MaxValue;
        expansions = 0;
        while (heapCount > 0)
        {
            var (f, n) = Pop();
            // A cheaper route pushes a region again instead of updating its old heap entry, so
            // leftovers of closed regions are skipped here.
            if (closedStamp[n] == stamp) continue;
            closedStamp[n] = stamp;
            expansions++;
            if (n == goal)
            {
                end = n;
                return true;
            }
            if (goal < 0)
            {
                var d = Vector2.Distance(ClampInto(n, aim), aim);
                // Distances within 1e-4 count as equal, and the region that is cheaper to reach
                // wins.
                if (d < bestD - 1e-4f || (d < bestD + 1e-4f && gCost[n] < bestG))
                {
                    bestD = d;
                    bestG = gCost[n];
                    end = n;
                }
            }
            var p = entry[n];
            var g = gCost[n];
            for (var e = edgeStart[n]; e < edgeStart[n + 1]; e++)
            {
                var m = edgeTo[e];
                if (closedStamp[m] == stamp || !InMask(m, mask)) continue;
                var q = EntryPoint(edgeLeft[e], edgeRight[e], p, aim);
                var ng = g + Vector2.Distance(p, q);
                // Keeps the cheaper entry: with g = 5 and 2 more to the portal, ng is 7, which is
                // dropped if the region was already reached for 6.5.
                if (seenStamp[m] == stamp && ng >= gCost[m]) continue;
                seenStamp[m] = stamp;
                gCost[m] = ng;
                entry[m] = q;
                parentEdge[m] = e;
                Push(ng + Vector2.Distance(q, aim), m);
            }
        }
        // The goal was not reached: end where the search came nearest to it (its whole reachable area was seen).
        if (goal >= 0)
        {
            // The loop above tracks the nearest region only when there is no goal, so here it is
            // picked from the closed regions afterwards.
            bestD = float.MaxValue;
            bestG = float.MaxValue;
            for (var n = 0; n < regionCount; n++)
            {
                if (closedStamp[n] != stamp) continue;
                var d = Vector2.Distance(ClampInto(n, aim), aim);
                if (d < bestD - 1e-4f || (d < bestD + 1e-4f && gCost[n] < bestG))
                {
                    bestD = d;
                    bestG = gCost[n];
                    end = n;
                }
            }
        }
        return false;
    }

    /// <summary>Where the line from p toward the aim crosses the portal, or the portal point nearest to p.</summary>
    static Vector2 EntryPoint(Vector2 a, Vector2 b, Vector2 p, Vector2 aim)
    {
        var ab = b - a;
        var dir = aim - p;
        // Cross products intersect the portal with the line to the aim. For a portal from (4, 0)
        // to (4, 2), p = (0, 0) and aim = (8, 2), denom is -16 and s and u are both 0.5, giving
        // (4, 1).
        var denom = ab.X * dir.Y - ab.Y * dir.X;
        float t;
        if (MathF.Abs(denom) > 1e-9f)
        {
            var ap = p - a;
            var s = (ap.X * dir.Y - ap.Y * dir.X) / denom; // along the portal
            var u = (ap.X * ab.Y - ap.Y * ab.X) / denom; // along p → aim
            // A negative u puts the crossing behind p, so p is projected onto the portal instead.
            t = u >= 0f ? s : Vector2.Dot(p - a, ab) / ab.LengthSquared();
        }
        else t = Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f);
        return a + ab * Math.Clamp(t, 0f, 1f);
    }

    void Push(float f, int node)
    {
        // The heap is a binary min-heap on F; larger parents move down until the new entry's slot
        // is found.
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var i = heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heap[parent].F <= f) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = (f, node);
    }

    (float F, int Node) Pop()
    {
        var top = heap[0];
        // The last entry refills the hole at the root, sinking past smaller children. The heap
        // must not be empty, which Search checks before each call.
        var last = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && heap[c + 1].F < heap[c].F) c++;
            if (heap[c].F >= last.F) break;
            heap[i] = heap[c];
            i = c;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }

    /// <summary>Pulls the path tight through the portals of the corridor that ends at <paramref name="end"/>.</summary>
    void StringPull(Vector3 start, Vector3 goal, int end)
    {
        corridor.Clear();
        // Walks back from the end region to the start, whose parentEdge is -1, so the portals come
        // out in reverse order.
        for (var n = end; parentEdge[n] >= 0;)
        {
            var e = parentEdge[n];
            corridor.Add(e);
            n = FromOf(e);
        }
        corridor.Reverse();
        portalL.Clear();
        portalR.Clear();
        portalRegion.Clear();
        var s2 = new Vector2(start.X, start.Z);
        var g2 = new Vector2(goal.X, goal.Z);
        // Start and goal are added as portals of zero width, so the loop needs no special case for
        // them and the goal closes the funnel.
        portalL.Add(s2); portalR.Add(s2); portalRegion.Add(-1);
        foreach (var e in corridor)
        {
            portalL.Add(edgeLeft[e]);
            portalR.Add(edgeRight[e]);
            portalRegion.Add(edgeTo[e]);
        }
        portalL.Add(g2); portalR.Add(g2); portalRegion.Add(-1);

        cornersOut.Clear();
        cornersOut.Add(start);
        var apex = s2;
        var left = s2;
        var right = s2;
        int li = 0, ri = 0;
        for (var i = 1; i < portalL.Count; i++)
        {
            var l = portalL[i];
            var r = portalR[i];
            // The right side narrows when the new right point is not outside the funnel.
            if (Cross(apex, right, r) >= 0f)
            {
                // While right still sits on the apex the funnel has no width to cross, so the new
                // point is accepted as it is.
                if (Same(apex, right) || Cross(apex, left, r) <= 0f)
                {
                    right = r;
                    ri = i;
                }
                else
                {
                    // The new right point has passed the left side, so the path must bend at left.
                    // Scanning resumes after the portal that set it: if left came from portal 3
                    // and the clash is at 7, portals 4 onward are tested again from the new apex.
                    AddCorner(left, portalRegion[li]);
                    apex = right = left;
                    ri = li;
                    i = li;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) >= 0f)
                {
                    left = l;
                    li = i;
                }
                else
                {
                    // Mirror case: the left point has passed the right side, so right becomes the
                    // corner and the new apex.
                    AddCorner(right, portalRegion[ri]);
                    apex = left = right;
                    li = ri;
                    i = ri;
                    continue;
                }
            }
        }
        // Skips a goal that repeats the last corner, except when only the start is there, so a
        // path has at least two corners.
        if (!Same(new Vector2(cornersOut[^1].X, cornersOut[^1].Z), g2) || cornersOut.Count == 1) cornersOut.Add(goal);
    }

    void AddCorner(Vector2 p, int region)
    {
        var last = cornersOut[^1];
        if (Same(new Vector2(last.X, last.Z), p)) return;
        // The height comes from the region the portal leads into; without one, the previous
        // corner's height is kept.
        var y = region >= 0 ? HeightIn(region, p.X, p.Y) : last.Y;
        cornersOut.Add(new Vector3(p.X, y, p.Y));
    }

    /// <summary>
    /// Compares squared distance, so points closer than about 0.00001 count as one.
    /// </summary>
    static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <summary>The region an edge leaves from (edges are grouped by their source region).</summary>
    int FromOf(int e)
    {
        // Binary search over the grouped edge starts.
        int lo = 0, hi = regionCount - 1;
        while (lo < hi)
        {
            // Rounds up, since lo = mid would otherwise loop forever once hi is lo + 1. The last
            // region starting at or before e wins, which passes over regions without edges: for
            // starts 0, 2, 2, 5 and e = 2 the result is 2, not 1.
            var mid = (lo + hi + 1) >> 1;
            if (edgeStart[mid] <= e) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
