namespace Beastfold.Engine.Time;

/// <summary>
/// Turns drawn frame times into fixed simulation steps: real time accumulates, each whole step is run,
/// at most <see cref="MaxStepsPerFrame"/> per frame, and a longer backlog is dropped so a stall never
/// makes the game race to catch up. What is left over is the share of a step the drawn pose is behind by.
/// </summary>
public sealed class FixedStepper
{
    public const int DefaultStepsPerSecond = 60;

    /// <summary>Enough to keep full game speed down to 15 drawn frames per second.</summary>
    public const int DefaultMaxStepsPerFrame = 4;

    // Frame times arrive as floats: 3 × 0.05 s must make 9 steps, not 8.
    private const double Tolerance = 1e-4;

    private readonly double step;
    private double pending;

    public FixedStepper(int stepsPerSecond = DefaultStepsPerSecond, int maxStepsPerFrame = DefaultMaxStepsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepsPerSecond);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxStepsPerFrame);
        step = 1.0 / stepsPerSecond;
        StepSeconds = (float)step;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    /// <summary>The game time of one step.</summary>
    public float StepSeconds { get; }

    public int MaxStepsPerFrame { get; }

    /// <summary>How far (0..1) real time is past the last step, towards the next one.</summary>
    public float Blend => (float)Math.Clamp(pending / step, 0.0, 1.0);

    /// <summary>Adds a frame's real time (negative or not finite counts as none) and returns how many steps to run for it.</summary>
    public int Advance(double frameSeconds)
    {
        if (double.IsFinite(frameSeconds) && frameSeconds > 0)
            pending += frameSeconds;
        var whole = Math.Floor(pending / step + Tolerance);
        if (whole < 1)
            return 0;
        // Whole steps beyond the cap are dropped; the fraction of a step stays, so drawn poses keep their place.
        pending -= whole * step;
        return (int)Math.Min(whole, MaxStepsPerFrame);
    }
}
