/*
 * Draws small hand-made reports to a PNG file in a temporary folder and reads the file's first
 * bytes back to check its format and size.
 */
using System.Buffers.Binary;
using Beastfold.Autopilot;

namespace Beastfold.Tests.Autopilot;

public sealed class ReportChartTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each gets its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    /// <summary>
    /// The zero case has no minutes, events or length, so the chart must cope with empty ranges on
    /// its axes.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void AReportIsDrawnAsAPngOfTheAskedSize(int minutes)
    {
        var report = new ProgressReport { Zoo = "Carnivore", Autopilot = true, GameSeconds = minutes * 60 };
        for (var m = 1; m <= minutes; m++)
            report.Minutes.Add(new MinuteRecord { Time = m * 60, Money = 40 * m, UnlockLevel = 2 + m });
        if (minutes > 0)
        {
            report.Events.Add(new ProgressEvent { Time = 2, What = "Lion Enclosure", Price = 20 });
            report.Events.Add(new ProgressEvent { Time = 3, What = "Lion 1", Price = 10 });
            report.Milestones.Add(new ProgressEvent { Time = 100, Kind = ProgressEvent.MilestoneKind, What = Milestone.FirstStaffHired });
        }

        var png = Path.Combine(dir, "charts", "r.png");
        ReportChart.ReportChart.Draw(report, png, 800, 450);

        var bytes = File.ReadAllBytes(png);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // A PNG's header holds the width at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((800, 450), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
    }
}
