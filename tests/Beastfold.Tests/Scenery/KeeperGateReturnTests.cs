using System.Numerics;
using Beastfold.App;
using Beastfold.Player;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;

namespace Beastfold.Tests.Scenery;

/// <summary>A keeper left outside the gate (behind the truck or shoved out by it) is brought back in.</summary>
public sealed class KeeperGateReturnTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(-44f, 120, true)] // where the truck's lane ends: brought back after a moment
    [InlineData(-44f, 60, false)] // not yet: a step out and back is left alone
    [InlineData(-24.5f, 120, false)] // on the gate's line
    [InlineData(-18f, 120, false)] // inside
    public void AKeeperOutsideTheGateIsBroughtBackInsideAfterAMoment(float z, int frames, bool brought)
    {
        var layout = GameContent.Load().LayoutOf(GameplayManager.GameplayScene.Carnivore)!;
        var keeper = game.Keeper;
        var at = new Vector3(-0.6f, 0f, z);
        keeper.Transform.Position = at;
        game.Frames(frames);

        var expected = brought ? layout.KeeperStart.ToVector3() : at;
        Assert.True(Vector3.Distance(expected with { Y = 0 }, keeper.Transform.Position with { Y = 0 }) < 0.3f, $"keeper at {keeper.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void AKeeperWhoseSteeringIsOffStaysWhereTheGamePutIt()
    {
        var keeper = game.Keeper;
        var at = new Vector3(-0.6f, 0f, -44f);
        keeper.Transform.Position = at;
        game.Zoo.ToggleJoystickInput(false);
        game.Frames(240);
        Assert.True(Vector3.Distance(at with { Y = 0 }, keeper.Transform.Position with { Y = 0 }) < 0.3f);
        Assert.True(game.Keeper.Transform.Position.Z < -40f);
    }
}
