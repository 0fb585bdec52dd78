/*
 * Turns ground rectangles into a flat grid of walkable cells and answers the spatial questions a
 * path search asks of it. Build fills arrays that the queries then only read, so it has to run
 * before them and again whenever the areas or obstacles change. World positions become a column
 * and row, then one row-major index shared by all the arrays. NavPathfinder snaps both ends with
 * Sample, compares their region labels, falls back to NearestInRegion when they differ or the goal
 * finds no surface, and straightens the resulting cell chain with LineOfSight. Height never
 * influences which cell is chosen.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Beastfold.Engine.Navigation;

/// <summary>
/// The walkable grid: cells whose centre lies on a walkable area, at least the agent radius from the
/// areas' outer edges and from every obstacle footprint. Cells also carry a height and a connected-region label.
/// </summary>
internal sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// Distance from each cell to the nearest cell off the areas, in world units; filled and used
    /// by ErodeEdges.
    /// </summary>
    private float[] edgeDistance = Array.Empty<float>();
    /// <summary>
    /// Flood-fill work list. Push labels a cell as it adds it, so no cell enters twice and one slot
    /// per cell is enough.
    /// </summary>
    private int[] stack = Array.Empty<int>();

    public float CellSize { get; private set; } = 0.3f;

    /// <summary>Bumped by every build, so what was worked out on an older grid can be dropped.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// World X of the outer edge of column 0, not of its centre, which lies half a cell further in.
    /// </summary>
    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    /// <summary>
    /// Columns including the padding on both sides; 0 when the last build had no areas, which makes
    /// InGrid false everywhere.
    /// </summary>
    public int Width { get; private set; }

    public int Depth { get; private set; }

    public int CellCount => Width * Depth;

    /// <summary>
    /// Row-major and possibly longer than CellCount, because a smaller rebuild keeps the larger
    /// array. Loop to CellCount, not to Length.
    /// </summary>
    public bool[] Walkable { get; private set; } = Array.Empty<bool>();

    /// <summary>
    /// Surface height per cell, meaningful only where the cell is walkable: Build does not clear
    /// old values.
    /// </summary>
    public float[] Heights { get; private set; } = Array.Empty<float>();

    /// <summary>Connected-region label per walkable cell (from 1); 0 for blocked cells.</summary>
    public int[] Region { get; private set; } = Array.Empty<int>();

    /// <summary>
    /// Needs a positive cellSize, since it divides by it. The order matters: erosion comes before
    /// obstacles, or their edges would be widened by the radius twice, and labelling comes last
    /// because it needs the final walkable cells.
    /// </summary>
    public void Build(List<NavFootprint> areas, List<NavFootprint> obstacles, float cellSize, float agentRadius)
    {
        Version++;
        CellSize = cellSize;
        // With no areas the arrays keep their old contents; the zero sizes alone keep queries out
        // of them.
        if (areas.Count == 0)
        {
            Width = 0;
            Depth = 0;
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var a in areas)
        {
            var e = a.Extents(0f);
            min = Vector2.Min(min, a.Center - e);
            max = Vector2.Max(max, a.Center + e);
        }

        // One cell of padding all round so the edge of every area borders a blocked cell.
        OriginX = min.X - cellSize;
        OriginZ = min.Y - cellSize;
        // With 0.5 cells, areas spanning 3.2 give ceil(6.4) + 2 = 9 columns: 1 to 7 cover the
        // areas, 0 and 8 stay blocked. NavPathfinder relies on that blocked ring to read
        // neighbours without bounds checks.
        Width = (int)MathF.Ceiling((max.X - min.X) / cellSize) + 2;
        Depth = (int)MathF.Ceiling((max.Y - min.Y) / cellSize) + 2;
        var n = Width * Depth;
        // The arrays grow together, so checking one length covers them all.
        if (Walkable.Length < n)
        {
            Walkable = new bool[n];
            Heights = new float[n];
            Region = new int[n];
            edgeDistance = new float[n];
            stack = new int[n];
        }

        Array.Clear(Walkable, 0, n);
        Array.Clear(Region, 0, n);
        // Where areas overlap, the later one in the list sets the height.
        foreach (var a in areas)
            Stamp(a, 0f, true);
        ErodeEdges(agentRadius);
        foreach (var o in obstacles)
            Stamp(o, agentRadius, false);
        LabelRegions();
    }

    // The cell lookups are inlined: agents ask several per step, from methods too large for the compiler to inline them on its own.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Index(int x, int z) => z * Width + x;

    /// <summary>
    /// A negative value cast to uint becomes huge, so one comparison per axis rejects both ends of
    /// the range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>
    /// InGrid has to come first: Index does no checking, and x = -1 would otherwise land on the
    /// last cell of the previous row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsWalkable(int x, int z) => InGrid(x, z) && Walkable[Index(x, z)];

    /// <summary>
    /// Floor rather than a plain cast, which rounds towards zero: a point half a cell left of the
    /// origin must give -1, not column 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int CellX(float worldX) => (int)MathF.Floor((worldX - OriginX) / CellSize);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - OriginZ) / CellSize);

    public Vector3 CellCenter(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, Heights[index], OriginZ + (z + 0.5f) * CellSize);
    }

    /// <summary>The walkable cell under a point, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int CellAt(Vector3 p)
    {
        var x = CellX(p.X);
        var z = CellZ(p.Z);
        return IsWalkable(x, z) ? Index(x, z) : -1;
    }

    /// <summary>The nearest point on a walkable cell within <paramref name="maxDistance"/> (XZ) of <paramref name="p"/>.</summary>
    public bool Sample(Vector3 p, float maxDistance, out Vector3 hit, out int cell)
    {
        hit = default;
        cell = -1;
        // Written as a negated comparison so that a NaN distance is refused along with negative
        // ones.
        if (Width == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Z) || !(maxDistance >= 0f))
            return false;
        var own = CellAt(p);
        if (own >= 0)
        {
            cell = own;
            hit = new Vector3(p.X, Heights[own], p.Z);
            return true;
        }

        // Callers may pass float.MaxValue, which would overflow when squared or turned into a cell
        // count. The cap is no shorter than the grid's diagonal.
        var reach = MathF.Min(maxDistance, (Width + Depth) * CellSize);
        var r = (int)MathF.Ceiling(reach / CellSize) + 1;
        var cx = CellX(p.X);
        var cz = CellZ(p.Z);
        var x0 = Math.Max(0, cx - r);
        var x1 = Math.Min(Width - 1, cx + r);
        var z0 = Math.Max(0, cz - r);
        var z1 = Math.Min(Depth - 1, cz + r);
        var best = reach * reach;
        // A point exactly on a cell's upper edge floors into the next cell, which may be blocked.
        // The inset makes the hit map back to the cell returned with it.
        var inset = CellSize * 0.01f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = Index(x, z);
                if (!Walkable[i])
                    continue;
                // Nearest point of the cell square, kept a hair inside it.
                var qx = Math.Clamp(p.X, OriginX + x * CellSize + inset, OriginX + (x + 1) * CellSize - inset);
                var qz = Math.Clamp(p.Z, OriginZ + z * CellSize + inset, OriginZ + (z + 1) * CellSize - inset);
                var d = (qx - p.X) * (qx - p.X) + (qz - p.Z) * (qz - p.Z);
                // Best starts at the squared reach, so a point exactly at the limit still counts.
                if (d <= best)
                {
                    best = d;
                    cell = i;
                    hit = new Vector3(qx, Heights[i], qz);
                }
            }
        }

        return cell >= 0;
    }

    /// <summary>The walkable cell of <paramref name="region"/> nearest to <paramref name="p"/>, searching outward ring by ring.</summary>
    public int NearestInRegion(Vector3 p, int region)
    {
        // Needs a non-empty grid, as Clamp throws when its upper bound is below 0. For a point
        // outside, distances are measured from the nearest border cell.
        var cx = Math.Clamp(CellX(p.X), 0, Width - 1);
        var cz = Math.Clamp(CellZ(p.Z), 0, Depth - 1);
        var best = -1;
        var bestD = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var k = 0; k <= maxRing; k++)
        {
            // Cells of ring k are at least k cells away; stop once that exceeds the best found.
            if (best >= 0 && (float)k * k > bestD)
                break;
            for (var z = cz - k; z <= cz + k; z++)
            {
                var edgeRow = z == cz - k || z == cz + k;
                // Rows between the ring's top and bottom visit just their two end cells; for k = 2
                // that is cx - 2 and cx + 2.
                for (var x = cx - k; x <= cx + k; x += edgeRow || k == 0 ? 1 : 2 * k)
                {
                    if (!InGrid(x, z))
                        continue;
                    var i = Index(x, z);
                    if (Region[i] != region)
                        continue;
                    // Squared distance in cells. A ring corner at (3, 3) scores 18, so ring 4 is
                    // still searched, as (4, 0) scores 16; ring 5 starts at 25 and ends the
                    // search.
                    float d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    if (d < bestD)
                    {
                        bestD = d;
                        best = i;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>Whether every cell the segment crosses is walkable (corner crossings check both neighbours).</summary>
    public bool LineOfSight(float ax, float az, float bx, float bz)
    {
        // From here on, positions are in cell units, so cell borders fall on whole numbers.
        var u0 = (ax - OriginX) / CellSize;
        var v0 = (az - OriginZ) / CellSize;
        var u1 = (bx - OriginX) / CellSize;
        var v1 = (bz - OriginZ) / CellSize;
        var x = (int)MathF.Floor(u0);
        var z = (int)MathF.Floor(v0);
        var xEnd = (int)MathF.Floor(u1);
        var zEnd = (int)MathF.Floor(v1);
        if (!IsWalkable(x, z) || !IsWalkable(xEnd, zEnd))
            return false;
        var du = u1 - u0;
        var dv = v1 - v0;
        var stepX = du > 0 ? 1 : -1;
        var stepZ = dv > 0 ? 1 : -1;
        var tDeltaX = du == 0 ? float.MaxValue : MathF.Abs(1f / du);
        var tDeltaZ = dv == 0 ? float.MaxValue : MathF.Abs(1f / dv);
        // Fraction of the segment at which it first crosses a column border. From u0 = 1.25 to u1
        // = 5.25, each column takes 0.25 and the first border comes at 0.75 * 0.25 = 0.1875. A
        // segment with no X movement gets MaxValue, so it never steps in X.
        var tMaxX = du == 0 ? float.MaxValue : (stepX > 0 ? x + 1 - u0 : u0 - x) * tDeltaX;
        var tMaxZ = dv == 0 ? float.MaxValue : (stepZ > 0 ? z + 1 - v0 : v0 - z) * tDeltaZ;
        // An exact walk takes one step per column and row crossed; the bound ends the loop if
        // rounding carries it past the end cell.
        var guard = Math.Abs(xEnd - x) + Math.Abs(zEnd - z) + 2;
        while ((x != xEnd || z != zEnd) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // The same rule as the search's diagonal moves, so smoothing cannot cut a corner
                // the search refused.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!IsWalkable(x, z))
                return false;
        }

        return true;
    }

    private void Stamp(in NavFootprint f, float margin, bool walkable)
    {
        var e = f.Extents(margin);
        // Obstacles may lie partly or wholly off the grid; clamping then leaves a smaller or an
        // empty range.
        var x0 = Math.Max(0, CellX(f.Center.X - e.X));
        var x1 = Math.Min(Width - 1, CellX(f.Center.X + e.X));
        var z0 = Math.Max(0, CellZ(f.Center.Y - e.Y));
        var z1 = Math.Min(Depth - 1, CellZ(f.Center.Y + e.Y));
        for (var z = z0; z <= z1; z++)
        {
            var wz = OriginZ + (z + 0.5f) * CellSize;
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(OriginX + (x + 0.5f) * CellSize, wz);
                var i = Index(x, z);
                if (walkable)
                {
                    if (f.Contains(p))
                    {
                        Walkable[i] = true;
                        Heights[i] = f.Height;
                    }
                }
                else if (f.Distance(p) < margin)
                {
                    Walkable[i] = false;
                }
            }
        }
    }

    // A two-pass chamfer distance from every cell off the areas; cells nearer than the radius to an
    // outer edge (half a cell beyond the last covered centre) stop being walkable.
    private void ErodeEdges(float radius)
    {
        var n = CellCount;
        // Runs before obstacles are stamped, so the zeros mark only cells outside the areas.
        for (var i = 0; i < n; i++)
            edgeDistance[i] = Walkable[i] ? float.MaxValue : 0f;
        var s = CellSize;
        var d = CellSize * Sqrt2;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                var v = edgeDistance[i];
                if (v == 0f)
                    continue;
                // The first pass takes distances from the left and the row before; the second
                // brings them from the right and the row after. Each reads neighbours already
                // updated in its own direction, so the loop directions must stay.
                if (x > 0)
                    v = MathF.Min(v, edgeDistance[i - 1] + s);
                if (z > 0)
                {
                    v = MathF.Min(v, edgeDistance[i - Width] + s);
                    if (x > 0)
                        v = MathF.Min(v, edgeDistance[i - Width - 1] + d);
                    if (x < Width - 1)
                        v = MathF.Min(v, edgeDistance[i - Width + 1] + d);
                }

                edgeDistance[i] = v;
            }
        }

        for (var z = Depth - 1; z >= 0; z--)
        {
            for (var x = Width - 1; x >= 0; x--)
            {
                var i = Index(x, z);
                var v = edgeDistance[i];
                if (v == 0f)
                    continue;
                if (x < Width - 1)
                    v = MathF.Min(v, edgeDistance[i + 1] + s);
                if (z < Depth - 1)
                {
                    v = MathF.Min(v, edgeDistance[i + Width] + s);
                    if (x < Width - 1)
                        v = MathF.Min(v, edgeDistance[i + Width + 1] + d);
                    if (x > 0)
                        v = MathF.Min(v, edgeDistance[i + Width - 1] + d);
                }

                edgeDistance[i] = v;
                // With 0.3 cells and a radius of 0.4, a cell beside the edge has 0.3 - 0.15 = 0.15
                // and is blocked; the next has 0.6 - 0.15 = 0.45 and stays. Blocking here cannot
                // disturb the pass, which reads only edgeDistance.
                if (v - s * 0.5f < radius)
                    Walkable[i] = false;
            }
        }
    }

    // Regions are 4-connected, matching the path search, which never cuts a blocked corner.
    private void LabelRegions()
    {
        var label = 0;
        var n = CellCount;
        for (var seed = 0; seed < n; seed++)
        {
            // A cell that already has a label belongs to an earlier fill, so each new seed starts
            // a separate region.
            if (!Walkable[seed] || Region[seed] != 0)
                continue;
            label++;
            var top = 0;
            stack[top++] = seed;
            Region[seed] = label;
            while (top > 0)
            {
                var i = stack[--top];
                var x = i % Width;
                var z = i / Width;
                Push(x - 1, z, label, ref top);
                Push(x + 1, z, label, ref top);
                Push(x, z - 1, label, ref top);
                Push(x, z + 1, label, ref top);
            }
        }
    }

    private void Push(int x, int z, int label, ref int top)
    {
        if (!InGrid(x, z))
            return;
        var i = Index(x, z);
        if (!Walkable[i] || Region[i] != 0)
            return;
        // Labelled when pushed, not when popped; otherwise several neighbours could push the same
        // cell and overrun the stack.
        Region[i] = label;
        stack[top++] = i;
    }
}
