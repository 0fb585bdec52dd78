using Beastfold.Autopilot;
using ScottPlot;

namespace Beastfold.ReportChart;

/// <summary>Draws a progression report: money held and the unlock level over game minutes, each purchase and milestone marked.</summary>
public static class ReportChart
{
    public const int DefaultWidth = 1400;
    public const int DefaultHeight = 800;

    // The least distance between two purchase names, as a share of the time axis.
    private const double LabelSpacing = 0.012;

    public static void Draw(ProgressReport report, string pngPath, int width = DefaultWidth, int height = DefaultHeight)
    {
        var plot = new Plot();
        var minutes = report.Minutes;
        var xs = minutes.Select(m => m.Time / 60).ToArray();
        var money = minutes.Select(m => (double)m.Money).ToArray();
        var level = minutes.Select(m => (double)m.UnlockLevel).ToArray();
        var moneyTop = Math.Max(10, money.DefaultIfEmpty().Max() * 1.1);

        var moneyLine = plot.Add.Scatter(xs, money);
        moneyLine.LegendText = "Money held";
        moneyLine.LineWidth = 2;
        moneyLine.MarkerSize = 0;
        moneyLine.Color = Colors.SeaGreen;

        var levelLine = plot.Add.Scatter(xs, level);
        levelLine.LegendText = "Unlock level";
        levelLine.LineWidth = 2;
        levelLine.MarkerSize = 0;
        levelLine.Color = Colors.SteelBlue;
        levelLine.ConnectStyle = ConnectStyle.StepHorizontal;
        levelLine.Axes.YAxis = plot.Axes.Right;

        // Each purchase: a dotted line at its time, named from the top down inside the chart; names of purchases
        // close together are set side by side instead of on top of each other.
        var span = Math.Max(1, report.GameSeconds / 60);
        var labelX = double.NegativeInfinity;
        foreach (var e in report.Events)
        {
            var mark = plot.Add.VerticalLine(e.Time / 60, 1, Colors.DarkOrange.WithAlpha(0.6));
            mark.LinePattern = LinePattern.Dotted;
            labelX = Math.Max(e.Time / 60, labelX + span * LabelSpacing);
            var label = plot.Add.Text($"{e.What} ({e.Price})", labelX, moneyTop);
            label.LabelRotation = 90;
            label.LabelAlignment = Alignment.LowerLeft;
            label.LabelFontSize = 11;
            label.LabelFontColor = Colors.DarkOrange.Darken(0.4);
        }

        // Each milestone: a solid line across the chart, named from the middle down, side by side when close together.
        var milestoneX = double.NegativeInfinity;
        foreach (var m in report.Milestones)
        {
            plot.Add.VerticalLine(m.Time / 60, 2, Colors.MediumPurple);
            milestoneX = Math.Max(m.Time / 60, milestoneX + span * LabelSpacing * 1.5);
            var label = plot.Add.Text($"{m.What} ({m.Time / 60:0.0} min)", milestoneX, moneyTop * 0.45);
            label.LabelRotation = 90;
            label.LabelAlignment = Alignment.LowerLeft;
            label.LabelFontSize = 13;
            label.LabelBold = true;
            label.LabelFontColor = Colors.MediumPurple.Darken(0.4);
        }

        var gap = report.LongestGapWithoutPurchase() / 60;
        plot.Title($"{(report.Autopilot ? "Autopilot" : "Run")} in {(report.Zoo.Length > 0 ? report.Zoo : "the zoo")}: "
            + $"{report.Events.Count} purchases in {report.GameSeconds / 60:0.#} game minutes, longest without one {gap:0.#} min");
        plot.XLabel("Game minutes");
        plot.Axes.Left.Label.Text = "Money held";
        plot.Axes.Right.Label.Text = "Unlock level";
        plot.Axes.SetLimitsX(0, Math.Max(1, report.GameSeconds / 60));
        plot.Axes.SetLimitsY(0, moneyTop, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(1, level.DefaultIfEmpty().Max() + 1), plot.Axes.Right);
        plot.Legend.Alignment = Alignment.LowerRight;
        plot.ShowLegend();

        var full = Path.GetFullPath(pngPath);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            Directory.CreateDirectory(dir);
        plot.SavePng(full, width, height);
    }
}
