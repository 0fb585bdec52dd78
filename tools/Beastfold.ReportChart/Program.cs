/*
 * Turns a progression report into a PNG chart: checks the arguments, reads the report, draws, and
 * prints a summary. The exit code is 0 on success or when help is asked for, 1 for an unreadable
 * report and 2 for wrong usage.
 */
using Beastfold.Autopilot;
using Beastfold.ReportChart;

if (args.Length != 2 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("Usage: Beastfold.ReportChart REPORT.json CHART.png");
    Console.Error.WriteLine("Draws a progression report written by --report: money held and the unlock level over game time, with every purchase marked.");
    // Help counts as success only as the sole argument.
    return args.Length == 1 && args[0] is "-h" or "--help" ? 0 : 2;
}

ProgressReport report;
try
{
    report = ProgressReport.Read(args[0]);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine($"Beastfold.ReportChart: could not read the report {args[0]}: {e.Message}");
    return 1;
}

ReportChart.Draw(report, args[1]);
Console.WriteLine($"Beastfold.ReportChart: chart of {report.Minutes.Count} minute record(s) and {report.Events.Count} purchase(s) in {Path.GetFullPath(args[1])}.");
return 0;
