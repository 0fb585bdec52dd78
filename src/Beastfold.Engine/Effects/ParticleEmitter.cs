using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Effects;

/// <summary>
/// A small CPU particle effect (puffs, smoke, sparkles). Particles live in a fixed array sized by
/// <see cref="MaxParticles"/>, so playing an effect never allocates; the renderer reads <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = new Particle[64];
    private float emitAccumulator;
    private float playTime;

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            if (value > 0 && value != particles.Length)
            {
                Array.Resize(ref particles, value);
                Count = Math.Min(Count, value);
            }
        }
    }

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int BurstCount { get; set; } = 12;

    /// <summary>How long one play emits (seconds); ignored while <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 0.5f;

    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.8f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    public float SizeMin { get; set; } = 0.15f;

    public float SizeMax { get; set; } = 0.3f;

    /// <summary>Size at death as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.1f;

    /// <summary>Emission cone about local +Y: 0 = straight up, 180 = every direction.</summary>
    public float SpreadDegrees { get; set; } = 180f;

    public float Gravity { get; set; }

    public float Drag { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public bool IsPlaying { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public void Play()
    {
        Wake();
        IsPlaying = true;
        playTime = 0;
        emitAccumulator = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => Count = 0;

    public void Emit(int count)
    {
        Wake();
        var rng = Host.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        for (var i = 0; i < count && Count < particles.Length; i++)
        {
            ref var p = ref particles[Count++];
            p.Position = origin;
            p.Velocity = RandomDirection(rng, up) * Range(rng, SpeedMin, SpeedMax);
            p.Age = 0;
            p.Lifetime = Range(rng, LifetimeMin, LifetimeMax);
            p.StartSize = Range(rng, SizeMin, SizeMax);
            p.Color = StartColor;
        }
    }

    /// <summary>Current size of a particle, shrinking towards <see cref="EndSizeFactor"/>.</summary>
    public float SizeOf(in Particle p) => p.StartSize * MathUtil.LerpUnclamped(1f, EndSizeFactor, p.Progress);

    protected internal override void OnEnable()
    {
        Host.RenderWorld.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        Host.RenderWorld.Remove(this);
        IsPlaying = false;
        Count = 0;
    }

    protected internal override void Update()
    {
        // Most emitters puff now and then; between puffs they cost nothing.
        if (!IsPlaying && Count == 0)
        {
            Sleep();
            return;
        }

        var dt = Time.DeltaTime;
        if (IsPlaying)
        {
            playTime += dt;
            if (EmissionRate > 0)
            {
                emitAccumulator += EmissionRate * dt;
                var n = (int)emitAccumulator;
                emitAccumulator -= n;
                Emit(n);
            }

            if (!Looping && playTime >= Duration)
                IsPlaying = false;
        }

        var damp = MathF.Max(0f, 1f - Drag * dt);
        var w = 0;
        for (var i = 0; i < Count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity = p.Velocity * damp + new Vector3(0, -Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            p.Color = Color.Lerp(StartColor, EndColor, p.Progress);
            particles[w++] = p;
        }

        Count = w;
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private Vector3 RandomDirection(Random rng, Vector3 up)
    {
        // Uniform over the cap of the cone about 'up'.
        var cosMax = MathF.Cos(Math.Clamp(SpreadDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - (float)rng.NextDouble() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = (float)rng.NextDouble() * MathF.Tau;
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        var rot = MathUtil.LookRotation(Vector3.UnitZ, up);
        return Vector3.Transform(local, rot);
    }
}
