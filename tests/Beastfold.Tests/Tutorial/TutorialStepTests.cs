namespace Beastfold.Tests.Layout;

/// <summary>The stand-in's collection step in the shipped first zoo, entered with and without money lying at the checkout.</summary>
public sealed class TutorialStandInTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    [Theory]
    [InlineData(0, 5)]
    [InlineData(20, 4)]
    public void AtTheCollectionStepAnEmptyPileMovesOnAtOnceAndMoneyWaitsToBeCollected(int lying, int level)
    {
        var zoo = game.Zoo;
        zoo.CheckoutSite!.AddMoney(lying);
        game.Frames(2);

        zoo.Data.UpdateUnlockProgress(4);
        game.Frames(2);
        Assert.Equal(level, zoo.Data.UnlockProgressLevel);

        zoo.CheckoutSite.CollectMoney(game.Keeper.Transform);
        game.Frames(60);
        Assert.Equal(5, zoo.Data.UnlockProgressLevel);
    }

    public void Dispose() => game.Dispose();
}
