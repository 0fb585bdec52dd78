/*
 * Checks how a command line and a set of environment variables become either a DesktopOptions or
 * an error text. The tests give OptionParser.Parse an argument array, a delegate that Lookup
 * builds over a dictionary, and a Linux flag, so they pick the variables and the platform
 * themselves. Refused and DataFolders feed the two larger theories, and the other cases stand
 * inline. A refused line must leave Options null and carry its reason in Error; the accepted ones
 * are judged by the properties of Options.
 */
using Beastfold.Desktop;

namespace Beastfold.Desktop.Tests;

public sealed class OptionParserTests
{
    /// <summary>
    /// Shared by several tests, which works because Lookup only reads from the dictionary it is
    /// given.
    /// </summary>
    private static readonly Dictionary<string, string> noEnvironment = new();

    /// <summary>
    /// Pairs an argument list with a fragment of the expected error, so the rest of the wording
    /// stays free to change. The rows also fix what counts as a value: after --data-dir,
    /// "--headless" is read as the next option and the value is missing, while "-1" after --seconds
    /// is taken as the value and then refused as a number.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--bogus"], "Unknown option '--bogus'" },
        // Help does not hide a typo next to it.
        { ["--help", "--bogus"], "Unknown option '--bogus'" },
        { ["stray"], "Unexpected argument 'stray'" },
        { ["--headless"], "--headless needs --seconds" },
        { ["--seconds", "5"], "--seconds only applies with --headless" },
        { ["--headless", "--seconds"], "--seconds needs a value" },
        { ["--headless", "--seconds", "-1"], "not '-1'" },
        { ["--headless", "--seconds", "NaN"], "not 'NaN'" },
        { ["--headless", "--seconds", "soon"], "not 'soon'" },
        { ["--headless", "--seconds", "1", "--screenshot", "a.png", "--frames", "3"], "cannot be combined" },
        { ["--screenshot", "a.png"], "--screenshot needs --frames" },
        { ["--screenshot", "a.png", "--frames", "0"], "not '0'" },
        { ["--frames", "3"], "--frames only applies with --screenshot" },
        { ["--data-dir"], "--data-dir needs a value" },
        { ["--data-dir", "--headless"], "--data-dir needs a value" },
        { ["--headless=yes", "--seconds", "1"], "--headless takes no value" },
        { ["--progress", "1"], "--progress only applies with --headless" },
        { ["--headless", "--seconds", "1", "--progress", "0"], "not '0'" },
        { ["--autopilot=on"], "--autopilot takes no value" },
        { ["--report"], "--report needs a value" },
        { ["--report="], "--report needs a file name" },
        { ["--sandbox", "--autopilot"], "not the --sandbox" },
        { ["--sandbox", "--report", "r.json"], "not the --sandbox" },
        { ["--window", "1920"], "not '1920'" },
        { ["--window", "100x100"], "not '100x100'" },
        { ["--window", "-5x720"], "not '-5x720'" },
        { ["--headless", "--seconds", "1", "--window", "800x600"], "cannot be combined with --headless" },
    };

    /// <summary>
    /// Without --window the size is 1280 x 720. The value may follow as its own argument or after
    /// "=", and the separator may be a small or a capital x.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--window", "1920x1080" }, 1920, 1080)]
    [InlineData(new[] { "--window=2560X1440" }, 2560, 1440)]
    public void TheWindowOpensAtTheAskedSize(string[] args, int width, int height)
    {
        // A refused line would leave Options null, and the next line would then fail with a
        // NullReferenceException instead of showing the parser's reason.
        var options = OptionParser.Parse(args, Lookup(noEnvironment), isLinux: true).Options!;
        Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesBadCommandLinesWithTheReason(string[] args, string expected)
    {
        var result = OptionParser.Parse(args, Lookup(noEnvironment), isLinux: true);

        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error);
    }

    /// <summary>
    /// Help lifts the rule that --headless needs --seconds: "-h --headless" is accepted here, while
    /// "--headless" alone is among the refused. Options may come in either order, as "--seconds=60
    /// --headless" shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, true, false, 0.0, null, 0)]
    [InlineData(new[] { "-h", "--headless" }, true, true, 0.0, null, 0)]
    [InlineData(new string[0], false, false, 0.0, null, 0)]
    [InlineData(new[] { "--sandbox" }, false, false, 0.0, null, 0)]
    [InlineData(new[] { "--headless", "--seconds", "2.5" }, false, true, 2.5, null, 0)]
    [InlineData(new[] { "--seconds=60", "--headless" }, false, true, 60.0, null, 0)]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "30" }, false, false, 0.0, "shot.png", 30)]
    public void ParsesModes(string[] args, bool help, bool headless, double seconds, string? screenshot, int frames)
    {
        var result = OptionParser.Parse(args, Lookup(noEnvironment), isLinux: true);

        // Fails on null as well, so a refused line stops here before its properties are read.
        var options = Assert.IsType<DesktopOptions>(result.Options);
        Assert.Equal(help, options.ShowHelp);
        Assert.Equal(headless, options.Headless);
        Assert.Equal(seconds, options.Seconds);
        // The parser hands out an absolute path, so the relative name in the case is resolved
        // against the current directory in the same way before comparing.
        Assert.Equal(screenshot is null ? null : Path.GetFullPath(screenshot), options.ScreenshotPath);
        Assert.Equal(frames, options.Frames);
        // Taken from the arguments instead of a column of its own, so the rows without --sandbox
        // also prove that it stays off.
        Assert.Equal(args.Contains("--sandbox"), options.Sandbox);
    }

    /// <summary>
    /// Neither option depends on --headless, unlike --progress, which is refused without it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autopilot" }, true, null)]
    [InlineData(new[] { "--report", "out/r.json" }, false, "out/r.json")]
    [InlineData(new[] { "--headless", "--seconds", "60", "--autopilot", "--report=r.json" }, true, "r.json")]
    [InlineData(new[] { "--headless", "--seconds", "60" }, false, null)]
    public void ReadsTheAutopilotAndTheReportInEitherMode(string[] args, bool autopilot, string? report)
    {
        var options = OptionParser.Parse(args, Lookup(noEnvironment), isLinux: true).Options!;

        Assert.Equal(autopilot, options.Autopilot);
        Assert.Equal(report is null ? null : Path.GetFullPath(report), options.ReportPath);
    }

    /// <summary>
    /// The rows fix the order of precedence: --data-dir, then BEASTFOLD_DATA_DIR, then an absolute
    /// XDG_DATA_HOME, then .local/share under HOME. A folder named by the first two is used as it
    /// stands, while the last two get "Beastfold" appended.
    /// </summary>
    public static TheoryData<string[], Dictionary<string, string>, string> DataFolders => new()
    {
        { [], new() { ["HOME"] = "/home/ann" }, "/home/ann/.local/share/Beastfold" },
        { [], new() { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = "/data/ann" }, "/data/ann/Beastfold" },
        // A relative XDG_DATA_HOME is invalid by the XDG rules and ignored.
        { [], new() { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = "rel/dir" }, "/home/ann/.local/share/Beastfold" },
        { [], new() { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = "/data/ann", ["BEASTFOLD_DATA_DIR"] = "/saves" }, "/saves" },
        { [], new() { ["HOME"] = "/home/ann", ["BEASTFOLD_DATA_DIR"] = "" }, "/home/ann/.local/share/Beastfold" },
        { ["--data-dir", "/cli"], new() { ["BEASTFOLD_DATA_DIR"] = "/saves" }, "/cli" },
        { ["--data-dir=/cli/x"], new() { ["HOME"] = "/home/ann" }, "/cli/x" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void ResolvesTheDataFolder(string[] args, Dictionary<string, string> environment, string expected)
    {
        var options = OptionParser.Parse(args, Lookup(environment), isLinux: true).Options!;

        Assert.Equal(expected, options.DataDir);
        Assert.Equal(Path.Combine(expected, "prefs.json"), options.PreferencesPath);
    }

    [Fact]
    public void ElsewhereThanLinuxTheDefaultIsTheLocalApplicationDataFolder()
    {
        // XDG_DATA_HOME is set on purpose: with isLinux false it must have no effect on the
        // folder.
        var options = OptionParser.Parse([], Lookup(new() { ["XDG_DATA_HOME"] = "/data/ann" }), isLinux: false).Options!;

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        Assert.Equal(Path.Combine(local, "Beastfold"), options.DataDir);
    }

    /// <summary>
    /// Gives null for a name that is not in the dictionary, just as
    /// Environment.GetEnvironmentVariable does for an unset variable.
    /// </summary>
    private static Func<string, string?> Lookup(Dictionary<string, string> environment) =>
        name => environment.TryGetValue(name, out var v) ? v : null;
}
