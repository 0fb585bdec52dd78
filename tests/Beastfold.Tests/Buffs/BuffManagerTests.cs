/*
 * Tests the boost manager's rules without a screen: which kinds are drawn and how often, when an
 * offer lapses, and what a running boost changes in the zoo. Each test builds its own BuffFixture,
 * spawns or draws offers, applies them through the manager or the card's instance, and steps time.
 * Outcomes are read from the zoo's state flags, the recorded cards and the published changes.
 * Tests that draw at random set a seed or accept any order.
 */
using System.Text.Json.Nodes;
using Beastfold.Engine;
using Beastfold.Zoo;
using R3;

namespace Beastfold.Tests.Buffs;

public sealed class BuffManagerTests
{
    private const BuffType Peak = BuffType.VisitorPeakHour;
    private const BuffType Income = BuffType.XIncome;
    private const BuffType Speed = BuffType.StaffSpeedup;

    /// <summary>The kinds that 300 seeded draws offer, each offer taken away before the next draw.</summary>
    private static HashSet<BuffType> KindsDrawn(BuffFixture buffs, int draws = 300)
    {
        buffs.Host.Random = new Random(7);
        var kinds = new HashSet<BuffType>();
        for (var i = 0; i < draws; i++)
        {
            // A draw that offers nothing must be skipped, because the last card in the list would
            // then belong to an earlier draw.
            if (!buffs.Manager.TrySpawnRandomBuff())
                continue;
            kinds.Add(buffs.Cards.Spawned[^1].Type);
            // A kind already on offer is left out of the draw, so without this the choice would
            // shrink each time.
            buffs.Manager.RemoveAll();
        }

        return kinds;
    }

    /// <summary>
    /// Each row isolates one condition. At level 6 a hired member does not help, as the speed-up
    /// opens at 8.
    /// </summary>
    [Theory]
    [InlineData(6, true, 1, new[] { Peak })] // x-income and speed-up not yet
    [InlineData(7, true, 0, new[] { Peak, Income })] // speed-up needs a hired member
    [InlineData(9, true, 1, new[] { Peak, Income, Speed })]
    public void DrawsOfferOnlyTheKindsTheLevelAndTheStaffAllow(int level, bool tutorialFinished, int hired, BuffType[] expected)
    {
        using var buffs = new BuffFixture(level, tutorialFinished, hired);
        Assert.Equal(expected.ToHashSet(), KindsDrawn(buffs));
    }

    [Fact]
    public void AStaffRoomWithNobodyHiredIsNoReasonToOfferTheSpeedUp()
    {
        using var buffs = new BuffFixture(hiredStaff: 0);
        var room = Beastfold.Tests.Zoo.ZooFixture.Dormant<Beastfold.Sites.StaffSite>();
        // The registered room makes HasStaff true while nobody works there, so the draw has to go
        // by the number hired.
        buffs.Zoo.RegisterSite(room, false);
        Assert.True(buffs.Zoo.HasStaff);
        Assert.DoesNotContain(Speed, KindsDrawn(buffs));
    }

    [Fact]
    public void InTheTutorialTheFirstOfferIsThePeakHourWhateverTheWeights()
    {
        // With a weight of 0 the peak hour could not come from a weighted draw, so its appearance
        // shows that the tutorial's choice skips the weights.
        using var buffs = new BuffFixture(tutorialFinished: false, hiredStaff: 1, weights: [0f, 50f, 50f]);
        Assert.True(buffs.Manager.TrySpawnRandomBuff());
        Assert.Equal(Peak, buffs.Cards.Spawned[0].Type);
        // The first offer ends the tutorial mode; later draws follow the weights again, which is
        // why x-income turns up below.
        Assert.False(buffs.Manager.InTutorialMode);
        buffs.Manager.RemoveAll();
        Assert.Contains(Income, KindsDrawn(buffs));
    }

    [Fact]
    public void SeededDrawsFollowTheWeights()
    {
        using var buffs = new BuffFixture(hiredStaff: 1, weights: [10f, 30f, 60f]);
        buffs.Host.Random = new Random(12345);
        var counts = new Dictionary<BuffType, int> { [Peak] = 0, [Income] = 0, [Speed] = 0 };
        const int draws = 3000;
        for (var i = 0; i < draws; i++)
        {
            buffs.Manager.TrySpawnRandomBuff();
            // Every draw finds all three kinds free, so each adds a card and the last one is its
            // result.
            counts[buffs.Cards.Spawned[^1].Type]++;
            buffs.Manager.RemoveAll();
        }

        // Out of 3000 draws the weights predict 300, 900 and 1800. The ranges allow 240 to 360,
        // 810 to 990 and 1710 to 1890.
        Assert.InRange(counts[Peak], 0.08 * draws, 0.12 * draws);
        Assert.InRange(counts[Income], 0.27 * draws, 0.33 * draws);
        Assert.InRange(counts[Speed], 0.57 * draws, 0.63 * draws);
    }

    [Fact]
    public void AKindOfferedOrRunningIsNeitherDrawnNorSpawnedAgain()
    {
        using var buffs = new BuffFixture(hiredStaff: 1);
        buffs.Manager.SpawnBuff(Income, false);
        buffs.Manager.SpawnBuff(Income, false);
        Assert.Single(buffs.Cards.Spawned);

        // Moves x-income from offered to running, so the draws below show that a running kind is
        // left out too.
        buffs.Manager.GetBuff(Income)!.Apply();
        Assert.True(buffs.Manager.TrySpawnRandomBuff());
        Assert.True(buffs.Manager.TrySpawnRandomBuff());
        Assert.False(buffs.Manager.TrySpawnRandomBuff()); // every kind is out
        // Order sorts by enum value, so the two random draws may come in either sequence.
        Assert.Equal([Peak, Income, Speed], buffs.Cards.Spawned.Select(c => c.Type).Order());
    }

    [Fact]
    public void ThePeakHourIsFreeUntilAnyBoostIsTakenAndTheFlagIsSaved()
    {
        using var buffs = new BuffFixture();
        buffs.Manager.SpawnBuff(Peak, true);
        buffs.Manager.SpawnBuff(Income, false);
        var peak = buffs.Cards.Live(Peak)!;
        Assert.True(peak.IsFree);

        // The boost taken is the paid one, yet it uses up the free offer for the peak hour as
        // well.
        buffs.Cards.Live(Income)!.Instance!.Apply();

        Assert.False(peak.IsFree); // the free card turned into a paid one
        Assert.True(buffs.Zoo.Data.BuffFreeOfferUsed);
        // The save is read back only after a step, which gives the changed flag its chance to be
        // written.
        buffs.Host.Step();
        var stored = JsonNode.Parse(buffs.Host.Preferences.GetString(GameplayManager.SaveKey)!)!;
        Assert.True((bool)stored["BuffFreeOfferUsed"]!);

        buffs.Manager.RemoveAll();
        buffs.Host.Random = new Random(3);
        // With no staff hired only the peak hour and x-income can be drawn. X-income can come once
        // at most before the peak hour is the only kind left, so the loop ends.
        while (buffs.Cards.Live(Peak) is null)
            buffs.Manager.TrySpawnRandomBuff();
        Assert.False(buffs.Cards.Live(Peak)!.IsFree);
    }

    [Fact]
    public void AnOfferNotTakenGoesAfterItsWaitWithoutPublishing()
    {
        using var buffs = new BuffFixture();
        buffs.Manager.SpawnBuff(Income, false);
        var card = buffs.Cards.Live(Income)!;

        // Checks both sides of the 45-second wait: still offered at 44.9, gone at 45.1.
        buffs.Run(BuffFixture.Expire - 0.1f);
        Assert.True(buffs.Manager.Has(Income));
        buffs.Run(0.2f);

        Assert.False(buffs.Manager.Has(Income));
        Assert.True(card.Removed);
        Assert.Empty(buffs.Published);
    }

    [Theory]
    [InlineData(Peak, 120f)]
    [InlineData(Income, 90f)]
    [InlineData(Speed, 120f)]
    public void ABoostsEffectHoldsExactlyWhileItRuns(BuffType type, float duration)
    {
        using var buffs = new BuffFixture(hiredStaff: 1);
        var zoo = buffs.Zoo;
        // The peak hour counts as in effect only if its flag is set and the visitors walk at the
        // peak speed; the other two have just a flag.
        bool Effect() => type switch
        {
            Peak => zoo.BuffPeakHourState && zoo.Data.VisitorData.MovementSpeed == zoo.Config.Visitor.PeakHourMovementSpeed,
            Income => zoo.BuffXIncomeState,
            _ => zoo.BuffStaffSpeedupState,
        };
        var staffRepublished = 0;
        using var staff = zoo.Data.GetStaffStateData(zoo.ZooID).ObservableState.Subscribe(_ => staffRepublished++);
        // Subscribing may deliver the current state at once, so the count restarts here to cover
        // only what the boost causes.
        staffRepublished = 0;
        buffs.Manager.SpawnBuff(type, false);
        buffs.Run(BuffFixture.Expire - 1f); // an offer waiting changes nothing
        Assert.False(Effect());

        buffs.Manager.GetBuff(type)!.Apply();
        Assert.True(Effect());
        Assert.Equal([BuffInfo.Applied(type)], buffs.Published);
        buffs.Run(BuffFixture.Expire + 5f); // the offer's wait no longer applies
        Assert.True(Effect());
        // Stops 0.1 seconds before the end. For x-income that is 90 - 45 - 5 - 0.1 = 39.9, or 89.9
        // since it was applied; the next 0.2 carry it past 90.
        buffs.Run(duration - BuffFixture.Expire - 5f - 0.1f);
        Assert.True(Effect());
        buffs.Run(0.2f);

        Assert.False(Effect());
        Assert.Equal([BuffInfo.Applied(type), BuffInfo.Removed(type)], buffs.Published);
        Assert.False(buffs.Manager.Has(type));
        // The speed-up republishes the staff state once when it starts and once when it ends,
        // while the other kinds leave it alone.
        Assert.Equal(type == Speed ? 2 : 0, staffRepublished);
        if (type == Peak)
            Assert.Equal(zoo.Config.Visitor.MovementSpeed, zoo.Data.VisitorData.MovementSpeed);
    }

    [Fact]
    public void TheCountdownIsRefreshedEveryHalfSecondAndAgainRestartsTheWholeLength()
    {
        using var buffs = new BuffFixture();
        buffs.Manager.SpawnBuff(Income, false);
        var card = buffs.Cards.Live(Income)!;
        var instance = card.Instance!;
        instance.Apply();
        Assert.True(card.Running);
        buffs.Run(2f);
        // Applying reports the full 90 at once and each half second adds one, so two seconds give
        // five values. Rounding hides the small error of summed frame times.
        Assert.Equal([90f, 89.5f, 89f, 88.5f, 88f], card.Updates.Select(u => MathF.Round(u, 2)));

        buffs.Run(60f);
        // Applied again 62 seconds in, with 28 left. Another 89.9 seconds of running are possible
        // only if the whole length starts over.
        instance.Apply();
        buffs.Run(89.9f);
        Assert.True(buffs.Zoo.BuffXIncomeState);
        buffs.Run(0.2f);
        Assert.False(buffs.Zoo.BuffXIncomeState);
        // The second Apply publishes a start of its own with no end before it, so a listener can
        // see two starts and one end.
        Assert.Equal([true, true, false], buffs.Published.Select(p => p.AppliedState));
    }

    [Fact]
    public void DestroyingTheManagerEndsEveryRunningBoost()
    {
        using var buffs = new BuffFixture(hiredStaff: 1);
        buffs.Manager.SpawnBuff(Income, false);
        buffs.Manager.SpawnBuff(Speed, false);
        // Left as a waiting offer, so it must lose its card below without publishing an end.
        buffs.Manager.SpawnBuff(Peak, false);
        buffs.Manager.GetBuff(Income)!.Apply();
        buffs.Manager.GetBuff(Speed)!.Apply();
        // Drops the two starts, so that only what the destruction publishes is compared.
        buffs.Published.Clear();

        Beastfold.Engine.Scenes.GameObject.Destroy(buffs.Manager);

        // Sorted by kind, because the order in which the boosts end does not matter here.
        Assert.Equal([BuffInfo.Removed(Income), BuffInfo.Removed(Speed)], buffs.Published.OrderBy(p => p.BuffType));
        Assert.False(buffs.Zoo.BuffXIncomeState || buffs.Zoo.BuffStaffSpeedupState);
        Assert.All(buffs.Cards.Spawned, c => Assert.True(c.Removed));
    }
}
