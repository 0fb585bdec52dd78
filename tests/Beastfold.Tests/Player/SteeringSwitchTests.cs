using System.Numerics;
using Beastfold.Engine.Input;

namespace Beastfold.Tests.Keeper;

/// <summary>The zoo switches the player's input off for a staged theft and the drive to the next zoo.</summary>
public sealed class SteeringSwitchTests : KeeperFixture
{
    public static TheoryData<string> Sources => new() { "keys", "gamepad", "joystick", "simulated stick" };

    [Theory]
    [MemberData(nameof(Sources))]
    public void WithInputOffNothingMovesTheKeeperAndOnAgainItWalks(string source)
    {
        Zoo.ToggleJoystickInput(false);
        Push(source);
        Assert.Equal(0f, Walked(), 3);

        Zoo.ToggleJoystickInput(true);
        Push(source);
        Assert.True(Walked() > 1f, $"{source}: the keeper stood still with input on");
    }

    /// <summary>Starts pushing "up" the way the source does; the window feeds keys and a gamepad's stick as axes.</summary>
    private void Push(string source)
    {
        var input = Host.Input;
        switch (source)
        {
            case "keys":
                input.FeedKey(Key.W, true);
                input.FeedAxis(InputSystem.Vertical, 1f);
                break;
            case "gamepad":
                input.FeedAxis(InputSystem.Vertical, 0.8f);
                break;
            case "joystick":
                var centre = new Vector2(Host.Platform.ScreenWidth / 2f, Host.Platform.ScreenHeight * 0.6f);
                input.InjectPointer(centre, held: false);
                Host.Step();
                input.InjectPointer(centre, held: true);
                Host.Step();
                input.InjectPointer(centre - new Vector2(0f, input.Joystick.Radius), held: true);
                break;
            case "simulated stick":
                input.InjectAxis(InputSystem.Vertical, 1f);
                break;
        }
    }

    private float Walked()
    {
        var start = Keeper.Transform.Position;
        Run(0.5f);
        return Vector3.Distance(start, Keeper.Transform.Position);
    }
}
