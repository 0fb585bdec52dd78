/*
 * Runs PreferenceStore against real files in a temporary folder of its own for each test: loading,
 * flushing at once or in the background, setting bad files aside and keeping older generations. A
 * value is usually checked by opening a second store on the same path, which proves that it
 * reached the disk. After a background flush a test must call WaitForWrites, or a plain Flush,
 * before it relies on the file. Tests of time-dependent names and intervals pass in a
 * StoppedClock.
 */
using System.Text.Json;
using Beastfold.Engine.Storage;

namespace Beastfold.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs").FullName;

    private string PrefsPath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// Recursive, because tests leave quarantined files, generations and folders beside the store.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void FlushWritesOneJsonObjectOfStringsAndReloads()
    {
        var store = new PreferenceStore(PrefsPath);
        // The value is JSON text itself and must come back as a plain string, not as a nested
        // object.
        store.SetString("GameData", "{\"User\":{}}");
        store.SetInt("count", 3);
        store.Flush();

        using (var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath)))
        {
            Assert.Equal("{\"User\":{}}", doc.RootElement.GetProperty("GameData").GetString());
            // Numbers are saved as strings too; GetInt turns the text back into 3.
            Assert.Equal("3", doc.RootElement.GetProperty("count").GetString());
        }

        var again = new PreferenceStore(PrefsPath);
        Assert.Equal("{\"User\":{}}", again.GetString("GameData"));
        Assert.Equal(3, again.GetInt("count"));
        // Writing goes through this temporary file, which must be gone once the flush is done.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Covers broken syntax, valid JSON that is not an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void UnreadableFileIsKeptAsideAndStoreStartsEmpty(string text)
    {
        File.WriteAllText(PrefsPath, text);

        var store = new PreferenceStore(PrefsPath);

        Assert.Empty(store.Keys);
        Assert.NotNull(store.QuarantinedPath);
        // The text set aside is unchanged, and the store can still save under its old path.
        Assert.Equal(text, File.ReadAllText(store.QuarantinedPath!));
        store.SetString("k", "v");
        store.Flush();
        Assert.Equal("v", new PreferenceStore(PrefsPath).GetString("k"));
    }

    [Fact]
    public void KeepAsideWritesTheTextBesideTheStore()
    {
        var store = new PreferenceStore(PrefsPath);
        var path = store.KeepAside("GameplayData", "garbage");
        Assert.NotNull(path);
        Assert.Equal(dir, Path.GetDirectoryName(path));
        Assert.Equal("garbage", File.ReadAllText(path!));
    }

    [Fact]
    public void AFailedWriteIsReportedAndKeepsEverythingForTheNextFlush()
    {
        // A file where the store's folder should be makes every write fail, even as root.
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "prefs.json");
        var store = new PreferenceStore(path);
        store.SetString("k", "v");

        Assert.False(store.Flush());
        Assert.NotNull(store.LastFlushError);
        // Null says no file could be written, but the text is not lost: it goes into the store
        // under a key starting with "GameData.unreadable-", for the next flush to save.
        Assert.Null(store.KeepAside("GameData", "garbage"));
        Assert.Contains(store.Keys, k => k.StartsWith("GameData.unreadable-", StringComparison.Ordinal));

        File.Delete(blocker);
        // With the blocker deleted the folder does not exist either, so the flush has to create
        // it. It saves "k" without a new SetString.
        Assert.True(store.Flush());
        Assert.Null(store.LastFlushError);
        Assert.Equal("v", new PreferenceStore(path).GetString("k"));
    }

    [Theory]
    [InlineData("{\"k\": \"v\",}")]
    [InlineData("// edited by hand\n{\"k\": \"v\" /* was w */}")]
    [InlineData("{\n  \"k\": \"v\", // the only key\n}")]
    public void HandEditsWithCommentsAndTrailingCommasAreRead(string text)
    {
        File.WriteAllText(PrefsPath, text);

        var store = new PreferenceStore(PrefsPath);

        Assert.Null(store.QuarantinedPath);
        Assert.Equal("v", store.GetString("k"));
    }

    /// <summary>
    /// These escapes are well-formed JSON but give half of a surrogate pair, in a value, in a key
    /// and inside a longer text. In the last case the good entry "k" is dropped with the rest, as
    /// the file is set aside whole.
    /// </summary>
    [Theory]
    [InlineData("{\"k\": \"\\ud800\"}")]
    [InlineData("{\"\\ud800\": \"v\"}")]
    [InlineData("{\"k\": \"ok\", \"j\": \"a\\udc00b\"}")]
    public void ALoneSurrogateMakesTheFileUnreadableNotFatal(string text)
    {
        File.WriteAllText(PrefsPath, text);

        var store = new PreferenceStore(PrefsPath);

        Assert.Empty(store.Keys);
        // No refusal: the bad file was moved away, so the store may write again.
        Assert.Null(store.Refusal);
        Assert.Equal(text, File.ReadAllText(store.QuarantinedPath!));
        store.SetString("k", "fresh");
        Assert.True(store.Flush());
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedAsideIsNeverOverwritten()
    {
        // With the time standing still the test knows the exact name the store will choose.
        var clock = new StoppedClock();
        File.WriteAllText(PrefsPath, "{ not json");
        // Something already has the name it would be moved to.
        Directory.CreateDirectory($"{PrefsPath}.unreadable-{clock.GetUtcNow():yyyyMMdd-HHmmss-fff}");

        var store = new PreferenceStore(PrefsPath, clock);
        store.SetString("k", "v");

        // A refused store still takes values in memory, but neither Flush nor KeepAside may touch
        // the disk, so the only copy of the unreadable text survives.
        Assert.Contains("could not be read and could not be kept aside", store.Refusal);
        Assert.False(store.Flush());
        Assert.Null(store.KeepAside("GameData", "text"));
        Assert.Equal("{ not json", File.ReadAllText(PrefsPath));
        Assert.Equal(2, Directory.GetFileSystemEntries(dir).Length); // the store and what blocked its move, nothing new
    }

    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("pipe", "a named pipe")]
    public async Task AStoreThatIsNotARegularFileIsRefusedWithoutReadingIt(string kind, string named)
    {
        // Where no pipe can be made the case returns early and checks nothing.
        if (kind == "folder")
            Directory.CreateDirectory(PrefsPath);
        else if (!MakePipe(PrefsPath))
            return;

        // Opening a pipe to read it would block until a writer came: the store must not try.
        var opening = Task.Run(() => new PreferenceStore(PrefsPath));
        // Races the constructor against ten seconds, so a blocked open fails the test instead of
        // hanging the run.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));
        var store = await opening;
        store.SetString("k", "v");

        Assert.Contains(named, store.Refusal);
        Assert.False(store.Flush());
        // The refused flush left a folder a folder; for the pipe this expects that no folder took
        // its place.
        Assert.Equal(kind == "folder", Directory.Exists(PrefsPath));
    }

    [Fact]
    public void AFlushWithNothingChangedWritesNothing()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("k", "v");
        Assert.True(store.Flush());
        store.SetString("k", "v");
        Assert.True(store.Flush());

        // Both calls count as flushes but only the first writes, as setting an equal value is no
        // change.
        Assert.Equal((2, 1), (store.FlushCount, store.WriteCount));
    }

    /// <summary>
    /// Covers quotes and markup characters, control characters, a lone surrogate and a character
    /// outside the basic plane, where two ways of writing JSON could escape differently.
    /// </summary>
    public static TheoryData<string> AwkwardValues => ["plain", "{\"Money\":12,\"name\":\"Zoë <&> 'ü' \\\"q\\\"\"}", "line\nbreak\ttab", "lone \ud800 half", "🦁 emoji"];

    [Theory]
    [MemberData(nameof(AwkwardValues))]
    public void BothFlushesWriteTheBytesOfTheIndentedObjectOfStrings(string value)
    {
        foreach (var background in new[] { false, true })
        {
            var store = new PreferenceStore(PrefsPath);
            // The second round loads the first round's file, so it is emptied first. The differing
            // count keeps the first round's bytes from passing for the second's.
            store.DeleteAll();
            store.SetString("GameplayData", value);
            store.SetString("count", background ? "2" : "1");
            Assert.True(background ? store.FlushInBackground() : store.Flush());
            store.WaitForWrites();

            var expected = new Dictionary<string, string> { ["GameplayData"] = value, ["count"] = background ? "2" : "1" };
            var text = JsonSerializer.Serialize(expected, new JsonSerializerOptions { WriteIndented = true });
            // Compares bytes, so key order, indentation and escaping must all match the
            // serializer's.
            Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), File.ReadAllBytes(PrefsPath));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFlushRightAfterABackgroundFlushLeavesTheLatestOnDiskWhenItReturns(bool changedBetween)
    {
        var store = new PreferenceStore(PrefsPath);
        for (var i = 0; i < 50; i++)
        {
            store.SetString("k", $"background {i}");
            store.FlushInBackground();
            if (changedBetween)
                store.SetString("k", $"quit {i}");

            // With no change in between, the flush has no new text and must wait for the
            // background write; with a change it must put the newer text on disk after it.
            Assert.True(store.Flush());

            // Read without waiting: the flush itself must have waited or written.
            Assert.Equal(changedBetween ? $"quit {i}" : $"background {i}", new PreferenceStore(PrefsPath).GetString("k"));
        }
    }

    [Fact]
    public void TheWriterNeverPutsAnOlderTextOverANewerOne()
    {
        var store = new PreferenceStore(PrefsPath);
        for (var i = 0; i < 200; i++)
        {
            store.SetString("k", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // True for 0, 7 and so on up to 196, which makes 29 plain flushes. Each has a new
            // value to write, hence the lower bound of 29 below; 200 would be one write per value.
            // The last value, 199, goes through the background, so the test has to wait before
            // reading.
            if (i % 7 == 0)
                Assert.True(store.Flush());
            else
                Assert.True(store.FlushInBackground());
        }

        store.WaitForWrites();

        Assert.Equal("199", new PreferenceStore(PrefsPath).GetString("k"));
        // Texts handed over while an older one was being written replace each other rather than queue up.
        Assert.InRange(store.WriteCount, 29, 200);
    }

    [Fact]
    public void AFailedBackgroundWriteKeepsTheLastGoodFileAndIsReportedAndWrittenLater()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("k", "good");
        Assert.True(store.Flush());
        var good = File.ReadAllBytes(PrefsPath);
        // A folder where the temporary file goes makes the write fail, even as root.
        Directory.CreateDirectory(PrefsPath + ".tmp");

        store.SetString("k", "newer");
        // True only means that the text was handed over; the write fails later, on the writer's
        // side.
        Assert.True(store.FlushInBackground());
        store.WaitForWrites();

        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        // The earlier failure is reported here, by the next call, while the old file stays as it
        // was.
        Assert.False(store.FlushInBackground());
        Assert.NotNull(store.LastFlushError);
        store.WaitForWrites();
        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        Assert.False(store.Flush());

        Directory.Delete(PrefsPath + ".tmp");
        // The failed text still counts as unsaved, so this flush writes "newer" without another
        // SetString.
        Assert.True(store.Flush());
        Assert.Null(store.LastFlushError);
        Assert.Equal("newer", new PreferenceStore(PrefsPath).GetString("k"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoodStoresAreKeptAsGenerationsOncePerStartAndThenAtMostHourly(bool background)
    {
        var clock = new StoppedClock();
        var store = new PreferenceStore(PrefsPath, clock);
        Write(store, "a");
        Assert.Equal(("", "", ""), Generations()); // nothing good to keep before the first start

        for (var run = 0; run < 4; run++)
        {
            // Opening a store counts as a start and keeps the file found there: "a" on the first
            // run, then "b", "c" and "d". The clock stands still, so the writes that follow add no
            // generation.
            store = new PreferenceStore(PrefsPath, clock);
            // Many flushes within the hour keep only the generation taken at start.
            foreach (var v in new[] { "x", "y", "z", ((char)('b' + run)).ToString() })
                Write(store, v, background);
        }

        // Newest first. The fourth start pushed "a" out, since only three are kept; the current
        // file holds "e".
        Assert.Equal(("d", "c", "b"), Generations());
        Assert.False(File.Exists(PreferenceStore.GenerationPath(PrefsPath, 4)));

        clock.Advance(PreferenceStore.GenerationInterval);
        Write(store, "f", background);
        // Once the interval has passed, the write of "f" first keeps the "e" it replaces, and "b"
        // drops out.
        Assert.Equal(("e", "d", "c"), Generations());

        // A restart with nothing new since the newest generation does not push out an older one.
        File.Copy(PrefsPath, PreferenceStore.GenerationPath(PrefsPath, 1), overwrite: true);
        _ = new PreferenceStore(PrefsPath, clock);
        // Generation 1 already equals the current file, so the start shifts nothing and "d" and
        // "c" stay.
        Assert.Equal(("f", "d", "c"), Generations());
    }

    [Fact]
    public void AnUnreadableStoreIsNotKeptAsAGeneration()
    {
        File.WriteAllText(PrefsPath, "{\"k\": \"good\"}");
        _ = new PreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "{ broken");

        _ = new PreferenceStore(PrefsPath);

        // The second start neither stores the broken text nor shifts the good one into generation
        // 2.
        Assert.Equal(("good", "", ""), Generations());
    }

    /// <summary>The value of "k" in generations 1 to 3, or "" where there is none.</summary>
    private (string, string, string) Generations()
    {
        string Value(int g) => File.Exists(PreferenceStore.GenerationPath(PrefsPath, g))
            ? new PreferenceStore(PreferenceStore.GenerationPath(PrefsPath, g)).GetString("k", "")
            : "";
        return (Value(1), Value(2), Value(3));
    }

    /// <summary>
    /// Waits after each write, so that a background text reaches the disk before the next one can
    /// replace it.
    /// </summary>
    private static void Write(PreferenceStore store, string value, bool background = false)
    {
        store.SetString("k", value);
        Assert.True(background ? store.FlushInBackground() : store.Flush());
        store.WaitForWrites();
    }

    /// <summary>
    /// Returns false on Windows or when mkfifo reports an error, which lets the caller skip the
    /// case.
    /// </summary>
    private static bool MakePipe(string path)
    {
        if (OperatingSystem.IsWindows())
            return false;
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0;
    }

    /// <summary>
    /// Time moves only through Advance, so how long a test really takes cannot affect intervals or
    /// file names.
    /// </summary>
    private sealed class StoppedClock : TimeProvider
    {
        private DateTimeOffset now = new(2024, 5, 1, 3, 4, 5, 678, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now;

        public void Advance(TimeSpan by) => now += by;
    }
}
