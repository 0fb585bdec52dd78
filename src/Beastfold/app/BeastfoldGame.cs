using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Services.Ads;
using Beastfold.Services.Platform;
using Beastfold.UI;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

namespace Beastfold.App;

/// <summary>
/// The game's entry: registers the start-up scene and the two zoo scenes with a host and starts it.
/// The desktop program, tests and the simulator all come in here.
/// </summary>
public static class BeastfoldGame
{
    /// <summary>Registers build index 0 (start-up), 1 ("Carnivore") and 2 ("Animatronics").</summary>
    public static void RegisterScenes(GameHost host, GameContent? content = null)
    {
        var c = content ?? GameContent.Load();
        host.Scenes.Register((int)SceneIndex.Splash, "Splash", scene => BuildSplash(scene, c));
        host.Scenes.Register((int)SceneIndex.Gameplay, "Carnivore", scene => BuildZoo(scene, c, GameplayManager.GameplayScene.Carnivore));
        host.Scenes.Register((int)SceneIndex.Gameplay2, "Animatronics", scene => BuildZoo(scene, c, GameplayManager.GameplayScene.Animatronics));
    }

    /// <summary>Opens the start-up scene now; it loads the zoo last played at the end of the first frame.</summary>
    public static void Start(GameHost host) => host.Scenes.LoadSceneImmediate((int)SceneIndex.Splash);

    private static void BuildSplash(Scene scene, GameContent content)
    {
        // The managers are built inactive so their settings are in place before their start-up runs.
        Spawn<ConfigManager>(scene, "ConfigManager", c => c.Game = content.Game);
        Spawn<EventGlobalManager>(scene, "EventGlobalManager", _ => { });
        // Before the game manager, so the settings it broadcasts at start-up reach the sound player.
        Spawn<AudioAssistant>(scene, "AudioAssistant", _ => { });
        Spawn<GUIManager>(scene, "GUIManager", g => g.Templates = GamePanels.Create());
        Spawn<LoadingManager>(scene, "LoadingManager", _ => { });
        Spawn<GameManager>(scene, "GameManager", g =>
        {
            g.GameSetting = content.GameSetting;
            g.ZooConfigs = content.Zoos;
        });
        Spawn<RemoteConfigManager>(scene, "RemoteConfigManager", _ => { });
        Spawn<AppOpenAdLauncher>(scene, "AppOpenAdLauncher", _ => { });
        Spawn<AdManager>(scene, "AdManager", a => a.ShowWarning = static (message, seconds) => PopupWarning.Show(message, seconds));
        HouseAdOverlay.Build(scene);
        // Last: it starts advertising as soon as the game has initialised.
        Spawn<GameServices>(scene, "GameServices", _ => { });
    }

    /// <summary>A zoo with a layout is built whole; without one it is only its coordinator.</summary>
    private static void BuildZoo(Scene scene, GameContent content, GameplayManager.GameplayScene zoo)
    {
        if (content.LayoutOf(zoo) is { } layout)
        {
            ZooSceneBuilder.Build(scene, content.ZooConfig(zoo), layout, zoo);
            return;
        }

        Spawn<GameplayManager>(scene, "GameplayManager", g =>
        {
            g.Config = content.ZooConfig(zoo);
            g.ZooID = (int)zoo;
            g.Ads = AdManager.HasInstance ? AdManager.Instance : null;
            g.OfflineIncomeOffer = new ZooPopups();
        });
    }

    private static void Spawn<T>(Scene scene, string name, Action<T> setUp)
        where T : Engine.Scenes.Component, new()
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        setUp(obj.AddComponent<T>());
        obj.SetActive(true);
    }
}
