/*
 * Turns the argument list into a DesktopOptions, or into one error that GameLauncher prints above
 * the usage text. Parse walks the arguments once and gathers their values in locals, then checks
 * which options may stand together, and only then fills in defaults and resolves paths. TakeValue
 * fetches an option's value and ParseSize reads a window size; both answer bad input with null
 * instead of throwing. The first error found ends the parse, so a result holds either options or
 * an error.
 */
using System.Globalization;

namespace Beastfold.Desktop;

/// <summary>Reads the command line by hand; the option set is small enough not to need a library.</summary>
public static class OptionParser
{
    /// <summary>
    /// GameLauncher prints this to the output for --help and to the error stream after a refused
    /// command line. The defaults are typed out in the text, so a change to
    /// DesktopOptions.DefaultWidth or to DataFolder has to be repeated here.
    /// </summary>
    public const string Usage =
        """
        Usage: Beastfold.Desktop [options]

        Options:
          --data-dir DIR        Folder of the preference store (prefs.json).
                                Default: $BEASTFOLD_DATA_DIR, else $XDG_DATA_HOME/Beastfold
                                or ~/.local/share/Beastfold (Linux), or the local
                                application data folder/Beastfold (Windows, macOS).
          --headless            Run without a window, as fast as the machine allows,
                                at 60 steps per second of game time; needs --seconds.
          --seconds S           Game seconds to run headless, then quit and save.
          --progress S          With --headless, print the game time, money, unlock
                                level and gift countdown every S game seconds.
          --screenshot FILE     Render --frames N frames in the window, write a PNG
                                of the last one to FILE, then quit and save.
          --frames N            Frames to render before the screenshot (N >= 1).
          --window WxH          Open the window at W x H pixels (default 1280x720);
                                the interface scales with it.
          --sandbox             Start the engine sandbox instead of the zoo.
          --autopilot           A simulated player steers the keeper (window or headless).
          --report FILE         When the run ends, write its progression report (JSON:
                                one record per game minute, one per purchase) to FILE.
          -h, --help            Show this help.
        """;

    /// <summary>Parses <paramref name="args"/>; <paramref name="environment"/> supplies the data-folder defaults.</summary>
    public static OptionParseResult Parse(IReadOnlyList<string> args, Func<string, string?> environment, bool isLinux)
    {
        // Null means the option was not given, which the combination checks must tell from a given
        // value: --seconds 0 is accepted and counts as given. When an option is repeated, its last
        // value wins.
        string? dataDir = null;
        string? screenshot = null;
        string? report = null;
        double? seconds = null;
        double? progress = null;
        int? frames = null;
        (int Width, int Height)? window = null;
        var headless = false;
        var help = false;
        var sandbox = false;
        var autopilot = false;

        // The index also moves inside TakeValue, which steps onto a value that stands as its own
        // argument.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=' only, so --report=a=b.json gives the value a=b.json. A name
            // must stand between the dashes and the '=': --=x stays whole and ends as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? error = null;
            // Without this check a switch would drop its inline value unseen, and --headless=false
            // would turn headless on.
            if (inline is not null && arg is "--help" or "--headless" or "--sandbox" or "--autopilot")
                return new OptionParseResult(null, $"{arg} takes no value.");
            switch (arg)
            {
                case "-h" or "--help" or "-?":
                    help = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--sandbox":
                    sandbox = true;
                    break;
                case "--autopilot":
                    autopilot = true;
                    break;
                case "--report":
                    report = TakeValue(args, ref i, arg, inline, out error);
                    // An empty value comes from --report= or from an empty argument, and
                    // Path.GetFullPath would throw on it below. A null value does not match the
                    // pattern, so the error set by TakeValue is kept.
                    if (report is { Length: 0 })
                        error = "--report needs a file name.";
                    break;
                case "--data-dir":
                    dataDir = TakeValue(args, ref i, arg, inline, out error);
                    if (dataDir is { Length: 0 })
                        error = "--data-dir needs a folder.";
                    break;
                case "--screenshot":
                    screenshot = TakeValue(args, ref i, arg, inline, out error);
                    if (screenshot is { Length: 0 })
                        error = "--screenshot needs a file name.";
                    break;
                case "--seconds":
                    var s = TakeValue(args, ref i, arg, inline, out error);
                    if (s is not null)
                    {
                        // The invariant culture makes 2.5 read the same under every locale.
                        // TryParse also accepts NaN and Infinity, from which no frame count could
                        // be worked out, hence the finite check.
                        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0)
                            seconds = value;
                        else
                            error = $"--seconds needs a number of seconds (0 or more), not '{s}'.";
                    }

                    break;
                case "--progress":
                    var p = TakeValue(args, ref i, arg, inline, out error);
                    if (p is not null)
                    {
                        // Zero is refused because a ProgressInterval of 0 already stands for no
                        // progress lines.
                        if (double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var every) && double.IsFinite(every) && every > 0)
                            progress = every;
                        else
                            error = $"--progress needs a number of seconds (more than 0), not '{p}'.";
                    }

                    break;
                case "--frames":
                    var f = TakeValue(args, ref i, arg, inline, out error);
                    if (f is not null)
                    {
                        // A given count is at least 1, so 0 in the finished options means the
                        // option was left out.
                        if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1)
                            frames = n;
                        else
                            error = $"--frames needs a whole number of frames (1 or more), not '{f}'.";
                    }

                    break;
                case "--window":
                    var w = TakeValue(args, ref i, arg, inline, out error);
                    if (w is not null)
                    {
                        if (ParseSize(w) is { } size)
                            window = size;
                        else
                            error = $"--window needs a size such as 1920x1080 (each side 320 to 7680 pixels), not '{w}'.";
                    }

                    break;
                default:
                    // Quotes args[i] and not arg, so the message shows the argument as typed, with
                    // any =value that was cut off above.
                    error = arg.StartsWith('-') ? $"Unknown option '{args[i]}'." : $"Unexpected argument '{args[i]}'.";
                    break;
            }

            // Checked after each argument, so the leftmost mistake is the one reported, even when
            // --help is also given.
            if (error is not null)
                return new OptionParseResult(null, error);
        }

        // Help is shown even beside options that do not fit together, such as --help --headless
        // without --seconds.
        if (!help)
        {
            // The first matching arm wins, so their order picks the message: --headless
            // --screenshot a.png without --seconds is told about the missing seconds, not about
            // the screenshot.
            var conflict = (headless, seconds, screenshot, frames) switch
            {
                (true, null, _, _) => "--headless needs --seconds S.",
                (false, not null, _, _) => "--seconds only applies with --headless.",
                (false, _, _, _) when progress is not null => "--progress only applies with --headless.",
                (true, _, not null, _) => "--headless and --screenshot cannot be combined: a screenshot needs the window.",
                (_, _, not null, null) => "--screenshot needs --frames N.",
                (_, _, null, not null) => "--frames only applies with --screenshot.",
                (true, _, _, _) when window is not null => "--window needs the window: it cannot be combined with --headless.",
                _ when sandbox && autopilot => "--autopilot plays the zoo, not the --sandbox.",
                _ when sandbox && report is not null => "--report records the zoo, not the --sandbox.",
                _ => null,
            };
            if (conflict is not null)
                return new OptionParseResult(null, conflict);
        }

        // Relative paths become absolute against the current directory. DataFolder.Default is
        // asked only when --data-dir is absent, so the option beats the environment variables.
        return new OptionParseResult(
            new DesktopOptions
            {
                DataDir = dataDir is null ? DataFolder.Default(environment, isLinux) : Path.GetFullPath(dataDir),
                ShowHelp = help,
                Headless = headless,
                Seconds = seconds ?? 0,
                ProgressInterval = progress ?? 0,
                ScreenshotPath = screenshot is null ? null : Path.GetFullPath(screenshot),
                Frames = frames ?? 0,
                WindowWidth = window?.Width ?? DesktopOptions.DefaultWidth,
                WindowHeight = window?.Height ?? DesktopOptions.DefaultHeight,
                Sandbox = sandbox,
                Autopilot = autopilot,
                ReportPath = report is null ? null : Path.GetFullPath(report),
            },
            null);
    }

    /// <summary>
    /// Splits on x in either case, so 1280X720 gives (1280, 720). Null stands for malformed text
    /// and for a side out of range alike.
    /// </summary>
    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces fail, as does the empty second
        // half of 1920x.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            return null;
        return width is >= 320 and <= 7680 && height is >= 180 and <= 4320 ? (width, height) : null;
    }

    /// <summary>
    /// Returns the text after the '=' when there was one, else the next argument, moving i onto it
    /// so the loop does not read it again as an option. Null is returned only together with an
    /// error.
    /// </summary>
    private static string? TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string? error)
    {
        error = null;
        if (inline is not null)
            return inline;
        // A next argument with two dashes counts as another option, so --report --headless lacks a
        // value; a value that does start that way must be written --report=--name. A single dash
        // passes, so --seconds -5 reaches the range check and gets its message.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value.";
            return null;
        }

        i++;
        return args[i];
    }
}
