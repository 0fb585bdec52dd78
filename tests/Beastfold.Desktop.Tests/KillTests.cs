using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Beastfold.Save;
using Xunit.Abstractions;

namespace Beastfold.Desktop.Tests;

/// <summary>The real program, killed without warning part-way through play, as a crash or a power cut would.</summary>
public sealed partial class KillTests(ITestOutputHelper log) : IDisposable
{
    // A fresh zoo's gift counts down one second per second of play, and it is part of the saved record.
    private const int FreshGiftCountdown = 600;

    private readonly List<string> dataDirs = [];

    public void Dispose()
    {
        foreach (var dir in dataDirs)
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task AKilledGameLosesAtMostOneAutosaveIntervalOfPlay()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // Moments of play from just after the start to well into the gift's countdown, each in its own folder.
        var moments = Enumerable.Range(0, 8).Select(_ => 1.5 + (random.NextDouble() * 400)).ToArray();

        var kills = await Task.WhenAll(moments.Select(KillAtAsync));

        foreach (var k in kills)
            log.WriteLine($"killed at {k.Played} s of play: {k.Lost} s lost");
        log.WriteLine($"seed {seed}; worst loss {kills.Max(k => k.Lost)} s over {kills.Length} kills");
        Assert.All(kills, k => Assert.True(k.Played > 0, "killed before any play"));
        // One interval, plus the countdown's own one-second step. The store may also be a step or two
        // ahead of the last progress line read, when a save landed after that line (nothing lost then).
        Assert.All(kills, k => Assert.InRange(k.Lost, -2, GameplaySaver.AutosaveInterval + 1));

        // The lock went with the killed process, and its store reads cleanly.
        var restart = await RunAsync(kills[0].DataDir, "--headless", "--seconds", "0.1");
        Assert.Equal((0, ""), (restart.Exit, restart.Error));
    }

    private async Task<Kill> KillAtAsync(double moment)
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastfold-kill-" + Guid.NewGuid().ToString("N"));
        dataDirs.Add(dir);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using var game = Start(dir, "--headless", "--seconds", "100000", "--progress", "1");
        var lastGift = FreshGiftCountdown;
        var killed = false;
        while (await game.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            // Lines written before the kill are still read after it: the last one is where play had got to.
            if (ProgressLine().Match(line) is not { Success: true } m)
                continue;
            lastGift = int.Parse(m.Groups["gift"].Value, CultureInfo.InvariantCulture);
            if (!killed && double.Parse(m.Groups["time"].Value, CultureInfo.InvariantCulture) >= moment)
            {
                game.Kill(); // SIGKILL: no quit, no final save
                killed = true;
            }
        }

        await game.WaitForExitAsync(timeout.Token);
        Assert.True(killed, "the game ended by itself: " + await game.StandardError.ReadToEndAsync(timeout.Token));
        var storedGift = StoredGift(Path.Combine(dir, "prefs.json"));
        return new Kill(dir, FreshGiftCountdown - lastGift, storedGift - lastGift);
    }

    private static int StoredGift(string prefsPath)
    {
        if (!File.Exists(prefsPath))
            return FreshGiftCountdown;
        using var prefs = JsonDocument.Parse(File.ReadAllText(prefsPath));
        if (!prefs.RootElement.TryGetProperty("GameplayData", out var text))
            return FreshGiftCountdown;
        using var record = JsonDocument.Parse(text.GetString()!);
        return record.RootElement.GetProperty("GiftCountdownTimer").GetInt32();
    }

    private static Process Start(string dataDir, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Beastfold.Desktop.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        return Process.Start(start)!;
    }

    private static async Task<(int Exit, string Error)> RunAsync(string dataDir, params string[] args)
    {
        using var game = Start(dataDir, args);
        var error = game.StandardError.ReadToEndAsync();
        await game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync();
        return (game.ExitCode, await error);
    }

    [GeneratedRegex(@"^Beastfold: (?<time>[0-9.]+) s, money \d+, unlock level \d+, gift in (?<gift>\d+) s$")]
    private static partial Regex ProgressLine();

    private sealed record Kill(string DataDir, int Played, int Lost);
}
