using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Save;
using ZooManage.Data;

namespace Beastfold.Zoo;

/// <summary>
/// Coordinator of one zoo scene: owns the zoo's configuration and the shared saved gameplay state, which it
/// loads when its scene starts and saves when the scene ends or the application quits.
/// </summary>
public sealed class GameplayManager : TkComponent
{
    public const string SaveKey = "GameplayData";

    private static GameplayManager? instance;
    private GameHost? subscribedHost;

    /// <summary>The zoos, in map order.</summary>
    public enum GameplayScene
    {
        Carnivore = 0,
        Animatronics = 1,
    }

    /// <summary>The coordinator of the current scene, or null outside a zoo.</summary>
    public static GameplayManager? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false } && instance.Host == GameHost.Current)
                return instance;
            instance = GameHost.Current?.Scenes.ActiveScene.FindObjectOfType<GameplayManager>();
            return instance;
        }
    }

    /// <summary>Designer-set before the object is activated.</summary>
    public GameplayConfig Config { get; set; } = new();

    /// <summary>0 for the first zoo, 1 for the second; indexes the staff upgrade records.</summary>
    public int ZooID { get; set; }

    public GameplayData Data { get; private set; } = null!;

    public GameplayScene CurrentGameplayScene { get; private set; }

    /// <summary>The stored gameplay state, or null when there is none or it cannot be read (then it is kept aside).</summary>
    public static GameplayData? LoadData() =>
        GameHost.Current is { } host ? SaveText.Read<GameplayData>(host.Preferences, SaveKey) : null;

    /// <summary>Writes the whole state and flushes the store.</summary>
    public void SaveData()
    {
        if (Data is not null)
            SaveText.Write(Host.Preferences, SaveKey, Data);
    }

    protected override void Awake()
    {
        instance = this;
        Config.Initialize();
        Data = LoadData() ?? new GameplayData();
        Data.Initialize(Config);
        CurrentGameplayScene = GameManager.HasInstance && GameManager.Instance is { Data: { } global }
            ? global.User.CurrentGameplayScene
            : SceneFromBuildIndex(GameObject.Scene.BuildIndex);
        subscribedHost = Host;
        subscribedHost.Application.Quitting += SaveData;
    }

    protected override void OnDestroy()
    {
        SaveData();
        Data.Dispose();
        Host.Tweens.Kill(this);
        if (subscribedHost is not null)
            subscribedHost.Application.Quitting -= SaveData;
        if (instance == this)
            instance = null;
    }

    private static GameplayScene SceneFromBuildIndex(int buildIndex) =>
        buildIndex == (int)SceneIndex.Gameplay2 ? GameplayScene.Animatronics : GameplayScene.Carnivore;
}
