using System.Numerics;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using ZooManage.Staff;

namespace Beastfold.Tests.Staff;

/// <summary>Steps of play on the shipped first zoo that the staff tests share.</summary>
internal static class ShippedZooSteps
{
    /// <summary>Buys what is offered, cheapest first, until the feed room (the later of the two) is open.</summary>
    public static void ReachBothRooms(ZooSceneFixture game, Vector3 aside)
    {
        var data = game.Zoo.Data;
        for (var guard = 0; Rooms(game).Count(r => r.IsRegistered) < 2 && guard < 40; guard++)
        {
            // The tutorial's own waits are played out in the fresh-start test.
            if (data.UnlockProgressLevel is 3 or 4 or 7)
            {
                data.UpdateUnlockProgress(data.UnlockProgressLevel + 1);
                game.Frames(2);
                continue;
            }

            UnlockInteractRegion? region = null;
            for (var i = 0; i < 600 && (region = OfferedUnlock(game)) is null; i++)
                game.Host.Step();
            Assert.True(region is not null, $"nothing on offer at level {data.UnlockProgressLevel}");
            data.AddMoney(region.PriceInMoney);
            game.Keeper.Transform.Position = region.Transform.Position;
            for (var i = 0; i < 900 && !region.IsDestroyed && region.PriceInMoney > 0; i++)
                game.Host.Step();
            game.Keeper.Transform.Position = aside;
            game.Frames(30);
        }

        Assert.Equal(2, Rooms(game).Count(r => r.IsRegistered));
    }

    public static IEnumerable<StaffSite> Rooms(ZooSceneFixture game)
    {
        var rooms = new List<StaffSite>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(rooms, includeInactive: true);
        return rooms.Where(r => r.StaffType is StaffType.Feed or StaffType.CleanPoo);
    }

    /// <summary>The cheapest open pay region that opens something (not an upgrade).</summary>
    public static UnlockInteractRegion? OfferedUnlock(ZooSceneFixture game)
    {
        var regions = new List<UnlockInteractRegion>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(regions);
        return regions.Where(r => r.PriceInMoney > 0 && r.GetComponentInParent<UpgradeRegion>() is null).MinBy(r => r.PriceInMoney);
    }

    /// <summary>Presses and releases the pointer on <paramref name="button"/>, as a player's click.</summary>
    public static void Press(ZooSceneFixture game, Button button)
    {
        var at = game.Host.Ui.GetScreenRect(button.GetComponent<RectTransform>()!).Center;
        game.Host.Input.InjectPointer(at, held: true);
        game.Frames(1);
        game.Host.Input.InjectPointer(at, held: false);
        game.Frames(1);
        game.Host.Input.ClearInjectedPointer();
        game.Frames(1);
    }
}
