/*
 * Plays one production chain from purchase to finished feed by walking the keeper through the game
 * scene. StandOn does the work of each step: it places the keeper near a spot, walks it on and
 * runs frames until a condition holds. The steps must keep their order, since each needs the
 * result of the one before: sites and slot bought, grass in hand, grass delivered, feed collected.
 */
using System.Numerics;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Tests.Layout;

namespace Beastfold.Tests.Production;

/// <summary>The first zoo as shipped: the keeper buys the field, a slot and the press, and turns grown grass into feed.</summary>
public sealed class KeeperFeedRunTests : IDisposable
{
    private const int FieldLevel = 17;

    private readonly ZooSceneFixture game = new();

    [Fact]
    public void TheKeeperBuysASlotPicksUpTheGrassItGrowsAndCollectsFeedFromThePress()
    {
        var data = game.Zoo.Data;
        data.AddMoney(2000);
        // Money and progress are set first, and the five frames let the scene respond before the
        // sites' regions are used.
        data.UpdateUnlockProgress(FieldLevel);
        game.Frames(5);
        var field = Find<GrassProductionSite>();
        var press = Find<GrassTransformationSite>();

        StandOn(field.UnlockInteractRegion!.Transform.Position, () => field.IsRegistered);
        Assert.Equal(1, field.GrassStateData!.SlotCount); // the first slot is free
        var bought = field.CurrentSlotRegion!;
        StandOn(bought.Transform.Position, () => field.GrassStateData.SlotCount == 2);
        Assert.True(field.GrassSlotConfigs[1].SpawnMachine!.GameObject.ActiveSelf);
        StandOn(press.UnlockInteractRegion!.Transform.Position, () => press.IsRegistered);

        // Waits at the bought slot's own idle point, index 1, instead of that of the free slot.
        StandOn(field.GrassSlotConfigs[1].IdlePoint!.Position, () => Holds(ItemType.Grass));
        Assert.Equal(PolymorphGrass.State.Item, HeldGrass().CurrentState);
        // The condition is reversed here: the step ends when the last grass has left the hand.
        StandOn(press.Transform.Find("Input Region")!.Position, () => !Holds(ItemType.Grass));
        StandOn(press.FetchItemPoint.Position, () => Holds(ItemType.GrassTuft), maxSeconds: 8);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Includes inactive objects, so a site is found whether or not it is active yet.
    /// </summary>
    private T Find<T>()
        where T : class => game.Host.Scenes.ActiveScene.FindObjectOfType<T>(includeInactive: true)!;

    private bool Holds(ItemType type) => game.Keeper.ItemContainer!.Any(i => i.Type == type);

    /// <summary>
    /// First throws on a hand without grass, so call this only after Holds has confirmed some.
    /// </summary>
    private PolymorphGrass HeldGrass() => game.Keeper.ItemContainer!.First(i => i.Type == ItemType.Grass).GetComponent<PolymorphGrass>()!;

    // Puts the keeper next to the spot and walks it on, as a player would, until the condition holds.
    private void StandOn(Vector3 spot, Func<bool> done, float maxSeconds = 12f)
    {
        // Starts 1.5 units short of the spot, so the keeper enters the region by walking instead
        // of appearing inside it. Its own height is kept.
        var approach = spot + new Vector3(0, 0, -1.5f);
        game.Keeper.Transform.Position = new Vector3(approach.X, game.Keeper.Transform.Position.Y, approach.Z);
        game.Frames(2);
        game.WalkTo(spot with { Y = 0 }, 0.2f);
        // Allows 60 frames a second, 720 for the default 12 s, and stops as soon as the condition
        // holds. On a timeout the assertion below fails.
        for (var i = 0; i < maxSeconds * 60 && !done(); i++)
            game.Frames(1);
        Assert.True(done());
    }
}
