using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Scenery;

/// <summary>
/// A small flock of doves over the lawn: it circles high, glides down to a spot on the grounds, hops and pecks there
/// for a while and takes off again, early if the keeper walks up. Built the first time it is seen, so a headless zoo
/// never carries it; after that it allocates nothing. Its chance is its own, so watching never shifts the game's draws.
/// </summary>
[ShowsOnly]
public sealed class AmbientBirds : Component
{
    public const int FlockSize = 5;

    /// <summary>A keeper closer than this sends a feeding flock up.</summary>
    public const float ScareDistance = 3.5f;

    private const float CircleHeight = 7f;
    private const float CircleRadius = 3.2f;
    private const float CircleSpeed = 0.55f;
    private const float LandingTime = 3.5f;
    private const float LeavingTime = 3f;
    private const float HopTime = 0.25f;

    private static readonly Color feather = Color.FromHex("F6F6F2");
    private static readonly Color wingTip = Color.FromHex("C9D0DA");
    private static readonly Color beak = Color.FromHex("F2A33A");

    private readonly Transform[] birds = new Transform[FlockSize];
    private readonly Transform[] wingsLeft = new Transform[FlockSize];
    private readonly Transform[] wingsRight = new Transform[FlockSize];
    private readonly Vector3[] from = new Vector3[FlockSize];
    private readonly Vector3[] spots = new Vector3[FlockSize];
    private readonly Vector3[] hopFrom = new Vector3[FlockSize];
    private readonly float[] hopClock = new float[FlockSize];
    private bool built;
    private Stage stage;
    private float stageClock;
    private float stageLength;
    private float circleAngle;
    private float clock;
    private Vector3 circleCentre;
    private Vector3 landing;

    private enum Stage
    {
        Circling,
        Landing,
        Feeding,
        Leaving,
    }

    /// <summary>Centre of the lawn the flock keeps over.</summary>
    public Vector3 AreaCentre { get; set; }

    /// <summary>Half the width and depth of the lawn the flock keeps over.</summary>
    public Vector2 AreaHalfSize { get; set; } = new(20f, 20f);

    /// <summary>Open ground the flock likes to come down on (paths, plazas); empty lets it land anywhere on the lawn.</summary>
    public List<Vector3> LandingSpots { get; } = new();

    /// <summary>Who scares the flock up; none leaves it alone.</summary>
    public Transform? Keeper { get; set; }

    /// <summary>Whether the flock is on the ground, for tests.</summary>
    public bool IsFeeding => stage == Stage.Feeding;

    public bool IsBuilt => built;

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (!built)
            Build();
        clock += dt;
        stageClock += dt;
        switch (stage)
        {
            case Stage.Circling:
                Circle(dt);
                if (stageClock >= stageLength)
                    BeginLanding();
                break;
            case Stage.Landing:
                Glide(stageClock / LandingTime, landing: true);
                if (stageClock >= LandingTime)
                    Begin(Stage.Feeding, Draw(8f, 14f));
                break;
            case Stage.Feeding:
                Feed(dt);
                if (stageClock >= stageLength || KeeperIsNear())
                    BeginLeaving();
                break;
            default:
                Glide(stageClock / LeavingTime, landing: false);
                if (stageClock >= LeavingTime)
                    Begin(Stage.Circling, Draw(14f, 24f));
                break;
        }
    }

    private void Build()
    {
        built = true;
        for (var i = 0; i < FlockSize; i++)
        {
            var bird = new GameObject("Bird", Transform);
            bird.AddShape(ShapeKind.Sphere, feather, new Vector3(0.26f, 0.24f, 0.42f), Vector3.Zero);
            bird.AddShape(ShapeKind.Sphere, feather, new Vector3(0.18f), new Vector3(0f, 0.12f, 0.22f));
            bird.AddShape(ShapeKind.Cone, beak, new Vector3(0.06f, 0.12f, 0.06f), new Vector3(0f, 0.11f, 0.34f)).LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            wingsLeft[i] = Wing(bird, -1f);
            wingsRight[i] = Wing(bird, 1f);
            birds[i] = bird.Transform;
        }

        circleCentre = RandomSpot(4f) + new Vector3(0f, CircleHeight, 0f);
        circleAngle = (float)Random.Shared.NextDouble() * MathF.Tau;
        Begin(Stage.Circling, Draw(6f, 12f));
        Circle(0f);
    }

    private static Transform Wing(GameObject bird, float side)
    {
        var pivot = new GameObject(side < 0 ? "Wing L" : "Wing R", bird.Transform);
        pivot.Transform.LocalPosition = new Vector3(side * 0.1f, 0.06f, 0f);
        pivot.AddShape(ShapeKind.Box, wingTip, new Vector3(0.42f, 0.04f, 0.24f), new Vector3(side * 0.22f, 0f, -0.02f));
        return pivot.Transform;
    }

    private void Circle(float dt)
    {
        circleAngle += dt * CircleSpeed;
        for (var i = 0; i < FlockSize; i++)
        {
            birds[i].Position = CirclePoint(i, circleAngle);
            // Along the circle, banking into the turn.
            var a = circleAngle - i * 0.42f;
            birds[i].Rotation = MathUtil.Euler(0f, MathUtil.HeadingDegrees(new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a))), 18f);
            Flap(i, 12f, 38f);
        }
    }

    private Vector3 CirclePoint(int i, float angle)
    {
        var a = angle - i * 0.42f;
        var radius = CircleRadius + (i % 2) * 0.8f;
        var bob = MathF.Sin(clock * 1.3f + i) * 0.35f;
        return circleCentre + new Vector3(MathF.Sin(a) * radius, bob + i * 0.25f, MathF.Cos(a) * radius);
    }

    private void BeginLanding()
    {
        landing = LandingSpots.Count > 0 ? LandingSpots[Random.Shared.Next(LandingSpots.Count)] : RandomSpot(3f);
        for (var i = 0; i < FlockSize; i++)
        {
            from[i] = birds[i].Position;
            var a = i * MathF.Tau / FlockSize;
            spots[i] = landing + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (0.5f + (i % 3) * 0.35f);
        }

        Begin(Stage.Landing, LandingTime);
    }

    private void BeginLeaving()
    {
        circleCentre = RandomSpot(4f) + new Vector3(0f, CircleHeight, 0f);
        for (var i = 0; i < FlockSize; i++)
        {
            from[i] = birds[i].Position;
            spots[i] = CirclePoint(i, circleAngle);
        }

        Begin(Stage.Leaving, LeavingTime);
    }

    // Landing eases from the sky onto each bird's spot; leaving climbs from the ground to the next circle.
    private void Glide(float t, bool landing)
    {
        t = Math.Clamp(t, 0f, 1f);
        var eased = landing ? 1f - (1f - t) * (1f - t) : t * t;
        for (var i = 0; i < FlockSize; i++)
        {
            var p = Vector3.Lerp(from[i], spots[i], eased);
            birds[i].Position = p + new Vector3(0f, MathF.Sin(t * MathF.PI) * 0.8f, 0f);
            var heading = MathUtil.Flat(spots[i] - from[i]);
            if (heading.LengthSquared() > 1e-4f)
                birds[i].Rotation = MathUtil.Euler(landing ? 8f : -14f, MathUtil.HeadingDegrees(heading), 0f);
            Flap(i, landing ? 8f - 5f * t : 16f, landing ? 35f * (1f - t) + 5f : 45f);
        }
    }

    private void Feed(float dt)
    {
        for (var i = 0; i < FlockSize; i++)
        {
            hopClock[i] -= dt;
            var bird = birds[i];
            if (hopClock[i] <= 0f)
            {
                // A short hop to a spot near its own, then a pause to peck.
                hopFrom[i] = bird.Position;
                var step = new Vector3((float)Random.Shared.NextDouble() - 0.5f, 0f, (float)Random.Shared.NextDouble() - 0.5f) * 0.8f;
                spots[i] = Vector3.Lerp(spots[i] + step, landing, 0.25f);
                hopClock[i] = HopTime + Draw(0.6f, 1.6f);
                var heading = MathUtil.Flat(spots[i] - hopFrom[i]);
                if (heading.LengthSquared() > 1e-4f)
                    bird.Rotation = MathUtil.Euler(0f, MathUtil.HeadingDegrees(heading), 0f);
            }

            var pause = hopClock[i] - HopTime;
            if (pause < 0f)
            {
                var t = 1f + pause / HopTime;
                bird.Position = Vector3.Lerp(hopFrom[i], spots[i], t) + new Vector3(0f, 0.12f + MathF.Sin(t * MathF.PI) * 0.15f, 0f);
                Flap(i, 0f, 0f);
            }
            else
            {
                bird.Position = spots[i] + new Vector3(0f, 0.12f, 0f);
                // Pecks: the body dips forward now and then while it stands.
                var peck = MathF.Max(0f, MathF.Sin(clock * 7f + i * 1.7f)) * 30f;
                var yaw = MathUtil.ToEuler(bird.Rotation).Y;
                bird.Rotation = MathUtil.Euler(peck, yaw, 0f);
                Flap(i, 0f, 0f);
            }
        }
    }

    private void Flap(int i, float rate, float amplitude)
    {
        var angle = amplitude * MathF.Sin(clock * rate + i * 1.1f);
        wingsLeft[i].LocalRotation = MathUtil.Euler(0f, 0f, -angle);
        wingsRight[i].LocalRotation = MathUtil.Euler(0f, 0f, angle);
    }

    private bool KeeperIsNear() =>
        Keeper is { GameObject.IsDestroyed: false } keeper && MathUtil.Flat(keeper.Position - landing).LengthSquared() < ScareDistance * ScareDistance;

    private void Begin(Stage next, float length)
    {
        stage = next;
        stageClock = 0f;
        stageLength = length;
    }

    private Vector3 RandomSpot(float margin)
    {
        var hx = MathF.Max(0f, AreaHalfSize.X - margin);
        var hz = MathF.Max(0f, AreaHalfSize.Y - margin);
        var r = Random.Shared;
        return new Vector3(AreaCentre.X + ((float)r.NextDouble() * 2f - 1f) * hx, AreaCentre.Y, AreaCentre.Z + ((float)r.NextDouble() * 2f - 1f) * hz);
    }

    private float Draw(float min, float max) => min + (float)Random.Shared.NextDouble() * (max - min);
}
