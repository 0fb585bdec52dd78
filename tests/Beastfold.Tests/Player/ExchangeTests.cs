/*
 * Checks how the keeper trades items with source and sink containers while it stands in their
 * regions: the pace, the limits, and what starts or stops a trade. MakeStation builds a container
 * with its region, Enter and Leave report the trigger contact to the keeper directly, and Run
 * advances time. Goods go through the hand, which holds 5, while money flies to the wallet and
 * counts only on landing. The keeper's ExchangeCount tells how many trades are running.
 */
using Beastfold.Items;
using Beastfold.UI;

namespace Beastfold.Tests.Keeper;

public sealed class ExchangeTests : KeeperFixture
{
    private static bool MoneyLoopPlaying => AudioAssistant.Instance!.PitchedAudioSource!.IsPlaying;

    /// <summary>
    /// With a pause of 0.5 s, items move at 0, 0.5 and 1.0 s, which makes 3 by 1.05 s. In the rows
    /// with 0 seconds no frame is stepped, so those items have to move during Enter itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5)] // all at once, up to the hand's capacity
    [InlineData(0.5f, 0f, 1)] // the first item at once
    [InlineData(0.5f, 1.05f, 3)] // then one per pause
    [InlineData(0.5f, 5f, 5)] // until the hand is full
    public void SourceGivesAtItsPace(float pace, float seconds, int expectedInHand)
    {
        var (source, region) = MakeStation(ContainerType.Source, ItemType.Grass, 10, pace, count: 8);
        Host.Step();

        Enter(region);
        Run(seconds);

        Assert.Equal(expectedInHand, Hand.Count);
        Assert.Equal(8 - expectedInHand, source.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 4)]
    [InlineData(0.5f, 0f, 1)]
    [InlineData(0.5f, 1.05f, 3)]
    [InlineData(0.5f, 5f, 4)] // only its own kind: the dung stays in the hand
    public void SinkTakesItsKindAtItsPace(float pace, float seconds, int expectedInSink)
    {
        var (sink, region) = MakeStation(ContainerType.Sink, ItemType.Grass, 10, pace);
        Hold(ItemType.Grass, 2);
        // The dung lies between the two pairs of grass, so the sink has to reach past it to get
        // all 4.
        Hold(ItemType.Poo, 1);
        Hold(ItemType.Grass, 2);
        Host.Step();

        Enter(region);
        Run(seconds);

        Assert.Equal(expectedInSink, sink.Count);
        Assert.Equal(5 - expectedInSink, Hand.Count);
        Assert.All(sink, item => Assert.Equal(ItemType.Grass, item.Type));
    }

    /// <summary>
    /// An empty source starts no trade, yet the region stays entered, so a later item is taken
    /// without stepping out and in again.
    /// </summary>
    [Fact]
    public void EmptySourceStartsTradingWhenAnItemArrives()
    {
        var (source, region) = MakeStation(ContainerType.Source, ItemType.Grass, 10, 0.5f);
        Host.Step();
        Enter(region);
        Run(1f);
        Assert.Equal(0, Keeper.ExchangeCount);

        source.AddItem(MakeItem(ItemType.Grass));
        Run(0.2f);

        Assert.Equal(1, Hand.Count);
    }

    [Fact]
    public void StayingOnASinkDeliversWhatTheHandPicksUpLater()
    {
        var (sink, region) = MakeStation(ContainerType.Sink, ItemType.Grass, 10, 0.5f);
        Hold(ItemType.Poo, 1);
        Host.Step();
        Enter(region);
        Run(0.2f);
        Assert.Equal(0, Keeper.ExchangeCount);

        // Nothing happens to the sink itself: the hand gaining its kind is enough.
        Hold(ItemType.Grass, 3);
        // Three items at 0, 0.5 and 1.0 s fit into 1.2 s.
        Run(1.2f);

        Assert.Equal(3, sink.Count);
        Assert.Equal(ItemType.Poo, Assert.Single(Hand).Type);
    }

    [Fact]
    public void StayingOnASourceRefillsTheHandOnceItHasRoomAgain()
    {
        var (source, region) = MakeStation(ContainerType.Source, ItemType.Grass, 10, 0f, count: 8);
        Host.Step();
        Enter(region);
        Run(0.1f);
        Assert.Equal(5, Hand.Count);

        // The source has 3 left after filling the hand. Freeing two places draws two more, which
        // leaves 1.
        Hand.RemoveItem(out _);
        Hand.RemoveItem(out _);
        Run(0.1f);

        Assert.Equal(5, Hand.Count);
        Assert.Equal(1, source.Count);
    }

    [Fact]
    public void MoneyComesFivePerStepForElevenStepsThenTen()
    {
        var (pile, region) = MakeStation(ContainerType.Source, ItemType.Money, 500, 0.1f, count: 175, value: 2);
        Host.Step();
        var batches = new List<int>();
        // Read before Enter, so that a batch taken during Enter is counted too.
        var left = pile.Count;

        Enter(region);
        // Steps of 0.05 s are half the pause, so two batches cannot merge between two readings.
        // The 400 frames only keep a stalled trade from looping forever.
        for (var frame = 0; frame < 400 && left > 0; frame++)
        {
            if (pile.Count != left)
                batches.Add(left - pile.Count);
            left = pile.Count;
            Host.Step(0.05f);
        }

        // 11 × 5 + 11 × 10 + 10 = 175, the whole pile; at 2 each that pays 350.
        var expected = Enumerable.Repeat(5, 11).Concat(Enumerable.Repeat(10, 11)).Append(10);
        Assert.Equal(expected, batches);
        // Lets the last notes land, since they pay only then.
        Run(0.5f);
        Assert.Equal(350, Money);
        Assert.Equal(0, Keeper.ExchangeCount);
        Assert.False(MoneyLoopPlaying);
    }

    [Fact]
    public void UnpacedMoneyIsCollectedInOneGo()
    {
        var (pile, region) = MakeStation(ContainerType.Source, ItemType.Money, 50, 0f, count: 12, value: 3);
        Host.Step();

        Enter(region);
        Assert.Equal(0, pile.Count);
        Assert.Equal(0, Money); // still flying
        Run(0.4f);

        Assert.Equal(36, Money);
    }

    [Fact]
    public void LeavingMidCollectionStopsFurtherItemsAndTheSoundButFlightsStillPay()
    {
        var (pile, region) = MakeStation(ContainerType.Source, ItemType.Money, 100, 0.1f, count: 40, value: 1);
        Host.Step();
        Enter(region);
        Run(0.15f);
        Assert.True(MoneyLoopPlaying);
        // Each note is worth 1, so the number taken is also the sum the wallet must reach.
        var taken = 40 - pile.Count;

        Leave(region);
        Run(1f);

        Assert.Equal(40 - taken, pile.Count);
        Assert.False(MoneyLoopPlaying);
        Assert.Equal(taken, Money);
        Assert.Equal(0, Keeper.ExchangeCount);
    }

    [Fact]
    public void ReenteringARegionThatIsStillEnteredDoesNothing()
    {
        var (source, region) = MakeStation(ContainerType.Source, ItemType.Grass, 10, 0.5f, count: 4);
        Host.Step();

        Enter(region);
        Enter(region);
        Run(0.1f);

        // A second trade would have handed over its own first item at once, giving 2; 0.1 s is too
        // short for the first trade's next one.
        Assert.Equal(1, Hand.Count);
        Assert.Equal(1, Keeper.ExchangeCount);
    }
}
