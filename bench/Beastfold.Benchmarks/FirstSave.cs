using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Beastfold.Engine.Storage;
using Beastfold.Save;
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.Benchmarks;

/// <summary>The serializer's warm-up: the first read and the first and second write of a full record in this process.</summary>
internal static class FirstSave
{
    public static int Run(string dataDir)
    {
        var store = new PreferenceStore(FullZoo.PrefsPath(dataDir));
        var text = store.GetString(GameplayManager.SaveKey) ?? throw new InvalidOperationException("No save in " + dataDir);
        var t = Stopwatch.GetTimestamp();
        var record = JsonSerializer.Deserialize<GameplayRecord>(text, SaveJson.Options)!;
        var read = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        t = Stopwatch.GetTimestamp();
        var first = JsonSerializer.Serialize(record, SaveJson.Options);
        var write = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        t = Stopwatch.GetTimestamp();
        var second = JsonSerializer.Serialize(record, SaveJson.Options);
        var again = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "first read {0:F2} ms, first save {1:F2} ms, second save {2:F3} ms ({3} chars, same text: {4})",
            read, write, again, first.Length, first == second && first == text));
        return 0;
    }
}
