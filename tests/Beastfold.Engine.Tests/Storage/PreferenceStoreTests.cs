using System.Text.Json;
using Beastfold.Engine.Storage;

namespace Beastfold.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs").FullName;

    private string PrefsPath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void FlushWritesOneJsonObjectOfStringsAndReloads()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("GameData", "{\"User\":{}}");
        store.SetInt("count", 3);
        store.Flush();

        using (var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath)))
        {
            Assert.Equal("{\"User\":{}}", doc.RootElement.GetProperty("GameData").GetString());
            Assert.Equal("3", doc.RootElement.GetProperty("count").GetString());
        }

        var again = new PreferenceStore(PrefsPath);
        Assert.Equal("{\"User\":{}}", again.GetString("GameData"));
        Assert.Equal(3, again.GetInt("count"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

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
        Assert.Null(store.KeepAside("GameData", "garbage"));
        Assert.Contains(store.Keys, k => k.StartsWith("GameData.unreadable-", StringComparison.Ordinal));

        File.Delete(blocker);
        Assert.True(store.Flush());
        Assert.Null(store.LastFlushError);
        Assert.Equal("v", new PreferenceStore(path).GetString("k"));
    }
}
