using Beastfold.Zoo;

namespace Beastfold.Autopilot;

/// <summary>What the simulated player remembers of the zoos it has been to: whether each still had something to open.</summary>
internal sealed class ZooMemory
{
    private readonly Dictionary<GameplayManager.GameplayScene, bool> offersLeft = new();

    /// <summary>Remembers <paramref name="view"/> of <paramref name="zoo"/> and lists the other open zoos it has seen in it.</summary>
    public void Look(GameplayManager zoo, ZooView view)
    {
        offersLeft[zoo.CurrentGameplayScene] = view.Offers.Exists(static o => !o.IsUpgrade);
        foreach (var (scene, left) in offersLeft)
        {
            if (scene != zoo.CurrentGameplayScene && zoo.Data.IsZoneUnlocked((int)scene))
                view.Zones.Add(new ZoneView((int)scene, left));
        }
    }
}
