/*
 * Starts the built program as a child process on a private copy of its own output folder, so a
 * test can damage or edit the zoo's content without touching the real build. The constructor makes
 * the copy, each test rewrites the zoo file before calling the shared run helper, and the exit
 * code and standard error are then checked. xunit builds a new instance per test, so no edit
 * reaches another test.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Beastfold.Desktop.Tests;

/// <summary>Runs a copy of the program whose content folder the test has changed.</summary>
public sealed class ContentStartTests : IDisposable
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "beastfold-content-" + Guid.NewGuid().ToString("N"));

    public ContentStartTests()
    {
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as content/zoos in place, which the zoo path
            // used by the tests depends on.
            var to = Path.Combine(Program, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    private string Program => Path.Combine(dir, "program");

    private string Data => Path.Combine(dir, "data");

    private string Zoo => Path.Combine(Program, "content", "zoos", "Carnivore.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void BrokenContentIsNamedOnStandardErrorAndTheGameDoesNotStart()
    {
        // The value after the colon is missing, so the text is cut off mid-object and cannot
        // parse.
        File.WriteAllText(Zoo, "{\"GiftWaitTime\": ");

        var (exit, error) = Run();

        Assert.Equal(GameLauncher.ExitFailure, exit);
        Assert.Contains($"broken game content, not starting: {Zoo} does not parse", error);
        Assert.False(File.Exists(Path.Combine(Data, "prefs.json")), "A zoo was played and saved.");
    }

    [Fact]
    public void ASiteMissingFromTheCatalogueIsReportedOnceAndTheGameRuns()
    {
        var zoo = JsonNode.Parse(File.ReadAllText(Zoo))!;
        var enclosures = zoo["Site"]!["zooSiteConfigs"]!.AsArray();
        // Single throws unless exactly one enclosure has this animal type, so a changed catalogue
        // fails here instead of testing nothing.
        enclosures.Remove(enclosures.Single(e => (int)e!["AnimalType"]! == 1)); // the tigers
        File.WriteAllText(Zoo, zoo.ToJsonString());

        var (exit, error) = Run();

        Assert.Equal(GameLauncher.ExitOk, exit);
        // Exactly one non-empty line is allowed, so a repeated report or any other message on
        // standard error fails the test.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("site 1102 (Tiger Enclosure) has no entry in the site catalogue", line);
    }

    private (int Exit, string Error) Run()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(Program, "Beastfold.Desktop.dll"), "--headless", "--seconds", "2", "--data-dir", Data })
            start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        // Both pipes are drained while the program runs; a full pipe nobody reads would block it
        // until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The program did not quit within {timeout.TotalSeconds} s.\n{stdout.Result}\n{stderr.Result}");
        }

        process.WaitForExit();
        return (process.ExitCode, stderr.Result);
    }
}
