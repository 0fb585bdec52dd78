using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Beastfold.Services.Analytics;

/// <summary>
/// The desktop's analytics and attribution service: every event, user property and attribution event is one
/// JSON object a line in the data folder (kind, name, parameters, local timestamp). The file is turned over
/// to <see cref="RotatedFileName"/> before it grows past <see cref="MaxBytes"/>. Without a folder nothing is kept.
/// </summary>
public sealed class AnalyticsEventLog
{
    public const string FileName = "analytics.jsonl";

    public const string RotatedFileName = "analytics.1.jsonl";

    /// <summary>A few megabytes: hours of play, yet small enough to open in an editor.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    public const string EventKind = "event";

    public const string UserPropertyKind = "user_property";

    public const string AttributionKind = "attribution";

    // Timestamps and texts stay readable ("+07:00", not "\u002B07:00"); the file is never embedded in a page.
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TimeProvider clock;
    private readonly long maxBytes;

    public AnalyticsEventLog(string? directory, TimeProvider clock, long maxBytes = MaxBytes)
    {
        FilePath = directory is null ? null : Path.Combine(directory, FileName);
        this.clock = clock;
        this.maxBytes = maxBytes;
    }

    public string? FilePath { get; }

    public string? RotatedPath => FilePath is null ? null : Path.Combine(Path.GetDirectoryName(FilePath)!, RotatedFileName);

    /// <summary>Writes one line; names are written exactly as given.</summary>
    public void Write(string kind, string name, ReadOnlySpan<KeyValuePair<string, object>> parameters)
    {
        if (FilePath is null)
            return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
                WriteValue(w, key, value);
            w.WriteEndObject();
            w.WriteString("timestamp", clock.GetLocalNow().ToString("O", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            RotateIfFull(buffer.Length);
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

    private void RotateIfFull(long adding)
    {
        var info = new FileInfo(FilePath!);
        if (!info.Exists || info.Length + adding <= maxBytes)
            return;
        // One older generation is enough to read a session back; anything before it is dropped.
        File.Move(FilePath!, RotatedPath!, overwrite: true);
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
            case double d when double.IsFinite(d):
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
