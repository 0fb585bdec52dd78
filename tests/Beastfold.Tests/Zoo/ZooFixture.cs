using System.Text.Json;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Tests.App;
using Beastfold.Zoo;

namespace Beastfold.Tests.Zoo;

/// <summary>
/// The game on a stepped host whose zoo scenes hold only a coordinator: <c>configure</c> runs before it wakes
/// (hooks, config), <c>populate</c> right after (sites restored at scene start register there).
/// </summary>
public sealed class ZooFixture : IDisposable
{
    public ZooFixture(
        Action<GameplayManager>? configure = null,
        Action<GameplayManager>? populate = null,
        GameplayConfig? config = null,
        string? seedPrefs = null)
    {
        var zooConfig = config ?? GameFixture.SmallZoo();
        Game = new GameFixture(seedPrefs, host =>
        {
            host.Scenes.Register((int)SceneIndex.Gameplay, "Carnivore", s => Build(s, 0));
            host.Scenes.Register((int)SceneIndex.Gameplay2, "Animatronics", s => Build(s, 1));
        });
        Game.UntilLoaded(2);

        void Build(Scene scene, int zooID)
        {
            var obj = scene.CreateObject("GameplayManager");
            obj.SetActive(false);
            var zoo = obj.AddComponent<GameplayManager>();
            zoo.Config = zooConfig;
            zoo.ZooID = zooID;
            configure?.Invoke(zoo);
            obj.SetActive(true);
            populate?.Invoke(zoo);
        }
    }

    public GameFixture Game { get; }

    public GameHost Host => Game.Host;

    public GameplayManager Zoo => GameplayManager.Instance!;

    /// <summary>A site that stays asleep: the coordinator's registry is tested, not the site's own life.</summary>
    public static T Dormant<T>(string name = "site")
        where T : Site, new()
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    /// <summary>A store holding the given global record and gameplay state, each written from an anonymous object.</summary>
    public static string Prefs(object? gameData = null, object? gameplay = null)
    {
        var entries = new List<(string, string)>();
        if (gameData is not null)
            entries.Add((Database.Key, JsonSerializer.Serialize(gameData)));
        if (gameplay is not null)
            entries.Add((GameplayManager.SaveKey, JsonSerializer.Serialize(gameplay)));
        return GameManagerTests.Prefs(entries.ToArray());
    }

    /// <summary>Moves to the other zoo and waits until it has started.</summary>
    public void EnterZoo(GameplayManager.GameplayScene scene)
    {
        Game.Game.LoadGameplayScene(scene, initialLoad: false);
        Game.UntilLoaded(2);
    }

    public void Dispose() => Game.Dispose();
}
