using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Storage;
using Beastfold.Player;
using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.Tests.App;

/// <summary>A game on a stepped host with its store in a temporary data folder and a settable wall clock.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(string? seedPrefs = null, Action<GameHost>? beforeStart = null)
    {
        Directory.CreateDirectory(DataDir);
        if (seedPrefs is not null)
            File.WriteAllText(PrefsPath, seedPrefs);
        Host = new GameHost(new PreferenceStore(PrefsPath, Clock), Clock);
        Host.Scenes.SceneLoaded += _ => scenesLoaded++;
        BeastfoldGame.RegisterScenes(Host, SmallContent());
        beforeStart?.Invoke(Host);
        BeastfoldGame.Start(Host);
    }

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));

    public string PrefsPath => Path.Combine(DataDir, "prefs.json");

    public ManualClock Clock { get; } = new(new DateTimeOffset(2024, 5, 1, 10, 15, 30, TimeSpan.FromHours(7)));

    public GameHost Host { get; }

    private int scenesLoaded;

    public GameManager Game => GameManager.Instance!;

    public int ActiveBuildIndex => Host.Scenes.ActiveScene.BuildIndex;

    /// <summary>Two zoos with short tables: three player levels, two staff levels.</summary>
    public static GameContent SmallContent() => new()
    {
        Zoos = [SmallZoo(), SmallZoo()],
    };

    public static GameplayConfig SmallZoo() => new()
    {
        Player = new PlayerConfig
        {
            HandCapacityUpgradeConfig = new IntUpgradeConfig(new(5, 0), new(7, 100), new(9, 250)),
            MovementSpeedUpgradeConfig = new FloatUpgradeConfig(new(8f, 0), new(9f, 150), new(10f, 300)),
        },
        Staff = new StaffConfigGroup
        {
            HandCapacityUpgradeConfig = new IntUpgradeConfig(new(3, 0), new(4, 200)),
            MovementSpeedUpgradeConfig = new FloatUpgradeConfig(new(5f, 0), new(6f, 220)),
        },
        Visitor = new VisitorConfigGroup { MovementSpeed = 3f, PeakHourMovementSpeed = 5f },
    };

    /// <summary>
    /// Steps until the requested zoo has loaded behind the loading cover, then <paramref name="framesAfterLoad"/> more
    /// (its first frame), and on until the cover is down so the pointer reaches the zoo.
    /// </summary>
    public void UntilLoaded(int framesAfterLoad = 1)
    {
        var before = scenesLoaded;
        // The cover takes a few frames; a second of them is far more than any load needs.
        for (var i = 0; i < 60 && scenesLoaded == before; i++)
            Host.Step();
        Frames(framesAfterLoad);
        for (var i = 0; i < 60 && LoadingManager.Instance is { IsLoading: true }; i++)
            Host.Step();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Host.Step();
    }

    public string Stored(string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath));
        return doc.RootElement.GetProperty(key).GetString()!;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
