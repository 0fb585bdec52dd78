using Beastfold.Engine.Audio;

namespace Beastfold.Engine.Tests.Audio;

/// <summary>The synthesised sounds are audible, never clip, start and end without a click, and differ from each other.</summary>
public sealed class ClipSynthTests
{
    public static TheoryData<string> Cues => new(ClipSynth.CueNames);

    public static TheoryData<string> Tracks => new(ClipSynth.TrackNames);

    [Theory]
    [MemberData(nameof(Cues))]
    public void EveryCueIsLevelledAndHasSoftEdges(string name)
    {
        var s = ClipSynth.RenderCue(name);

        Assert.InRange(s.Length / (float)ClipSynth.SampleRate, 0.05f, 1.5f);
        Assert.InRange(Peak(s), ClipSynth.CuePeak * 0.5f, ClipSynth.CuePeak + 1e-4f);
        Assert.True(Rms(s) > 0.05f, $"rms {Rms(s)}");
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, "starts and ends at silence");
    }

    [Fact]
    public void NoTwoCuesSoundAlike()
    {
        var rendered = ClipSynth.CueNames.Select(n => (Name: n, Samples: ClipSynth.RenderCue(n))).ToList();
        foreach (var a in rendered)
        {
            foreach (var b in rendered.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
                Assert.True(Distance(a.Samples, b.Samples) > 0.5f, $"{a.Name} and {b.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EveryTrackIsAQuietSeamlessLoop(string name)
    {
        var s = ClipSynth.RenderMusic(name);

        Assert.InRange(s.Length / (float)ClipSynth.SampleRate, 15f, 40f);
        Assert.InRange(Peak(s), 0.3f, 0.8f);
        Assert.True(Rms(s) > 0.05f, $"rms {Rms(s)}");
        // The step from the last sample back to the first is no larger than steps inside the loop.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "no click at the loop point");
    }

    [Fact]
    public void UnknownNamesStillSoundAndTheSameEachTime()
    {
        var cue = ClipSynth.RenderCue("Not A Cue");
        Assert.False(ClipSynth.KnowsCue("Not A Cue"));
        Assert.Equal(cue, ClipSynth.RenderCue("not_a_cue"));
        Assert.True(Peak(cue) > 0.5f);
        Assert.True(ClipSynth.KnowsCue("CASH_REGISTER") && ClipSynth.KnowsTrack("Carnivore Savanna"));
        Assert.True(Peak(ClipSynth.RenderMusic("Somewhere Else")) > 0.3f);
    }

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    private static float Rms(float[] s) => MathF.Sqrt(s.Average(x => x * x));

    /// <summary>Rms of the difference (the shorter clip padded with silence) relative to the clips' own: 0 for the same sound, about 1 for unrelated ones.</summary>
    private static float Distance(float[] a, float[] b)
    {
        var n = Math.Max(a.Length, b.Length);
        var sum = 0.0;
        for (var i = 0; i < n; i++)
        {
            var d = (i < a.Length ? a[i] : 0f) - (i < b.Length ? b[i] : 0f);
            sum += d * d;
        }

        var own = (a.Sum(x => (double)x * x) + b.Sum(x => (double)x * x)) / n;
        return (float)Math.Sqrt(sum / n / own);
    }
}
