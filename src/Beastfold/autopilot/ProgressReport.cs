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
