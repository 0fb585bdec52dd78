using System.Numerics;

namespace Beastfold.Engine.Navigation;

/// <summary>
/// A* over the walkable grid (8 neighbours, no cutting of blocked corners) followed by string pulling
/// with line-of-sight checks. Scratch arrays are stamped with a search generation instead of being
/// cleared, and reused across searches, so a search allocates nothing once they have grown.
/// The cell chain of a search depends only on its start and goal cells, and characters walk the same
/// few routes over and over, so recent chains are kept and reused until the grid is rebuilt.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    private readonly int routeCapacity;
    private readonly int routeCellCapacity;

    private readonly List<int> cells = new();
    // A cell's search state side by side: a search touches cells all over a large grid, and each visit is then one cache line, not four.
    private Node[] nodes = Array.Empty<Node>();
    // Key and cell side by side, so each level of the heap is one read.
    private HeapEntry[] heap = new HeapEntry[256];
    private int heapCount;
    private int generation;

    // Recent routes, oldest first: a ring of entries whose cell chains lie in a ring of cells, in the same order.
    private readonly Dictionary<long, int> routeIndex;
    private readonly long[] routeKey;
    private readonly int[] routeStart;
    private readonly int[] routeLength;
    private int[] routeCells = Array.Empty<int>();
    private int routeOldest;
    private int routeCount;
    private int routeHead;
    private int routeGridVersion = -1;

    /// <summary>Keeps up to <paramref name="routeCapacity"/> routes (none when 0) of together up to <paramref name="routeCellCapacity"/> cells.</summary>
    // The default cells stay under the large object heap's threshold, so a host's keep is an ordinary allocation.
    public NavPathfinder(int routeCapacity = 512, int routeCellCapacity = 1 << 14)
    {
        this.routeCapacity = Math.Max(0, routeCapacity);
        this.routeCellCapacity = Math.Max(8, routeCellCapacity);
        routeIndex = new Dictionary<long, int>(this.routeCapacity);
        routeKey = new long[this.routeCapacity];
        routeStart = new int[this.routeCapacity];
        routeLength = new int[this.routeCapacity];
    }

    /// <summary>Fills <paramref name="corners"/> with a smoothed path from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public NavPathStatus Find(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (grid.Width == 0 || !grid.Sample(from, float.MaxValue, out var start, out var startCell))
            return NavPathStatus.Invalid;
        var region = grid.Region[startCell];
        var status = NavPathStatus.Complete;
        // A destination a little off the surface (a stop point against a counter) snaps onto it.
        if (!grid.Sample(to, 4f, out var end, out var endCell) || grid.Region[endCell] != region)
        {
            endCell = grid.NearestInRegion(to, region);
            end = grid.CellCenter(endCell);
            status = NavPathStatus.Partial;
        }

        if (!Route(grid, startCell, endCell))
            return NavPathStatus.Invalid;
        Smooth(grid, start, end, corners);
        return status;
    }

    /// <summary>The cell chain from <paramref name="startCell"/> to <paramref name="goalCell"/> into <see cref="cells"/>: a kept one, or a fresh search.</summary>
    private bool Route(NavGrid grid, int startCell, int goalCell)
    {
        if (routeGridVersion != grid.Version)
        {
            routeIndex.Clear();
            routeCount = 0;
            routeOldest = 0;
            routeHead = 0;
            routeGridVersion = grid.Version;
        }

        var key = ((long)startCell << 32) | (uint)goalCell;
        if (routeIndex.TryGetValue(key, out var kept))
        {
            cells.Clear();
            var from = routeStart[kept];
            var end = from + routeLength[kept];
            for (var k = from; k < end; k++)
                cells.Add(routeCells[k]);
            return true;
        }

        if (!Search(grid, startCell, goalCell))
            return false;
        Keep(key);
        return true;
    }

    private void Keep(long key)
    {
        var length = cells.Count;
        if (routeCapacity == 0 || length > routeCellCapacity / 8)
            return;
        if (routeCells.Length == 0)
            routeCells = new int[routeCellCapacity];
        var at = routeHead;
        if (at + length > routeCellCapacity)
        {
            // Wrapping round: the chains still kept past the head go first, then the start is reused.
            while (routeCount > 0 && routeStart[routeOldest] >= routeHead)
                ForgetOldest();
            at = 0;
        }

        // Chains lie in the order they were kept, so the oldest is always the next one in the way.
        while (routeCount > 0 && (routeCount == routeCapacity || (routeStart[routeOldest] < at + length && routeStart[routeOldest] + routeLength[routeOldest] > at)))
            ForgetOldest();
        var entry = (routeOldest + routeCount) % routeCapacity;
        routeCount++;
        routeKey[entry] = key;
        routeStart[entry] = at;
        routeLength[entry] = length;
        for (var k = 0; k < length; k++)
            routeCells[at + k] = cells[k];
        routeHead = at + length;
        routeIndex[key] = entry;
    }

    private void ForgetOldest()
    {
        routeIndex.Remove(routeKey[routeOldest]);
        routeOldest = (routeOldest + 1) % routeCapacity;
        routeCount--;
    }

    private bool Search(NavGrid grid, int startCell, int goalCell)
    {
        Prepare(grid.CellCount);
        var width = grid.Width;
        var walkable = grid.Walkable;
        var gx = goalCell % width;
        var gz = goalCell / width;
        heapCount = 0;
        var nodes = this.nodes;
        ref var first = ref nodes[startCell];
        first.G = 0f;
        first.Parent = -1;
        first.Seen = generation;
        Push(startCell, Heuristic(startCell % width, startCell / width, gx, gz));
        while (heapCount > 0)
        {
            var current = Pop();
            ref var node = ref nodes[current];
            if (node.Closed == generation)
                continue;
            node.Closed = generation;
            if (current == goalCell)
            {
                cells.Clear();
                for (var c = goalCell; c >= 0; c = nodes[c].Parent)
                    cells.Add(c);
                cells.Reverse();
                return true;
            }

            // The grid's outer ring is never walkable, so a walkable cell's neighbours are all inside it.
            var x = current % width;
            var z = current / width;
            var gc = node.G;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    var next = current + dz * width + dx;
                    ref var n = ref nodes[next];
                    if (!walkable[next] || n.Closed == generation)
                        continue;
                    var diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!walkable[current + dx] || !walkable[current + dz * width]))
                        continue;
                    var cost = gc + (diagonal ? Sqrt2 : 1f);
                    if (n.Seen == generation && cost >= n.G)
                        continue;
                    n.Seen = generation;
                    n.G = cost;
                    n.Parent = current;
                    Push(next, cost + Heuristic(x + dx, z + dz, gx, gz));
                }
            }
        }

        return false;
    }

    // Octile distance, nudged up a hair so ties favour cells nearer the goal (fewer expansions on open ground).
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return (Math.Max(dx, dz) + (Sqrt2 - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    private void Smooth(NavGrid grid, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        // Walk the cell chain and keep a corner only where the straight line from the last corner is blocked.
        var last = cells.Count - 1;
        for (var i = 1; i <= last; i++)
        {
            var target = i == last ? end : grid.CellCenter(cells[i]);
            if (grid.LineOfSight(anchor.X, anchor.Z, target.X, target.Z))
                continue;
            var corner = grid.CellCenter(cells[i - 1]);
            corners.Add(corner);
            anchor = corner;
        }

        if (Vector2.DistanceSquared(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z)) > 1e-8f || corners.Count == 1)
            corners.Add(end);
    }

    private void Prepare(int cellCount)
    {
        if (nodes.Length < cellCount)
        {
            nodes = new Node[cellCount];
            generation = 0;
        }

        generation++;
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heap.Length)
            Array.Resize(ref heap, heapCount * 2);
        var i = heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heap[p].Key <= key)
                break;
            heap[i] = heap[p];
            i = p;
        }

        heap[i] = new HeapEntry(key, cell);
    }

    private int Pop()
    {
        var top = heap[0].Cell;
        var last = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && heap[child + 1].Key < heap[child].Key)
                child++;
            if (heap[child].Key >= last.Key)
                break;
            heap[i] = heap[child];
            i = child;
        }

        heap[i] = last;
        return top;
    }

    private struct Node
    {
        public float G;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private readonly struct HeapEntry(float key, int cell)
    {
        public readonly float Key = key;
        public readonly int Cell = cell;
    }
}
