/*
 * Times the save record's JSON work in two passes over one stored text. The first calls the
 * serializer directly: one read, then two writes of the same record, so the gap between the writes
 * shows the one-time cost. The second goes through GameplaySaver into a store without a path, then
 * flushes that text to a file store in a temporary directory. Nothing may use the serializer
 * earlier in the process, or the first figures are no longer cold.
 */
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
        // The flag is true only if both writes agree and also reproduce the loaded text exactly.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "first read {0:F2} ms, first save {1:F2} ms, second save {2:F3} ms ({3} chars, same text: {4})",
            read, write, again, first.Length, first == second && first == text));

        // The game's own way: the saver's reused buffers, then the store's text written, synced and renamed.
        var dir = Directory.CreateTempSubdirectory("first-save").FullName;
        try
        {
            // Saving to a store without a path keeps the file write out of the staged time.
            var memory = new PreferenceStore(null);
            using var saver = new GameplaySaver(memory, GameplayManager.SaveKey, new GameplayData(record), 0);
            t = Stopwatch.GetTimestamp();
            saver.Flush();
            var staged = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            // A file in the temporary directory, so the save under dataDir is only read.
            var file = new PreferenceStore(Path.Combine(dir, "prefs.json"));
            file.SetString(GameplayManager.SaveKey, memory.GetString(GameplayManager.SaveKey)!);
            t = Stopwatch.GetTimestamp();
            file.Flush();
            var stored = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "through the saver: record {0:F2} ms (same text: {1}), first store file written {2:F2} ms",
                staged, memory.GetString(GameplayManager.SaveKey) == text, stored));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return 0;
    }
}
