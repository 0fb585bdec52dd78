/*
 * Drives the zoo map through its own buttons and checks what the player would then see. Each test
 * that needs a game creates a ZooSceneFixture, and Open clicks the play screen's map button and
 * steps until the popup is up. From there the tests compare markers with enclosures, the map
 * camera with the keeper, and the zone list with the zoo that is loaded. Travelling replaces the
 * scene, so the map has to be opened again after each trip.
 */
using System.Numerics;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Animal;

namespace Beastfold.Tests.Map;

/// <summary>The zoo map on the shipped zoos: its camera, the enclosure markers and travelling between zoos.</summary>
public sealed class MapTests
{
    /// <summary>
    /// Progress level at which the second zone counts as unlocked in these tests. It is also
    /// expected unchanged after travelling there and back, which shows that both zoos share their
    /// progress.
    /// </summary>
    private const int SecondZoneLevel = 20;

    /// <summary>
    /// Bounds of 100 by 50 must give content of 2000 by 1000, so both keep the ratio 2:1.
    /// </summary>
    [Fact]
    public void TheContentKeepsTheProportionsOfTheMapBounds() =>
        Assert.Equal(new Vector2(2000, 1000), PopupMap.ContentSize(new Vector2(100, 50)));

    [Fact]
    public void TheMapShowsAMarkerOverEveryEnclosureWithItsStateAndHidesThemAndItsCameraWhenClosed()
    {
        using var game = new ZooSceneFixture();
        var lion = game.Enclosure(AnimalType.Lion);
        game.WalkTo(lion.UnlockInteractRegion!.Transform.Position);
        // The keeper stands still on the region for 240 frames so that the whole price can be
        // paid; the map then has one unlocked enclosure to show.
        game.Frames(4 * 60);
        Assert.True(lion.IsRegistered);

        var map = Open(game);
        Assert.Same(game.Zoo.MapCamera!.GetComponent<Engine.Cameras.Camera>(), game.Host.Cameras.Main);
        var markers = Markers(game);
        var enclosures = new List<ZooSite>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(enclosures, includeInactive: true);
        Assert.Equal(enclosures.Count, markers.Count);
        Assert.All(markers, m => Assert.True(m.GameObject.ActiveSelf));
        foreach (var site in enclosures)
        {
            // Matches marker to enclosure by ground position, ignoring height. Assert.Single fails
            // on no match as well as on two, so a missing marker and a doubled one both show up
            // here.
            var marker = Assert.Single(markers, m => Vector2.Distance(Flat(m.Transform.Position), Flat(site.Transform.Position)) < 0.1f);
            Assert.Equal(site.IsRegistered, marker.IsUnlocked);
        }

        // Both states have to occur, or the comparison in the loop would also pass with markers
        // that all show the same one.
        Assert.Contains(markers, m => m.IsUnlocked);
        Assert.Contains(markers, m => !m.IsUnlocked);

        map.CloseButtons[0].Click();
        game.Frames(30);
        Assert.Null(PopupMap.Instance);
        Assert.False(game.Zoo.MapCamera.GameObject.ActiveSelf);
        // Uses the list gathered while the map was open: the markers are still there after
        // closing, only switched off.
        Assert.All(markers, m => Assert.False(m.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0f, -16f)]
    [InlineData(-9f, 10f)]
    [InlineData(60f, -60f)]
    public void TheMapOpensOverTheKeeperHeldInsideItsBounds(float x, float z)
    {
        using var game = new ZooSceneFixture();
        // Places the keeper directly, as some of the positions need not be reachable on foot.
        game.Keeper.Transform.Position = new Vector3(x, 0f, z);

        var map = Open(game);

        var camera = game.Zoo.MapCamera!;
        // The camera's Y bounds limit world Z. A keeper within the bounds is expected at its own x
        // and z, one beyond them at the nearest edge.
        var expected = new Vector2(Math.Clamp(x, camera.XBounds.X, camera.XBounds.Y), Math.Clamp(z, camera.YBounds.X, camera.YBounds.Y));
        Assert.True(Vector2.Distance(expected, Flat(camera.MapCameraTransform.Position)) < 0.01f, $"camera at {camera.MapCameraTransform.Position}, keeper at {x}, {z}");
        // The scroll view agrees, so the first drag moves on from there rather than jumping.
        Assert.True(Vector2.Distance(camera.NormalizedOf(new Vector3(x, 0f, z)), map.ScrollRect!.NormalizedPosition) < 0.001f);
    }

    [Fact]
    public void ALockedZoneAndTheCurrentZooDoNothingAnUnlockedZoneTravelsAndTheSecondZoosMapLeadsBack()
    {
        using var game = new ZooSceneFixture();
        var zones = Open(game).ZoneSelect!;
        zones.ZoneSelectButton!.Click();
        game.Frames(60);
        Assert.True(zones.IsOpen);
        Assert.True(zones.ZoneButtonEntries[1].LockedLayer.ActiveSelf);
        zones.ZoneButtonEntries[1].Button.Click();
        zones.ZoneButtonEntries[0].Button.Click();
        // Gives a wrongly started trip time to happen before the current zoo is checked.
        game.Frames(60);
        Assert.Equal(GameplayManager.GameplayScene.Carnivore, game.Zoo.CurrentGameplayScene);

        game.Zoo.Data.UpdateUnlockProgress(SecondZoneLevel);
        var money = game.Zoo.Data.Money;
        // The list is still open from before, so one click shuts it and the next opens it again,
        // now with the raised level.
        zones.ZoneSelectButton.Click();
        zones.ZoneSelectButton.Click();
        Assert.True(zones.ZoneButtonEntries[1].UnlockedLayer.ActiveSelf);
        // Starts at -1, which is no entry's index, so reading 1 proves that the handler ran. It is
        // checked before any step, so the event has to be raised within the click itself.
        var raised = -1;
        zones.ZoneButtonClicked += i => raised = i;
        zones.ZoneButtonEntries[1].Button.Click();
        Assert.Equal(1, raised);
        game.UntilLoaded();
        Assert.Equal(GameplayManager.GameplayScene.Animatronics, game.Zoo.CurrentGameplayScene);
        Assert.Equal(money, game.Zoo.Data.Money);

        var back = Open(game).ZoneSelect!;
        back.ZoneSelectButton!.Click();
        game.Frames(60);
        Assert.True(back.ZoneButtonEntries[0].UnlockedLayer.ActiveSelf);
        back.ZoneButtonEntries[0].Button.Click();
        game.UntilLoaded();
        Assert.Equal(GameplayManager.GameplayScene.Carnivore, game.Zoo.CurrentGameplayScene);
        Assert.Equal(SecondZoneLevel, game.Zoo.Data.UnlockProgressLevel);
    }

    [Theory]
    [InlineData(GameplayManager.GameplayScene.Carnivore)]
    [InlineData(GameplayManager.GameplayScene.Animatronics)]
    public void TheYouAreHereCaptionStandsOverTheCurrentZoosButton(GameplayManager.GameplayScene zoo)
    {
        using var game = new ZooSceneFixture();
        // The game starts in Carnivore, so only the other zoo needs a trip, and the level has to
        // be raised before it.
        if (zoo != GameplayManager.GameplayScene.Carnivore)
        {
            game.Zoo.Data.UpdateUnlockProgress(SecondZoneLevel);
            game.Zoo.LoadSiteScene(zoo);
            game.UntilLoaded();
        }

        var zones = Open(game).ZoneSelect!;
        zones.ZoneSelectButton!.Click();
        game.Frames(120);

        var ui = game.Host.Ui;
        var caption = ui.GetScreenRect(zones.YouAreHereTextTransform!);
        // The enum's value doubles as the index of the zoo's button: Carnivore is entry 0 and
        // Animatronics entry 1.
        var own = ui.GetScreenRect(zones.ZoneButtonEntries[(int)zoo].RootTransform);
        Assert.True(zones.YouAreHereTextTransform!.GameObject.ActiveInHierarchy);
        Assert.True(caption.Center.X > own.X && caption.Center.X < own.XMax, $"caption {caption}, button {own}");
        // Screen Y grows downwards, so the caption is above the button when its lower edge, YMax,
        // is no greater than the button's upper edge, Y.
        Assert.True(caption.YMax <= own.Y, $"caption {caption} is not above button {own}");
        foreach (var entry in zones.ZoneButtonEntries)
        {
            if (entry.RootTransform != zones.ZoneButtonEntries[(int)zoo].RootTransform)
                Assert.True(caption.Intersect(ui.GetScreenRect(entry.RootTransform)).Width <= 0f, "the caption reaches over another zoo's button");
        }
    }

    private static PopupMap Open(ZooSceneFixture game)
    {
        // Looks in the active scene first and then among the persistent objects, so it works
        // wherever the play screen lives.
        var screen = game.Host.Scenes.ActiveScene.FindObjectOfType<PlayScreen>() ?? game.Host.Scenes.Persistent.FindObjectOfType<PlayScreen>();
        screen!.MapButton!.Click();
        game.Frames(30);
        return PopupMap.Instance!;
    }

    private static List<MapMarkerEntity> Markers(ZooSceneFixture game)
    {
        var markers = new List<MapMarkerEntity>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(markers, includeInactive: true);
        return markers;
    }

    /// <summary>
    /// Drops the height and keeps X and Z, the plane in which the map is compared.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
