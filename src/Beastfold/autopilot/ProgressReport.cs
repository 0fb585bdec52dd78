using System.Text.Json;
using System.Text.Json.Serialization;

namespace Beastfold.Autopilot;

/// <summary>What a run achieved: one record per game minute and one per purchase, written as one JSON document.</summary>
public sealed class ProgressReport
{
    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The zoo the run ended in.</summary>
    public string Zoo { get; set; } = "";

    /// <summary>True when the simulated player played the run.</summary>
    public bool Autopilot { get; set; }

    /// <summary>Game seconds the run lasted.</summary>
    public double GameSeconds { get; set; }

    public List<MinuteRecord> Minutes { get; set; } = new();

    public List<ProgressEvent> Events { get; set; } = new();

    /// <summary>How each thief of the run ended, apart from the purchases.</summary>
    public List<ProgressEvent> Thieves { get; set; } = new();

    /// <summary>Each milestone the run reached, once, in the order reached (<see cref="Milestone"/>).</summary>
    public List<ProgressEvent> Milestones { get; set; } = new();

    /// <summary>The closing summary: every milestone's game second, or null where the run did not reach it.</summary>
    public Dictionary<string, double?> MilestoneTimes { get; set; } = new();

    /// <summary>Fills <see cref="MilestoneTimes"/> from <see cref="Milestones"/>, every milestone named.</summary>
    public void SummarizeMilestones()
    {
        MilestoneTimes.Clear();
        foreach (var name in Milestone.All)
            MilestoneTimes[name] = Milestones.Find(m => m.What == name)?.Time;
    }

    /// <summary>One line of the milestones: "first staff hired 2.0 min, …, second zoo complete not reached".</summary>
    public string MilestoneLine() =>
        string.Join(", ", Milestone.All.Select(name => Milestones.Find(m => m.What == name) is { } reached
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {reached.Time / 60:0.0} min")
            : $"{name} not reached"));

    /// <summary>The longest stretch of game seconds without a purchase, counted from the start to the end of the run.</summary>
    public double LongestGapWithoutPurchase()
    {
        var longest = 0.0;
        var last = 0.0;
        foreach (var e in Events)
        {
            longest = Math.Max(longest, e.Time - last);
            last = e.Time;
        }

        return Math.Max(longest, GameSeconds - last);
    }

    public string ToJson() => JsonSerializer.Serialize(this, jsonOptions);

    public static ProgressReport FromJson(string json) =>
        JsonSerializer.Deserialize<ProgressReport>(json, jsonOptions) ?? throw new JsonException("The report is empty.");

    /// <summary>Writes through a temporary file renamed over the target, so a reader never sees half a report.</summary>
    public void Write(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            Directory.CreateDirectory(dir);
        var temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(ToJson());
            writer.Flush();
            stream.Flush(true);
        }

        File.Move(temp, full, true);
    }

    public static ProgressReport Read(string path) => FromJson(File.ReadAllText(path));
}
