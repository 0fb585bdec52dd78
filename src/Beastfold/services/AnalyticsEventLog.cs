using System.Globalization;
using System.Text.Json;

namespace Beastfold.Services;

/// <summary>
/// Appends analytics events to a JSON-lines file, one object per event: name, parameters, local timestamp.
/// Without a folder (an in-memory store) events are dropped.
/// </summary>
public sealed class AnalyticsEventLog
{
    /// <summary>Prefixed to every event name and to the game's own parameter names.</summary>
    public const string GameIDPrefix = "Zoo__";

    public const string FileName = "analytics.jsonl";

    private readonly TimeProvider clock;

    public AnalyticsEventLog(string? directory, TimeProvider clock)
    {
        FilePath = directory is null ? null : Path.Combine(directory, FileName);
        this.clock = clock;
    }

    public string? FilePath { get; }

    /// <summary>Logs <see cref="GameIDPrefix"/> + <paramref name="eventName"/>; parameter names are written as given.</summary>
    public void LogEvent(string eventName, params KeyValuePair<string, object>[] parameters)
    {
        if (FilePath is null)
            return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", GameIDPrefix + eventName);
            w.WriteStartObject("parameters");
            foreach (var (name, value) in parameters)
                WriteValue(w, name, value);
            w.WriteEndObject();
            w.WriteString("timestamp", clock.GetLocalNow().ToString("O", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (IOException)
        {
            // Analytics must never stop play; a full or locked disk only loses the event.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void WriteValue(Utf8JsonWriter w, string name, object value)
    {
        switch (value)
        {
            case string s:
                w.WriteString(name, s);
                break;
            case int i:
                w.WriteNumber(name, i);
                break;
            case long l:
                w.WriteNumber(name, l);
                break;
            case float f:
                w.WriteNumber(name, (double)f);
                break;
            case double d:
                w.WriteNumber(name, d);
                break;
            case bool b:
                w.WriteBoolean(name, b);
                break;
            default:
                w.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                break;
        }
    }
}
