/*
 * Launches Beastfold.Desktop.dll as a child process, lets it draw 30 frames and write a
 * screenshot, then judges the picture by its number of colours. RunProgram returns the exit code
 * with the captured output, so a failed check can show what the program said. PngImage decodes the
 * file and DistinctColours samples it. The test's temporary folder is created by the constructor,
 * serves as the child's working directory and is deleted by Dispose.
 */
using System.Diagnostics;

namespace Beastfold.Desktop.Tests;

/// <summary>Starts the real program in a window and checks the screenshot it writes is a drawn scene.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The GUID keeps simultaneous runs from sharing a folder that one of them will delete.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "beastfold-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayFact]
    public void TheZooRendersANonBlankScreenshotAndQuitsCleanly()
    {
        var png = Path.Combine(dir, "shot.png");
        // Not created here, so finding prefs.json in it later also shows that the program made the
        // folder.
        var data = Path.Combine(dir, "data");

        var (exit, log) = RunProgram("--screenshot", png, "--frames", "30", "--data-dir", data);

        // Checked before the files, because a crash explains a missing screenshot and the log
        // tells why.
        Assert.True(exit == 0, $"The program exited with {exit}.\n{log}");
        Assert.True(File.Exists(png), $"No screenshot was written.\n{log}");
        var image = PngImage.Read(png);
        Assert.True(image.Width >= 320 && image.Height >= 200, $"Screenshot is only {image.Width}x{image.Height}.");
        // A lit 3D scene with text has hundreds of shades; a blank or cleared frame has one or two.
        var colours = DistinctColours(image);
        Assert.True(colours >= 64, $"Screenshot looks blank: only {colours} distinct colours.");
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "Quitting did not save the preference store.");
    }

    /// <summary>
    /// Looks at every second pixel in both directions, about a quarter of them, so the result can
    /// fall short of the true count but not exceed it.
    /// </summary>
    private static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
                seen.Add(image.Rgb(x, y));
        }

        return seen.Count;
    }

    private (int Exit, string Log) RunProgram(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Beastfold.Desktop.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, which keeps the
        // child on the same installation; otherwise the one on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args)
            start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        // Both pipes are drained while the program runs. Waiting first could hang: a full pipe
        // blocks the child, which then never exits.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree goes, as a surviving grandchild could hold the pipes open and block
            // the Result reads below.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The program did not quit within {timeout.TotalSeconds} s.\n{stdout.Result}\n{stderr.Result}");
        }

        process.WaitForExit();
        return (process.ExitCode, $"stdout:\n{stdout.Result}\nstderr:\n{stderr.Result}");
    }
}
