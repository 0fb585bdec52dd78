using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation surface. <see cref="SetDestination"/> only records the request:
/// the path is computed at the next navigation step (until then <see cref="PathPending"/> is true), and
/// only when the destination actually changed. Movement follows the path's corners with acceleration,
/// braking and turning, and local avoidance keeps agents apart, the less important one (the higher
/// <see cref="AvoidancePriority"/>) giving way.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Closer than this to the end of its path, an agent is there: it stops steering and reports 0 remaining.</summary>
    internal const float ArriveEpsilon = 1e-3f;

    // Requests closer than this to the current destination count as the same one.
    private const float SameDestinationSq = 1e-6f;

    private float[] suffix = new float[16];
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 360f;
    private float stoppingDistance;
    private float radius = 0.4f;
    private int avoidancePriority = 50;
    private Vector3 velocity;
    private bool autoBraking = true;
    private bool isStopped;
    private bool updatePosition = true;

    public Vector3 Destination { get; private set; }

    /// <summary>True from <see cref="SetDestination"/> until the next navigation step has computed the path.</summary>
    public bool PathPending { get; private set; }

    /// <summary>A path (complete or partial) is being followed; stays true after arrival until <see cref="ResetPath"/>.</summary>
    public bool HasPath { get; private set; }

    public NavPathStatus PathStatus => Path.Status;

    public IReadOnlyList<Vector3> PathCorners => Path.Corners;

    /// <summary>
    /// Distance left along the path. While the path is pending it is the straight-line distance to the
    /// requested destination; with no path it is 0. Distances are measured on the ground plane.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            var pos = CurrentPosition;
            if (PathPending)
                return Flat(Destination - pos).Length();
            if (!HasPath || Path.CornerList.Count == 0)
                return 0f;
            var corner = Path.CornerList[CornerIndex];
            var left = Flat(corner - pos).Length() + suffix[CornerIndex];
            return left < ArriveEpsilon ? 0f : left;
        }
    }

    public float StoppingDistance
    {
        get => stoppingDistance;
        set
        {
            stoppingDistance = NonNegative(value, stoppingDistance);
            Asleep = false;
        }
    }

    /// <summary>Actual velocity of the last step (m/s, on the ground plane). Settable, e.g. to zero to stop at once.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            Asleep = false;
        }
    }

    /// <summary>The velocity the agent steers for this step: along its path, after avoidance.</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    /// <summary>Top speed in m/s.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = NonNegative(value, speed);
            Asleep = false;
        }
    }

    /// <summary>Change of velocity per second, for speeding up and slowing down.</summary>
    public float Acceleration
    {
        get => acceleration;
        set
        {
            acceleration = NonNegative(value, acceleration);
            Asleep = false;
        }
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = NonNegative(value, angularSpeed);
    }

    /// <summary>Slow down so as to stop at the end of the path instead of arriving at full speed.</summary>
    public bool AutoBraking
    {
        get => autoBraking;
        set
        {
            autoBraking = value;
            Asleep = false;
        }
    }

    /// <summary>While set, the agent keeps its path but steers for zero velocity.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            Asleep = false;
        }
    }

    /// <summary>When cleared, the agent simulates <see cref="NextPosition"/> without moving its transform.</summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            updatePosition = value;
            Asleep = false;
        }
    }

    public bool UpdateRotation { get; set; } = true;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Math.Clamp(NonNegative(value, radius), 0.01f, 10f);
            Asleep = false;
        }
    }

    /// <summary>0 to 99; lower is more important. A less important agent gives way and is pushed aside.</summary>
    public int AvoidancePriority
    {
        get => avoidancePriority;
        set
        {
            avoidancePriority = Math.Clamp(value, 0, 99);
            Asleep = false;
        }
    }

    /// <summary>Standing on the surface; agents off it neither path nor move.</summary>
    public bool IsOnNavMesh { get; internal set; }

    /// <summary>The simulated position; the transform's position while <see cref="UpdatePosition"/> is set.</summary>
    public Vector3 NextPosition => SimPosition;

    internal NavPath Path { get; } = new(16);

    /// <summary>Standing still by choice at the end of the last step: arrived, settled in a crowd, stopped or idle.</summary>
    internal bool Resting { get; set; }

    /// <summary>Waiting in a crowd short of its goal (as of the last step); such agents make room for others.</summary>
    internal bool Settled { get; set; }

    /// <summary>How long the agent has wanted to move near its goal without getting anywhere.</summary>
    internal float BlockedTime { get; set; }

    internal int Slot { get; set; } = -1;

    /// <summary>
    /// Standing where <see cref="SleepPosition"/> says with nothing to do and nobody near, as of the last step; the
    /// navigation step then leaves it out until it is moved or told anything.
    /// </summary>
    internal bool Asleep { get; set; }

    internal Vector3 SleepPosition { get; set; }

    internal int CornerIndex { get; set; }

    internal bool NeedsRepath { get; set; }

    /// <summary>How many paths this agent has had computed; lets tests see that repeated requests are free.</summary>
    internal int PathComputeCount { get; set; }

    internal Vector3 SimPosition { get; set; }

    internal Vector3 CurrentPosition => UpdatePosition ? Transform.Position : SimPosition;

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False when the agent is not on the surface or the
    /// target is not a finite point; asking again for the current destination changes nothing.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z) || Slot < 0)
            return false;
        if (!IsOnNavMesh && !Host.Navigation.TryPlace(this))
            return false;
        if ((HasPath || PathPending) && Vector3.DistanceSquared(target, Destination) < SameDestinationSq)
            return true;
        Destination = target;
        PathPending = true;
        Asleep = false;
        return true;
    }

    /// <summary>Teleports onto the surface near <paramref name="position"/> and drops the path. False when there is no surface near it.</summary>
    public bool Warp(Vector3 position)
    {
        if (Slot < 0 || !Host.Navigation.SampleForAgent(position, out var hit))
            return false;
        ResetPath();
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        MoveTo(hit);
        IsOnNavMesh = true;
        return true;
    }

    public void ResetPath()
    {
        Asleep = false;
        HasPath = false;
        PathPending = false;
        NeedsRepath = false;
        CornerIndex = 0;
        Path.Clear();
    }

    internal void MoveTo(Vector3 position)
    {
        Asleep = false;
        SimPosition = position;
        // Writing the same place would still mark the object and all its parts as moved.
        if (UpdatePosition && Transform.Position != position)
            Transform.Position = position;
    }

    /// <summary>Takes the freshly computed corners in <see cref="Path"/>.</summary>
    internal void AcceptPath(NavPathStatus status)
    {
        Asleep = false;
        Path.Status = status;
        PathPending = false;
        NeedsRepath = false;
        BlockedTime = 0f;
        PathComputeCount++;
        var corners = Path.CornerList;
        HasPath = status != NavPathStatus.Invalid && corners.Count > 0;
        if (!HasPath)
        {
            corners.Clear();
            CornerIndex = 0;
            return;
        }

        if (suffix.Length < corners.Count)
            suffix = new float[corners.Count * 2];
        suffix[corners.Count - 1] = 0f;
        for (var k = corners.Count - 2; k >= 0; k--)
            suffix[k] = suffix[k + 1] + Flat(corners[k + 1] - corners[k]).Length();
        CornerIndex = corners.Count > 1 ? 1 : 0;
    }

    internal float SuffixAt(int corner) => suffix[corner];

    protected internal override void OnEnable()
    {
        SimPosition = Transform.Position;
        Host.Navigation.Register(this);
    }

    protected internal override void OnDisable()
    {
        Host.Navigation.Unregister(this);
        ResetPath();
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        IsOnNavMesh = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float NonNegative(float value, float fallback) => float.IsFinite(value) ? MathF.Max(0f, value) : fallback;
}
