using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;

namespace Beastfold.Autopilot;

/// <summary>
/// A walk to one point: the navigation surface's path, bent around the regions the walk should not step on,
/// ending at the point itself (a ring's centre may lie just off the surface). Followed corner by corner.
/// </summary>
public sealed class PathPlan
{
    public const float CornerReach = 0.4f;
    public const float ArriveReach = 0.3f;

    // Detours: how many regions one walk bends around, and how far outside a region's reach the bend passes.
    private const int MaxDetours = 6;
    private const float DetourMargin = 0.35f;

    private readonly NavPath scratch = new();
    private readonly List<List<Vector3>> legs = new();
    private readonly List<Vector3> points = new();
    private readonly HashSet<object> skipped = new();
    private int index;

    public IReadOnlyList<Vector3> Points => points;

    public bool IsEmpty => points.Count == 0;

    /// <summary>The last stretch is not on the surface's path: the goal lies off it or cannot be reached from here.</summary>
    public bool ReachesGoal { get; private set; }

    /// <summary>Plans from <paramref name="from"/> to <paramref name="to"/>, passing outside every area of <paramref name="avoid"/> except <paramref name="goal"/>'s.</summary>
    public void Plan(NavigationWorld navigation, Vector3 from, Vector3 to, IReadOnlyList<AvoidArea> avoid, object? goal)
    {
        legs.Clear();
        skipped.Clear();
        ReachesGoal = true;
        var first = new List<Vector3>();
        Leg(navigation, from, to, first);
        legs.Add(first);
        for (var detours = 0; detours < MaxDetours; detours++)
        {
            if (!FindCrossing(from, to, avoid, goal, out var legIndex, out var segment, out var area))
                break;
            if (!Bend(navigation, legIndex, segment, area))
                skipped.Add(area.Target);
        }

        points.Clear();
        foreach (var leg in legs)
        {
            foreach (var p in leg)
            {
                if (points.Count == 0 || MathUtil.FlatDistance(points[^1], p) > 0.05f)
                    points.Add(p);
            }
        }

        if (points.Count == 0 || MathUtil.FlatDistance(points[^1], to) > 0.05f)
            points.Add(to);
        index = 0;
    }

    public void Clear()
    {
        points.Clear();
        index = 0;
    }

    /// <summary>The flat direction to walk from <paramref name="position"/>; zero once the last point is reached.</summary>
    public Vector3 Direction(Vector3 position, out float remaining)
    {
        remaining = 0f;
        while (index < points.Count - 1 && (MathUtil.FlatDistance(position, points[index]) <= CornerReach || Passed(position, index)))
            index++;
        if (index >= points.Count)
            return Vector3.Zero;
        var to = MathUtil.Flat(points[index] - position);
        remaining = to.Length();
        for (var i = index + 1; i < points.Count; i++)
            remaining += MathUtil.FlatDistance(points[i - 1], points[i]);
        if (index == points.Count - 1 && to.Length() <= ArriveReach)
            return Vector3.Zero;
        return to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Vector3.Zero;
    }

    // A corner is passed once the keeper is nearer the next corner than the corner is (after a slide along a wall).
    private bool Passed(Vector3 position, int i) =>
        MathUtil.FlatDistance(position, points[i + 1]) < MathUtil.FlatDistance(points[i], points[i + 1]) - CornerReach
        && MathUtil.FlatDistance(position, points[i]) < 2f * CornerReach + 0.5f;

    private void Leg(NavigationWorld navigation, Vector3 from, Vector3 to, List<Vector3> into)
    {
        into.Clear();
        navigation.CalculatePath(from, to, scratch);
        if (scratch.Status == NavPathStatus.Invalid)
        {
            into.Add(from);
            into.Add(to);
            return;
        }

        if (scratch.Status == NavPathStatus.Partial)
            ReachesGoal = false;
        into.Add(from);
        foreach (var corner in scratch.Corners)
            into.Add(corner);
        into.Add(to);
    }

    private bool FindCrossing(Vector3 from, Vector3 to, IReadOnlyList<AvoidArea> avoid, object? goal, out int legIndex, out int segment, out AvoidArea area)
    {
        for (legIndex = 0; legIndex < legs.Count; legIndex++)
        {
            var leg = legs[legIndex];
            for (segment = 0; segment < leg.Count - 1; segment++)
            {
                foreach (var a in avoid)
                {
                    // The keeper may start inside a region, and the goal's own region is where it is going.
                    if (ReferenceEquals(a.Target, goal) || skipped.Contains(a.Target)
                        || MathUtil.FlatDistance(a.Center, from) < a.Radius || MathUtil.FlatDistance(a.Center, to) < a.Radius)
                        continue;
                    if (DistanceToSegment(a.Center, leg[segment], leg[segment + 1]) < a.Radius)
                    {
                        area = a;
                        return true;
                    }
                }
            }
        }

        legIndex = segment = 0;
        area = default;
        return false;
    }

    /// <summary>Splits the leg at a point beside the area, on the side the leg passes, or else the other side.</summary>
    private bool Bend(NavigationWorld navigation, int legIndex, int segment, AvoidArea area)
    {
        var leg = legs[legIndex];
        var a = leg[segment];
        var b = leg[segment + 1];
        var closest = MathUtil.ClosestOnSegmentFlat(area.Center, a, b);
        var side = MathUtil.Flat(closest - area.Center);
        if (side.LengthSquared() < 1e-6f)
        {
            var along = MathUtil.Flat(b - a);
            side = new Vector3(-along.Z, 0, along.X);
        }

        side = Vector3.Normalize(side);
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var via = area.Center + sign * side * (area.Radius + DetourMargin);
            if (!navigation.SamplePosition(via, 0.2f, out var onSurface))
                continue;
            var start = leg[0];
            var end = leg[^1];
            var before = new List<Vector3>();
            var after = new List<Vector3>();
            Leg(navigation, start, onSurface, before);
            Leg(navigation, onSurface, end, after);
            legs[legIndex] = before;
            legs.Insert(legIndex + 1, after);
            return true;
        }

        return false;
    }


    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b) => MathUtil.FlatDistance(p, MathUtil.ClosestOnSegmentFlat(p, a, b));
}
