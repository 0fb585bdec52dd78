/*
 * Runs the launcher inside the test process with string writers for its output, then checks the
 * exit code, the messages and the files left in a data folder. Each test goes through one launch
 * helper, and those that inspect saved values read them through another that also checks the
 * store's format. The data folder is named but not created up front, so a test that needs
 * something already there puts it in place before launching.
 */
using System.Text.Json;
using Beastfold.Desktop;

namespace Beastfold.Desktop.Tests;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xunit makes an instance per test case, so each case, theory rows included, gets its own
    /// unused path.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "beastfold-launcher-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may not exist: the usage cases name no data folder, and one test puts a file at
    /// this path and deletes it itself.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Asking for help exits with 0, a refused command line with 2. The last row is refused for the
    /// missing --seconds alone; the other tests pass both options and run.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0, "--data-dir DIR", "")]
    [InlineData(new[] { "--frobnicate" }, 2, "", "Unknown option '--frobnicate'")]
    [InlineData(new[] { "--headless" }, 2, "", "--headless needs --seconds")]
    public void HelpAndRefusalsPrintTheUsageWithTheRightExitCode(string[] args, int code, string inOutput, string inError)
    {
        var (exit, output, error) = Launch(args);

        Assert.Equal(code, exit);
        Assert.Contains(inOutput, output);
        Assert.Contains(inError, error);
        // Whatever went wrong, the usage is shown where the user looks.
        Assert.Contains("--screenshot FILE", code == 0 ? output : error);
    }

    [Fact]
    public void HeadlessRunQuitsCleanlyAndWritesTheStoreAsOneJsonObjectOfStrings()
    {
        var (exit, output, error) = Launch(["--headless", "--seconds", "2", "--data-dir", dataDir]);

        Assert.Equal(0, exit);
        Assert.Equal("", error);
        // Two seconds come to 120 frames, that is 60 frames per second of play.
        Assert.Contains("ran 120 frames", output);
        var prefs = ReadPrefs();
        Assert.NotEmpty(prefs);
        // A leftover temporary file would mean the save did not finish by moving it into place.
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json.tmp")));
    }

    [Fact]
    public void AHeadlessAutopilotRunWritesItsReportAndSavesTheProgress()
    {
        // Neither the data folder nor its reports subfolder exists yet, so the run has to create
        // the path to the report.
        var report = Path.Combine(dataDir, "reports", "r.json");

        var (exit, output, error) = Launch(["--headless", "--seconds", "150", "--autopilot", "--report", report, "--data-dir", dataDir]);

        Assert.Equal(0, exit);
        Assert.Equal("", error);
        Assert.Contains($"report in {report}", output);
        Assert.Contains("the autopilot ran", output);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var minutes = json.RootElement.GetProperty("minutes");
        // Two whole minutes and the closing record at 150 s.
        Assert.Equal([60.0, 120.0, 150.0], minutes.EnumerateArray().Select(m => m.GetProperty("time").GetDouble()));
        var last = minutes[minutes.GetArrayLength() - 1];
        Assert.True(json.RootElement.GetProperty("autopilot").GetBoolean());
        Assert.True(json.RootElement.GetProperty("events").GetArrayLength() > 0, "the autopilot bought something");
        // GameplayData is a string that itself holds JSON, hence the second parse.
        using var saved = JsonDocument.Parse(ReadPrefs()["GameplayData"]);
        // The report's closing record and the final save must describe the same moment; progress
        // made after the last save would make the two levels differ.
        Assert.Equal(last.GetProperty("unlockLevel").GetInt32(), saved.RootElement.GetProperty("UnlockProgressLevel").GetInt32());
        Assert.False(File.Exists(report + ".tmp"));
    }

    [Fact]
    public void AStoreFromAnEarlierRunIsReadBack()
    {
        // Both runs use one folder. The first stores a session count of 1 and the second must read
        // it to arrive at 2; a store that was ignored would give 1 again.
        Assert.Equal(0, Launch(["--sandbox", "--headless", "--seconds", "0.5", "--data-dir", dataDir]).Exit);
        Assert.Equal(0, Launch(["--sandbox", "--headless", "--seconds", "0.5", "--data-dir", dataDir]).Exit);

        Assert.Equal("2", ReadPrefs()["sandbox.sessions"]);
    }

    [Fact]
    public void AnUnreadableStoreIsKeptAsideAndTheRunStartsFresh()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{ not json");

        var (exit, _, error) = Launch(["--sandbox", "--headless", "--seconds", "0.5", "--data-dir", dataDir]);

        Assert.Equal(0, exit);
        Assert.Contains("could not be read", error);
        // Exactly one file is set aside, and its text must be unchanged, so the player's damaged
        // data can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(dataDir, "prefs.json.unreadable-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        // A count of 1 shows that the run began from an empty store and still saved a new one
        // under the usual name.
        Assert.Equal("1", ReadPrefs()["sandbox.sessions"]);
    }

    [Fact]
    public void ADataFolderThatCannotBeWrittenFailsWithAClearMessage()
    {
        // A file where the folder should be: the store can be read (nothing there) but not written.
        File.WriteAllText(dataDir, "in the way");
        // The finally block is needed because Dispose looks only for a directory and would leave
        // this file behind.
        try
        {
            var (exit, _, error) = Launch(["--headless", "--seconds", "0.1", "--data-dir", dataDir]);

            Assert.Equal(1, exit);
            Assert.Contains("could not save the preferences", error);
        }
        finally
        {
            File.Delete(dataDir);
        }
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("pipe", "is a named pipe")]
    public void AStoreThatIsNotARegularFileIsRefusedAtStart(string kind, string message)
    {
        // The odd entry takes the exact name of the store file, inside an otherwise ordinary data
        // folder.
        var prefs = Path.Combine(dataDir, "prefs.json");
        Directory.CreateDirectory(dataDir);
        if (kind == "folder")
            Directory.CreateDirectory(prefs);
        else
        {
            // The pipe row relies on the mkfifo command being on the path. Nothing writes to the
            // pipe, so a launcher that simply opened it for reading would hang instead of
            // returning a failure.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", prefs);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var (exit, _, error) = Launch(["--sandbox", "--headless", "--seconds", "0.1", "--data-dir", dataDir]);

        Assert.Equal(GameLauncher.ExitFailure, exit);
        Assert.Contains("cannot use the preference store", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void ASecondGameOnTheSameFolderSaysWhichFolderIsInUseAndExitsWithItsCode()
    {
        // The test holds the lock itself, standing in for a first game. The launch inside the
        // block must be refused, and leaving the block releases the lock.
        using (var first = DataFolderLock.TryAcquire(dataDir, out _, out _))
        {
            Assert.NotNull(first);
            var (exit, _, error) = Launch(["--sandbox", "--headless", "--seconds", "0.1", "--data-dir", dataDir]);

            Assert.Equal(GameLauncher.ExitFolderInUse, exit);
            Assert.Contains($"the data folder {dataDir} is in use", error);
            // The refused run must not have written to a folder that another game owns.
            Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")));
        }

        // The same command line now succeeds, so the lock alone caused the refusal and disposing
        // it is enough to free the folder.
        Assert.Equal(GameLauncher.ExitOk, Launch(["--sandbox", "--headless", "--seconds", "0.1", "--data-dir", dataDir]).Exit);
    }

    /// <summary>
    /// Fails the calling test unless the store is one JSON object whose values are all strings;
    /// numbers such as the session count therefore come back as text.
    /// </summary>
    private Dictionary<string, string> ReadPrefs()
    {
        var text = File.ReadAllText(Path.Combine(dataDir, "prefs.json"));
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        var values = new Dictionary<string, string>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            Assert.Equal(JsonValueKind.String, member.Value.ValueKind);
            values[member.Name] = member.Value.GetString()!;
        }

        return values;
    }

    /// <summary>
    /// No process is started: the exit code is the return value of Run, and an exception it lets
    /// through fails the test directly.
    /// </summary>
    private static (int Exit, string Output, string Error) Launch(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var exit = GameLauncher.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }
}
