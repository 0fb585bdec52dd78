/*
 * Steps through the tutorial by placing the keeper straight on a ring, or by setting the unlock
 * level, and then checks where the guide arrow stands. Most steps share one timing rule, an arrow
 * 1.5 s after the level changes, which ArrowAfterOneAndAHalfSeconds brackets from both sides. That
 * helper has to be called right after the change, since its clock starts with the call. Until
 * serves steps whose length is not exact and fails with the level reached.
 */
using System.Numerics;
using Beastfold.Features;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using ZooManage.Animal;

namespace Beastfold.Tests.Tutorial;

/// <summary>The tutorial's steps in the shipped first zoo from a fresh save, the keeper put on the rings it would walk to.</summary>
public sealed class TutorialStepTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    private GuideManager Guide => game.Zoo.GuideManager!;

    /// <summary>
    /// Looked up at each use, because a restart replaces the scene, and null once the tutorial is
    /// gone, which the last test relies on.
    /// </summary>
    private TutorialManager? Tutorial => game.Host.Scenes.ActiveScene.FindObjectOfType<TutorialManager>();

    private ZooSite Lion => game.Enclosure(AnimalType.Lion);

    private Vector3 StorageRing => game.Host.Scenes.ActiveScene.FindObjectOfType<StorageSite>(includeInactive: true)!.UnlockInteractRegion!.Transform.Position;

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFreshZooGivesTheFirstMoneyThenPointsAtTheLionAfterASecondAndAHalf()
    {
        Assert.Equal(1, game.Zoo.Data.UnlockProgressLevel);
        Assert.Equal(game.Zoo.Config.TutorialInitialMoney, game.Zoo.Data.Money);
        var ring = Lion.UnlockInteractRegion!.Transform.Position;
        ArrowAfterOneAndAHalfSeconds(ring);

        StandOn(ring);
        Until(() => game.Zoo.Data.UnlockProgressLevel == 2, 10);
        ArrowAfterOneAndAHalfSeconds(Lion.UnlockInteractRegionPoint!.Position);
    }

    /// <summary>
    /// With 20 on the pile the level stays at 4 until the money is collected; with 0 there is
    /// nothing to collect and it goes on to 5 within two frames.
    /// </summary>
    [Theory]
    [InlineData(20, 4)]
    [InlineData(0, 5)]
    public void AtTheCollectionStepMoneyOnThePileIsPointedAtAndAnEmptyPileMovesOnAtOnce(int lying, int level)
    {
        var zoo = game.Zoo;
        zoo.CheckoutSite!.AddMoney(lying);
        game.Frames(2);

        zoo.Data.UpdateUnlockProgress(4);
        game.Frames(2);
        Assert.Equal(level, zoo.Data.UnlockProgressLevel);
        if (lying > 0)
        {
            ArrowAfterOneAndAHalfSeconds(zoo.CheckoutSite.GameObject.GetComponentInChildren<ItemContainerInteractRegion>()!.Transform.Position);
            // Collects directly, without walking the keeper there; the level moves once the money
            // has been taken in.
            zoo.CheckoutSite.CollectMoney(game.Keeper.Transform);
            Until(() => zoo.Data.UnlockProgressLevel == 5, 5);
        }

        // Both cases meet here at level 5, whose arrow points at the storage.
        ArrowAfterOneAndAHalfSeconds(StorageRing);
    }

    [Fact]
    public void ALevelChangeDuringAnArrowsWaitCancelsIt()
    {
        // The first arrow is due at 1.5 s, so the level changes while it still waits.
        Seconds(1f);
        game.Zoo.Data.UpdateUnlockProgress(5);
        // Now 1.7 s from the start, past the cancelled arrow's time, but just 0.7 s into the new
        // wait.
        Seconds(0.7f);
        Assert.False(Guide.IsTargetIndicatorShown, "the lion's arrow was cancelled");
        // 1.6 s after the level change, so the new arrow is due.
        Seconds(0.9f);
        Assert.True(Guide.IsTargetIndicatorShown);
        Assert.Equal(StorageRing, Guide.TargetIndicatorPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCashMachinesArrowGoesWhenItIsClaimedUnlessANewerOneWasAskedFor(bool newer)
    {
        BuyTheLion();
        var atm = game.Host.Scenes.ActiveScene.FindObjectOfType<ATMRegion>()!;
        var ring = atm.ActionInteractRegion!.Transform.Position;
        // This arrow comes sooner than the 1.5 s of the other steps.
        Seconds(0.6f);
        Assert.True(Guide.IsTargetIndicatorShown);
        Assert.Equal(ring, Guide.TargetIndicatorPosition);
        var elsewhere = Lion.Transform;
        // Shown without delay, so it has replaced the machine's arrow before the claim is made.
        if (newer)
            Tutorial!.ShowTutorial(elsewhere, 0f);

        StandOn(ring);
        Until(() => !atm.IsOffering, 5);
        game.Frames(2);
        Assert.Equal(3, game.Zoo.Data.UnlockProgressLevel);
        // The claim may take away its own arrow but not one that was asked for later.
        Assert.Equal(newer, Guide.IsTargetIndicatorShown);
    }

    [Fact]
    public void ARestartInTheMiddleResumesAtTheSavedLevelAndAFinishedTutorialIsNeverMade()
    {
        StandOn(Lion.UnlockInteractRegion!.Transform.Position);
        Until(() => game.Zoo.Data.UnlockProgressLevel == 2, 10);
        // Taken after the purchase, so a restart that gave the first money again would show up as
        // a difference.
        var money = game.Zoo.Data.Money;

        game.Restart();
        Assert.Equal(2, game.Zoo.Data.UnlockProgressLevel);
        Assert.Equal(money, game.Zoo.Data.Money);
        Assert.NotNull(Tutorial);
        // A restart begins the wait for this level's arrow afresh.
        ArrowAfterOneAndAHalfSeconds(Lion.UnlockInteractRegionPoint!.Position);

        game.Zoo.Data.UpdateUnlockProgress(TutorialManager.FinishLevel);
        game.Frames(1);
        Assert.True(game.Zoo.Data.TutorialFinished);
        Assert.Null(Tutorial);
        // The finished state is saved as well: after loading, neither the scene nor the zoo holds
        // a tutorial.
        game.Restart();
        Assert.Null(Tutorial);
        Assert.Null(game.Zoo.TutorialManager);
    }

    /// <summary>
    /// Goes from level 1 to level 3 in two purchases. The animal's ring does not exist until the
    /// enclosure is bought, hence the wait for it to be non-null.
    /// </summary>
    private void BuyTheLion()
    {
        StandOn(Lion.UnlockInteractRegion!.Transform.Position);
        Until(() => Lion.AnimalUnlockRegion is not null, 10);
        StandOn(Lion.AnimalUnlockRegion!.Transform.Position);
        Until(() => game.Zoo.Data.UnlockProgressLevel == 3, 10);
        // Off the rings, so that later steps start with the keeper touching none of them by
        // accident.
        game.Keeper.Transform.Position = new Vector3(0, 0, -16);
        game.Frames(2);
    }

    /// <summary>Not yet at 1.4 s, over <paramref name="spot"/> by 1.6 s.</summary>
    private void ArrowAfterOneAndAHalfSeconds(Vector3 spot)
    {
        Seconds(1.4f);
        // An older arrow may still be showing elsewhere, so being early means shown and on this
        // very spot.
        Assert.False(Guide.IsTargetIndicatorShown && Guide.TargetIndicatorPosition == spot, "the arrow came early");
        Seconds(0.2f);
        Assert.True(Guide.IsTargetIndicatorShown, "no arrow");
        Assert.Equal(spot, Guide.TargetIndicatorPosition);
    }

    /// <summary>
    /// Moves the keeper without walking; the two frames let the ring notice it.
    /// </summary>
    private void StandOn(Vector3 ring)
    {
        game.Keeper.Transform.Position = ring;
        game.Frames(2);
    }

    private void Seconds(float seconds) => game.Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no time. It is
    /// called again for the assertion and must therefore give the same answer when repeated.
    /// </summary>
    private void Until(Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
            game.Frames(1);
        Assert.True(done(), $"Nothing after {seconds} s at level {game.Zoo.Data.UnlockProgressLevel}.");
    }
}
