/*
 * Feeds lists of frame times to a FixedStepper and checks how many steps Advance returns per frame
 * and what fraction of a step Blend holds afterwards. A stepper carries leftover time from call to
 * call, so a case builds its own and the order of its frame times matters.
 */
using Beastfold.Engine.Time;

namespace Beastfold.Engine.Tests.Time;

public sealed class FixedStepperTests
{
    private const float Fps144 = 1f / 144f;

    /// <summary>Frame times in, steps per frame out, and the blend left after the last frame.</summary>
    public static TheoryData<string, float[], int[], float> Frames => new()
    {
        { "60 fps", [1f / 60, 1f / 60, 1f / 60], [1, 1, 1], 0f },
        { "30 fps", [1f / 30, 1f / 30, 1f / 30], [2, 2, 2], 0f },
        { "20 fps", [0.05f, 0.05f, 0.05f], [3, 3, 3], 0f },
        { "144 fps", [Fps144, Fps144, Fps144, Fps144, Fps144, Fps144], [0, 0, 1, 0, 1, 0], 0.5f },
        { "jitter around 60 fps", [0.016f, 0.0175f, 0.016f, 0.0172f], [0, 2, 0, 2], 0.002f },
        { "a stall keeps at most four steps and drops the rest", [0.5f, 1f / 60], [4, 1], 0f },
        { "a stall's fraction of a step stays", [0.5f + 1f / 120], [4], 0.5f },
        { "negative and not finite count as no time", [-1f, float.NaN, float.PositiveInfinity, 1f / 60], [0, 0, 0, 1], 0f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void StepsRunForFrameTimes(string name, float[] frameTimes, int[] expectedSteps, float blend)
    {
        var stepper = new FixedStepper();
        var steps = frameTimes.Select(t => stepper.Advance(t)).ToArray();
        Assert.True(expectedSteps.SequenceEqual(steps), $"{name}: ran [{string.Join(", ", steps)}]");
        // Six frames at 144 fps owe 6 × 60 / 144 = 2.5 steps, so two run and a blend of 0.5 is
        // left.
        Assert.Equal(blend, stepper.Blend, 2);
    }

    [Fact]
    public void ALongRunAtTwentyFramesKeepsThreeStepsEveryFrame()
    {
        // Neither 0.05 nor 1/60 is exact in floating point, so an error that built up would in
        // time give a frame of two or four steps.
        var stepper = new FixedStepper();
        for (var frame = 0; frame < 100_000; frame++)
            Assert.Equal(3, stepper.Advance(0.05f));
    }
}
