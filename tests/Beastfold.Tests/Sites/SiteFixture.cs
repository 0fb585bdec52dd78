using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Player;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;

namespace Beastfold.Tests.Sites;

/// <summary>A zoo scene holding only its coordinator, with a progression table; sites are placed from their templates.</summary>
public sealed class SiteFixture : IDisposable
{
    private readonly ZooFixture zoo;

    public SiteFixture(int wrapperCost = 20, params ProgressUnlockEntry[] entries)
    {
        var small = GameFixture.SmallZoo();
        zoo = new ZooFixture(config: new GameplayConfig
        {
            Player = small.Player,
            Staff = small.Staff,
            Visitor = small.Visitor,
            Site = new SiteConfigGroup { UnlockableWrapperSiteConfig = new UnlockableWrapperSiteConfig { UnlockCost = wrapperCost } },
            ProgressUnlockConfig = new ProgressUnlockConfig { ProgressUnlockEntries = entries },
        });
    }

    public GameHost Host => zoo.Host;

    public Scene Scene => Host.Scenes.ActiveScene;

    public GameplayManager Zoo => GameplayManager.Instance!;

    public static ProgressUnlockEntry Entry(int id, int level, bool raises = false) =>
        new() { ID = new UniqueGuidRef(id), ProgressUnlockInfo = new ProgressUnlockInfo(level, raises) };

    public UnlockableWrapperSite Wrapper(int id) =>
        Place<UnlockableWrapperSite>(new SiteSpec(SiteType.UnlockableWrapper) { Identifier = new UniqueGuidRef(id) });

    public T Place<T>(SiteSpec spec)
        where T : Site =>
        SiteTemplates.Create(spec).Instantiate(Scene).GetComponent<T>()!;

    /// <summary>A keeper the regions can fly bills from; it stays asleep.</summary>
    public PlayerController Keeper()
    {
        var obj = Scene.CreateObject("Keeper");
        obj.SetActive(false);
        var keeper = obj.AddComponent<PlayerController>();
        Zoo.RegisterPlayer(keeper);
        return keeper;
    }

    /// <summary>Leaves the zoo (its coordinator saves) and comes back, so everything is read from the store again.</summary>
    public void Restart()
    {
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);
        zoo.EnterZoo(GameplayManager.GameplayScene.Carnivore);
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step();
    }

    public void Dispose() => zoo.Dispose();
}
