using System.Numerics;
using System.Runtime.CompilerServices;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;

namespace Beastfold.Engine.Navigation;

/// <summary>
/// The navigation surface and its agents. The surface is a walkable grid rasterised from the walkable
/// areas (components and rectangles added here) minus the obstacles (<see cref="NavObstacle"/> and box
/// colliders marked to carve), inflated by <see cref="AgentRadius"/>. It is built on first use once there
/// is a walkable area, and after that only by <see cref="Rebuild"/>; agents with a path repath after a rebuild.
/// Each step computes the pending paths, then moves every agent with local avoidance; it allocates nothing.
/// </summary>
public sealed class NavigationWorld
{
    // How far off the surface an agent may stand (or be pushed) and still be put back onto it.
    private const float PlaceReach = 2f;
    private const float HashCellSize = 2f;
    // Agents look this many seconds ahead for others on a collision course.
    private const float AvoidHorizon = 1f;
    private const float ContactMargin = 0.05f;
    // Overlaps are undone a part per step, so crowds settle instead of jittering.
    private const float SeparationRelax = 0.5f;
    // Within this many summed radii of its goal an agent may settle against a crowd.
    private const float SettleReach = 4f;
    private const float SettleSlack = 0.2f;
    private const float BlockedSettleTime = 0.5f;
    // Below this squared speed another agent counts as standing for avoidance: it is no collision course.
    private const float StillSpeedSq = 1e-6f;

    private readonly List<NavWalkableArea> areas = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly Dictionary<int, NavFootprint> rects = new();
    private readonly List<NavFootprint> areaScratch = new();
    private readonly List<NavFootprint> obstacleScratch = new();
    private readonly NavGrid grid = new();
    private readonly NavPathfinder pathfinder = new();
    private NavAgent?[] agents = new NavAgent?[32];
    private Vector3[] positions = new Vector3[32];
    private Vector3[] moved = new Vector3[32];
    private Vector3[] pushes = new Vector3[32];
    private Vector3[] desired = new Vector3[32];
    private bool[] settling = new bool[32];
    private bool[] quiet = new bool[32];
    private Peer[] peers = new Peer[32];
    private long[] hashKey = new long[32];
    private int[] hashOrder = new int[32];
    private int[] hashX = new int[32];
    private int[] rowStart = Array.Empty<int>();
    private int hashCount;
    private int moverCount;
    private int hashWidth;
    private int hashDepth;
    private int agentSlots;
    private bool agentHoles;
    private bool sourcesChanged;
    private float cellSize = 0.3f;
    private float agentRadius = 0.4f;
    private int nextRectId;
    private float maxAgentRadius;

    internal NavigationWorld(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>Grid cell size in metres, used from the next rebuild.</summary>
    public float CellSize
    {
        get => cellSize;
        set => cellSize = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 5f) : cellSize;
    }

    /// <summary>Obstacles and area edges are kept this far from agents' centres, from the next rebuild.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set => agentRadius = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : agentRadius;
    }

    /// <summary>Bumped by every rebuild.</summary>
    public int SurfaceVersion => grid.Version;

    public bool HasSurface => grid.Width > 0;

    public int AgentCount { get; private set; }

    /// <summary>Adds a walkable rectangle (width X, depth Z, turned by <paramref name="yawDegrees"/>); returns a handle for removal.</summary>
    public int AddWalkableRect(Vector3 center, Vector2 size, float yawDegrees = 0f)
    {
        rects[++nextRectId] = NavFootprint.FromYaw(center, size, yawDegrees);
        sourcesChanged = true;
        return nextRectId;
    }

    public bool RemoveWalkableRect(int handle)
    {
        if (!rects.Remove(handle))
            return false;
        sourcesChanged = true;
        return true;
    }

    /// <summary>Rasterises the surface from the current areas and obstacles.</summary>
    public void Rebuild()
    {
        areaScratch.Clear();
        foreach (var a in areas)
            areaScratch.Add(a.Footprint);
        foreach (var r in rects.Values)
            areaScratch.Add(r);
        obstacleScratch.Clear();
        foreach (var o in obstacles)
            obstacleScratch.Add(o.Footprint);
        var physics = Host.Physics;
        for (var i = 0; i < physics.SlotCount; i++)
        {
            if (physics.SlotAt(i) is BoxCollider { CarvesNavigation: true } box)
            {
                ref readonly var s = ref box.Shape;
                obstacleScratch.Add(new NavFootprint(new Vector2(s.Center.X, s.Center.Z), new Vector2(s.Half.X, s.Half.Z), s.Right, s.Forward, s.Center.Y));
            }
        }

        grid.Build(areaScratch, obstacleScratch, cellSize, agentRadius);
        sourcesChanged = false;
        for (var i = 0; i < agentSlots; i++)
        {
            var a = agents[i];
            if (a is null)
                continue;
            if (a.HasPath)
                a.NeedsRepath = true;
            a.Asleep = false;
            a.IsOnNavMesh = false;
            TryPlace(a);
        }
    }

    /// <summary>The nearest surface point within <paramref name="maxDistance"/> (on the ground plane) of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        EnsureSurface();
        return grid.Sample(position, maxDistance, out hit, out _);
    }

    /// <summary>Computes a path now, into <paramref name="path"/>; false (status Invalid) when <paramref name="from"/> is not near the surface.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        EnsureSurface();
        path.Status = Find(from, to, path.CornerList);
        return path.Status != NavPathStatus.Invalid;
    }

    internal void Register(NavWalkableArea area)
    {
        areas.Add(area);
        sourcesChanged = true;
    }

    internal void Unregister(NavWalkableArea area)
    {
        if (areas.Remove(area))
            sourcesChanged = true;
    }

    internal void Register(NavObstacle obstacle) => obstacles.Add(obstacle);

    internal void Unregister(NavObstacle obstacle) => obstacles.Remove(obstacle);

    internal void Register(NavAgent agent)
    {
        if (agent.Slot >= 0)
            return;
        if (agentSlots == agents.Length)
            Grow(agentSlots * 2);
        agent.Slot = agentSlots;
        agents[agentSlots++] = agent;
        AgentCount++;
        TryPlace(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        if (agent.Slot < 0)
            return;
        agents[agent.Slot] = null;
        agent.Slot = -1;
        AgentCount--;
        agentHoles = true;
    }

    /// <summary>Puts the agent onto the surface if it stands near it.</summary>
    internal bool TryPlace(NavAgent agent)
    {
        EnsureSurface();
        var pos = agent.CurrentPosition;
        if (!grid.Sample(pos, PlaceReach, out var hit, out _))
        {
            agent.IsOnNavMesh = false;
            return false;
        }

        if (hit != pos)
            agent.MoveTo(hit);
        agent.IsOnNavMesh = true;
        return true;
    }

    internal bool SampleForAgent(Vector3 position, out Vector3 hit)
    {
        hit = default;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            return false;
        EnsureSurface();
        return grid.Sample(position, PlaceReach, out hit, out _);
    }

    internal void Step(float deltaTime)
    {
        if (AgentCount == 0)
            return;
        EnsureSurface();
        if (agentHoles)
            CompactAgents();
        var n = agentSlots;
        maxAgentRadius = 0f;
        moverCount = 0;
        // One pass places, paths and reads each agent for avoidance: nothing in it touches another agent.
        for (var i = 0; i < n; i++)
        {
            var a = agents[i]!;
            var pos = a.CurrentPosition;
            // A sleeper still stands on the cell it was checked on (a rebuild wakes everyone).
            if (a.Asleep && (pos != a.SleepPosition || a.PathPending || a.NeedsRepath || !a.IsOnNavMesh))
                a.Asleep = false;
            if (!a.Asleep && (!a.IsOnNavMesh || grid.CellAt(pos) < 0))
            {
                TryPlace(a);
                pos = a.CurrentPosition;
            }

            if (a.IsOnNavMesh && (a.PathPending || a.NeedsRepath))
            {
                a.CornerIndex = 0;
                a.AcceptPath(Find(pos, a.Destination, a.Path.CornerList));
            }

            positions[i] = pos;
            ref var peer = ref peers[i];
            peer.Position = Flat(pos);
            peer.Velocity = Flat(a.Velocity);
            peer.Radius = a.Radius;
            peer.Priority = a.AvoidancePriority;
            peer.Resting = a.Resting;
            peer.Settled = a.Settled;
            peer.OnMesh = a.IsOnNavMesh;
            peer.HasPath = a.HasPath;
            peer.PathEnd = a.HasPath ? Flat(a.Path.CornerList[^1]) : default;
            maxAgentRadius = MathF.Max(maxAgentRadius, peer.Radius);
            if (peer.Velocity.LengthSquared() >= StillSpeedSq)
                moverCount++;
        }

        if (!(deltaTime > 0f) || !HasSurface)
            return;
        BuildHash(positions, n);
        // Steering reads the others only through what the first pass took of them, so each agent can move on at once.
        for (var i = 0; i < n; i++)
        {
            if (agents[i]!.IsOnNavMesh)
            {
                desired[i] = Steer(i, deltaTime);
                moved[i] = Integrate(i, deltaTime);
            }
            else
            {
                desired[i] = Vector3.Zero;
                moved[i] = positions[i];
            }
        }

        BuildHash(moved, n);
        Separate(n);
        for (var i = 0; i < n; i++)
        {
            var a = agents[i]!;
            if (a.IsOnNavMesh)
            {
                var push = pushes[i];
                var to = push == Vector3.Zero ? moved[i] : Constrain(moved[i], moved[i] + push);
                // A push that moves it nowhere (into a wall, or by less than a float can show, as the last of an
                // overlap being undone by halves does) is no push: otherwise two who stand touching stay awake for good.
                var unpushed = to == moved[i];
                // A sleeper nobody pushed would come out of the step exactly as it went in.
                if (a.Asleep && unpushed)
                    continue;
                a.Asleep = false;
                Finish(a, positions[i], moved[i], to, deltaTime);
                a.Settled = settling[i];
                if (quiet[i] && unpushed && a.Velocity == Vector3.Zero && a.CurrentPosition == positions[i])
                {
                    a.Asleep = true;
                    a.SleepPosition = positions[i];
                }
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector3 Lift(Vector2 v) => new(v.X, 0f, v.Y);

    // The share of a closing-in that `a` takes on itself: all of it when it is the less important one;
    // between equals, a walker goes round (and is pushed off) one who holds its place (arrived or idle).
    // Inlined: it runs for every pair in reach, where a call costs more than the test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Share(in Peer a, in Peer b)
    {
        if (a.Priority != b.Priority)
            return a.Priority > b.Priority ? 1f : 0f;
        var aHolds = a.Resting && !a.Settled;
        var bHolds = b.Resting && !b.Settled;
        if (aHolds != bHolds)
            return aHolds ? 0f : 1f;
        return 0.5f;
    }

    private NavPathStatus Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (!grid.Sample(from, PlaceReach, out var start, out _))
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }

        return pathfinder.Find(grid, start, to, corners);
    }

    private void EnsureSurface()
    {
        if (!HasSurface && sourcesChanged)
            Rebuild();
    }

    /// <summary>The velocity along the path: toward the next corner, braking for the end, zero once within stopping distance.</summary>
    private Vector2 PathVelocity(NavAgent a, Vector2 pos, float dt, out float remaining)
    {
        remaining = 0f;
        if (!a.HasPath || a.IsStopped)
            return Vector2.Zero;
        var corners = a.Path.CornerList;
        var last = corners.Count - 1;
        var ci = a.CornerIndex;
        var reach = MathF.Max(0.1f, a.Radius * 0.5f);
        while (ci < last && Vector2.Distance(pos, Flat(corners[ci])) <= reach)
            ci++;
        a.CornerIndex = ci;
        var toCorner = Flat(corners[ci]) - pos;
        var dist = toCorner.Length();
        remaining = dist + a.SuffixAt(ci);
        if (remaining <= MathF.Max(a.StoppingDistance, NavAgent.ArriveEpsilon) || dist < 1e-6f)
            return Vector2.Zero;
        var speed = a.Speed;
        if (a.AutoBraking)
            speed = MathF.Min(speed, MathF.Sqrt(2f * a.Acceleration * (remaining - a.StoppingDistance)));
        if (ci == last)
            speed = MathF.Min(speed, dist / dt);
        return toCorner / dist * speed;
    }

    private Vector3 Steer(int i, float dt)
    {
        var a = agents[i]!;
        ref readonly var self = ref peers[i];
        var pos = self.Position;
        quiet[i] = false;
        // A sleeper woken here has a mover near; nothing in between changes that.
        var moverNear = false;
        if (a.Asleep)
        {
            moverNear = NearMover(i, pos);
            if (!moverNear)
            {
                // Its path gives it nothing to do from where it stands, as in the step it fell asleep.
                settling[i] = false;
                quiet[i] = true;
                return a.DesiredVelocity;
            }

            a.Asleep = false;
        }

        var v = PathVelocity(a, pos, dt, out var remaining);
        settling[i] = v != Vector2.Zero && Settles(i, a, pos, remaining);
        if (settling[i])
            v = Vector2.Zero;
        if (v == Vector2.Zero && !moverNear && !NearMover(i, pos))
        {
            // Standing, with nobody walking near: avoidance has nothing to add.
            quiet[i] = !settling[i];
            a.DesiredVelocity = Lift(v);
            return a.DesiredVelocity;
        }

        var range = self.Radius + maxAgentRadius + ContactMargin + v.Length() * AvoidHorizon;
        HashRange(pos, range, out var x0, out var x1, out var z0, out var z1);
        for (var hz = z0; hz <= z1; hz++)
        {
            for (var k = rowStart[hz]; k < rowStart[hz + 1]; k++)
            {
                var hx = hashX[k];
                if (hx < x0)
                    continue;
                if (hx > x1)
                    break;
                var j = hashOrder[k];
                if (j == i)
                    continue;
                ref readonly var b = ref peers[j];
                var share = Share(self, b);
                var d = b.Position - pos;
                var dist = d.Length();
                var reach = self.Radius + b.Radius + ContactMargin;
                if ((share == 0f) | (dist > range + b.Radius))
                    continue;
                v += Anticipate(v, b.Velocity, d, reach, share, dt);
                // In contact: drop the part of the velocity that walks into the other, unless the
                // other only waits in the crowd; then press on and let it make room.
                if (dist < reach && dist > 1e-5f && !b.Settled)
                {
                    var nrm = d / dist;
                    var into = Vector2.Dot(v, nrm);
                    if (into > 0f)
                        v -= nrm * into;
                }
            }
        }

        var len = v.Length();
        if (len > a.Speed && len > 0f)
            v *= a.Speed / len;
        var result = Lift(v);
        a.DesiredVelocity = result;
        return result;
    }

    /// <summary>
    /// Whether an agent that walks (one whose velocity avoidance would react to) is close enough to be
    /// looked at by <see cref="Steer"/>. Errs toward yes, so only agents it would ignore anyway are skipped.
    /// </summary>
    private bool NearMover(int i, Vector2 pos)
    {
        if (moverCount == 0)
            return false;
        var range = peers[i].Radius + maxAgentRadius + ContactMargin;
        // Every mover that could be in reach stands in the cells within reach of the farthest one.
        HashRange(pos, (range + maxAgentRadius) * 1.001f + 0.01f, out var x0, out var x1, out var z0, out var z1);
        for (var hz = z0; hz <= z1; hz++)
        {
            for (var k = rowStart[hz]; k < rowStart[hz + 1]; k++)
            {
                var hx = hashX[k];
                if (hx < x0)
                    continue;
                if (hx > x1)
                    break;
                var j = hashOrder[k];
                ref readonly var b = ref peers[j];
                var reach = range + b.Radius;
                // One test, not a branch per condition: most agents near are standing, in no order a branch could guess.
                if ((j != i) & (b.Velocity.LengthSquared() >= StillSpeedSq) & (Vector2.DistanceSquared(pos, b.Position) <= reach * reach * 1.001f + 1e-4f))
                    return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Near its goal, an agent pressed against one that is closer to that goal and waits there or wants the
    /// same spot stops where it is, so a crowd sent to one point settles around it instead of jostling for the middle.
    /// </summary>
    private bool Settles(int i, NavAgent a, Vector2 pos, float remaining)
    {
        ref readonly var self = ref peers[i];
        if (remaining > SettleReach * (self.Radius + maxAgentRadius))
        {
            a.BlockedTime = 0f;
            return false;
        }

        var blocked = a.BlockedTime >= BlockedSettleTime;
        var end = self.PathEnd;
        var own = Vector2.Distance(pos, end);
        var range = self.Radius + maxAgentRadius + ContactMargin + SettleSlack;
        HashRange(pos, range, out var x0, out var x1, out var z0, out var z1);
        for (var hz = z0; hz <= z1; hz++)
        {
            for (var k = rowStart[hz]; k < rowStart[hz + 1]; k++)
            {
                var hx = hashX[k];
                if (hx < x0)
                    continue;
                if (hx > x1)
                    break;
                var j = hashOrder[k];
                ref readonly var b = ref peers[j];
                // A more important agent pushes through instead of waiting behind.
                if (j == i || self.Priority < b.Priority)
                    continue;
                var other = b.Position;
                // Once settled, contact counts from a little further, so a settled agent does not flicker awake.
                var reach = self.Radius + b.Radius + ContactMargin + (self.Resting ? SettleSlack : 0f);
                if (Vector2.Distance(pos, other) >= reach)
                    continue;
                // Pressed into the crowd for a while without getting closer: wait where it stands.
                if (blocked)
                    return true;
                // Of two equally near, the later slot gives way, so exactly one of them holds.
                var theirs = Vector2.Distance(other, end);
                if (theirs > own + 1e-3f || (theirs > own - 1e-3f && j > i))
                    continue;
                // Only behind someone waiting there, or heading for the same spot; a passer-by is walked round.
                if (b.Resting || (b.HasPath && Vector2.Distance(b.PathEnd, end) < reach))
                    return true;
            }
        }

        return false;
    }

    /// <summary>A sidestep that clears another agent on a collision course within the horizon.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 Anticipate(Vector2 v, Vector2 other, Vector2 d, float reach, float share, float dt)
    {
        var rv = v - other;
        var rv2 = rv.LengthSquared();
        var closing = Vector2.Dot(d, rv);
        // Not closing in: no collision ahead, so the division is not needed to say so.
        if (rv2 < StillSpeedSq || closing <= 0f)
            return Vector2.Zero;
        var t = closing / rv2;
        if (t <= 0f || t > AvoidHorizon)
            return Vector2.Zero;
        var w = d - rv * t;
        var wl = w.Length();
        if (wl >= reach)
            return Vector2.Zero;
        // Dead ahead: everyone steps to their own right, so two walkers meeting head-on pass each other.
        var side = wl > 1e-4f ? -w / wl : new Vector2(rv.Y, -rv.X) / MathF.Sqrt(rv2);
        var strength = MathF.Min((reach - wl) / MathF.Max(t, dt), MathF.Sqrt(rv2));
        return side * strength * share;
    }

    private Vector3 Integrate(int i, float dt)
    {
        var a = agents[i]!;
        var v = Flat(a.Velocity);
        var target = Flat(desired[i]);
        if (v == Vector2.Zero && target == Vector2.Zero)
            return positions[i];
        var step = a.Acceleration * dt;
        var dv = target - v;
        var dl = dv.Length();
        v = dl <= step || dl == 0f ? target : v + dv / dl * step;
        var move = v * dt;
        // Never run past the end of the path, whatever the momentum.
        if (a.HasPath && a.CornerIndex == a.Path.CornerList.Count - 1)
        {
            var left = Vector2.Distance(Flat(positions[i]), Flat(a.Path.CornerList[a.CornerIndex]));
            var ml = move.Length();
            if (ml > left && ml > 0f)
                move *= left / ml;
        }

        return Constrain(positions[i], positions[i] + Lift(move));
    }

    private void Separate(int n)
    {
        for (var i = 0; i < n; i++)
            pushes[i] = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            ref readonly var a = ref peers[i];
            if (!a.OnMesh)
                continue;
            var pos = Flat(moved[i]);
            HashRange(pos, a.Radius + maxAgentRadius, out var x0, out var x1, out var z0, out var z1);
            for (var hz = z0; hz <= z1; hz++)
            {
                for (var k = rowStart[hz]; k < rowStart[hz + 1]; k++)
                {
                    var hx = hashX[k];
                    if (hx < x0)
                        continue;
                    if (hx > x1)
                        break;
                    var j = hashOrder[k];
                    ref readonly var b = ref peers[j];
                    var d = Flat(moved[j]) - pos;
                    var reach = a.Radius + b.Radius;
                    var dist2 = d.LengthSquared();
                    // Each pair once. One test for all three: the loop is bound by mispredicted branches, and few pairs get past.
                    if ((j <= i) | !b.OnMesh | (dist2 >= reach * reach))
                        continue;
                    var dist = MathF.Sqrt(dist2);
                    // Exactly on top of each other: part them along a direction fixed by their slots.
                    var nrm = dist > 1e-5f ? d / dist : new Vector2(MathF.Cos(i * 2.39996f + j), MathF.Sin(i * 2.39996f + j));
                    var overlap = (reach - dist) * SeparationRelax;
                    var share = Share(a, b);
                    pushes[i] -= Lift(nrm * (overlap * share));
                    pushes[j] += Lift(nrm * (overlap * (1f - share)));
                }
            }
        }
    }

    // The velocity is the agent's own walking (walls included); being shoved by others moves it without
    // counting, so someone standing in a crowd reads as standing.
    private void Finish(NavAgent a, Vector3 from, Vector3 walked, Vector3 to, float dt)
    {
        var cell = grid.CellAt(to);
        if (cell >= 0)
            to.Y = grid.Heights[cell];
        a.Velocity = new Vector3((walked.X - from.X) / dt, 0f, (walked.Z - from.Z) / dt);
        var want = a.DesiredVelocity;
        if (want != Vector3.Zero)
        {
            var wantSpeed = want.Length();
            var progress = Vector3.Dot(to - from, want) / wantSpeed;
            a.BlockedTime = progress < 0.1f * wantSpeed * dt ? a.BlockedTime + dt : 0f;
        }

        a.Resting = a.DesiredVelocity == Vector3.Zero && a.Velocity.LengthSquared() < 0.01f;
        // The turn is read before the move: a moved transform would work out its whole pose again just to answer.
        var turned = false;
        var rotation = Quaternion.Identity;
        if (a.UpdateRotation && a.Velocity.LengthSquared() > 0.01f)
        {
            var look = MathUtil.LookRotation(a.Velocity);
            var current = a.Transform.Rotation;
            // Already facing the way it walks: turning would give the same rotation back.
            if (current != look)
            {
                rotation = MathUtil.RotateTowards(current, look, a.AngularSpeed * dt);
                turned = true;
            }
        }

        a.MoveTo(to);
        if (turned)
            a.Transform.Rotation = rotation;
    }

    /// <summary>Moves from <paramref name="from"/> toward <paramref name="to"/> but stays on walkable cells, sliding along blocked ones.</summary>
    private Vector3 Constrain(Vector3 from, Vector3 to)
    {
        if (grid.CellAt(to) >= 0)
            return to;
        var slideX = new Vector3(to.X, to.Y, from.Z);
        if (grid.CellAt(slideX) >= 0)
            return slideX;
        var slideZ = new Vector3(from.X, to.Y, to.Z);
        if (grid.CellAt(slideZ) >= 0)
            return slideZ;
        return from;
    }

    // The hash is the agents sorted by cell, and within a cell by falling slot, so the agents of a row of
    // cells are one run, found from the row's start. Agents move little between steps: the sort starts from
    // the last order, which is nearly sorted already.
    private void BuildHash(Vector3[] points, int n)
    {
        hashWidth = (int)MathF.Ceiling(grid.Width * grid.CellSize / HashCellSize) + 1;
        hashDepth = (int)MathF.Ceiling(grid.Depth * grid.CellSize / HashCellSize) + 1;
        if (rowStart.Length < hashDepth + 1)
            rowStart = new int[hashDepth + 1];
        var fresh = hashCount != n;
        if (fresh)
        {
            for (var k = 0; k < n; k++)
                hashOrder[k] = k;
            hashCount = n;
        }

        for (var k = 0; k < n; k++)
        {
            var j = hashOrder[k];
            hashKey[k] = ((long)HashIndex(Flat(points[j])) << 32) | (uint)(n - 1 - j);
        }

        // A changed count starts from slot order, far from sorted: sorted whole, it comes out the same,
        // as the slot in each key makes the keys unique.
        if (fresh)
            Array.Sort(hashKey, hashOrder, 0, n);
        else
            SortNearlySorted(n);
        var place = 0;
        for (var row = 0; row <= hashDepth; row++)
        {
            for (; place < n && (int)(hashKey[place] >> 32) < row * hashWidth; place++)
                hashX[place] = (int)(hashKey[place] >> 32) - (row - 1) * hashWidth;
            rowStart[row] = place;
        }
    }

    private void SortNearlySorted(int n)
    {
        for (var k = 1; k < n; k++)
        {
            var key = hashKey[k];
            var j = hashOrder[k];
            var at = k - 1;
            for (; at >= 0 && hashKey[at] > key; at--)
            {
                hashKey[at + 1] = hashKey[at];
                hashOrder[at + 1] = hashOrder[at];
            }

            hashKey[at + 1] = key;
            hashOrder[at + 1] = j;
        }
    }

    private int HashIndex(Vector2 p) =>
        HashZ(p.Y) * hashWidth + HashX(p.X);

    private int HashX(float x) => Math.Clamp((int)MathF.Floor((x - grid.OriginX) / HashCellSize), 0, hashWidth - 1);

    private int HashZ(float z) => Math.Clamp((int)MathF.Floor((z - grid.OriginZ) / HashCellSize), 0, hashDepth - 1);

    private void HashRange(Vector2 p, float range, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = HashX(p.X - range);
        x1 = HashX(p.X + range);
        z0 = HashZ(p.Y - range);
        z1 = HashZ(p.Y + range);
    }

    private void CompactAgents()
    {
        var w = 0;
        for (var r = 0; r < agentSlots; r++)
        {
            var a = agents[r];
            if (a is null)
                continue;
            agents[w] = a;
            a.Slot = w;
            w++;
        }

        Array.Clear(agents, w, agentSlots - w);
        agentSlots = w;
        agentHoles = false;
    }

    private void Grow(int size)
    {
        Array.Resize(ref agents, size);
        Array.Resize(ref positions, size);
        Array.Resize(ref moved, size);
        Array.Resize(ref pushes, size);
        Array.Resize(ref desired, size);
        Array.Resize(ref settling, size);
        Array.Resize(ref quiet, size);
        Array.Resize(ref peers, size);
        Array.Resize(ref hashKey, size);
        Array.Resize(ref hashOrder, size);
        Array.Resize(ref hashX, size);
    }

    /// <summary>What avoidance reads of an agent, taken once per step into one flat array.</summary>
    private struct Peer
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public Vector2 PathEnd;
        public float Radius;
        public int Priority;
        public bool Resting;
        public bool Settled;
        public bool OnMesh;
        public bool HasPath;
    }
}
