/*
 * Checks the figures that float up when money moves, once for a payment onto the checkout pile and
 * once for the keeper collecting it. A payment shows what the pile accepted and goes after its
 * lifetime. A collection keeps one figure that grows, which is compared with the wallet's real
 * gain.
 */
using System.Numerics;
using Beastfold.Items;
using Beastfold.Tests.Layout;
using Beastfold.UI;

namespace Beastfold.Tests.UI;

/// <summary>The shipped first zoo: its checkout pile holds 400.</summary>
public sealed class MoneyPopupTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    private MoneyPopups Popups => game.Host.Scenes.ActiveScene.FindObjectOfType<MoneyPopups>()!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With 390 lying and room for 400, a payment of 12 adds 10, so the figure reads +10.
    /// </summary>
    [Theory]
    [InlineData(0, 12, "+12")]
    [InlineData(390, 12, "+10")] // only what reaches the pile counts
    public void APaymentShowsWhatReachedThePileOverThePayerAndThenGoes(int alreadyOnPile, int paid, string shown)
    {
        var checkout = game.Zoo.CheckoutSite!;
        checkout.AddMoney(alreadyOnPile);
        // Lets the first amount settle, as the list read below must hold the payer's figure alone.
        game.Frames(80);
        var payer = checkout.CheckoutPoint!.Position;

        checkout.AddMoney(paid, payer);
        game.Frames(2);

        Assert.Equal([shown], Popups.ShownTexts);
        // Lifetime in frames, with two more so that the figure is surely past its end.
        game.Frames((int)(MoneyPopups.Lifetime * 60) + 2);
        Assert.Equal(0, Popups.ShownCount);
    }

    [Fact]
    public void CollectingThePileCountsUpOneFigureOverTheKeeperToWhatTheWalletGained()
    {
        var checkout = game.Zoo.CheckoutSite!;
        checkout.AddMoney(40);
        game.Frames(30);
        var regions = new List<ItemContainerInteractRegion>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(regions);
        // Several rings may hold items; the one wanted is tied to the checkout's money container.
        var ring = regions.Single(r => r.ItemContainer == checkout.MoneyItemContainer).Transform.Position;
        var before = game.Zoo.Data.Money;
        var texts = new HashSet<string>();

        game.WalkTo(ring);
        // Runs on while coins remain or no figure has appeared, for at most 10 s, and keeps every
        // text seen on the way.
        for (var i = 0; i < 600 && (checkout.MoneyItemContainer!.Count > 0 || Popups.ShownCount == 0); i++)
        {
            game.Frames(1);
            foreach (var t in Popups.ShownTexts)
                texts.Add(t);
        }

        // Coins already off the pile still need time to land before the wallet and the figure
        // agree.
        game.Frames(30);
        foreach (var t in Popups.ShownTexts)
            texts.Add(t);
        var gained = game.Zoo.Data.Money - before;
        Assert.True(gained > 0);
        Assert.Equal(1, Popups.ShownCount);
        Assert.Equal("+" + MoneyFormat.Format(gained), Popups.ShownTexts.Single());
        // More than one distinct text means the figure changed while it was up.
        Assert.True(texts.Count > 1, "counts up as the coins land");
    }
}
