using System.Numerics;
using Beastfold.Engine.Input;

namespace Beastfold.Tests.Keeper;

/// <summary>The window's frame rate sets how often the keeper is drawn, never how far it walks or turns.</summary>
public sealed class KeeperFrameRateTests
{
    [Fact]
    public void TheKeeperWalksAndTurnsTheSameAtTwentyThirtyAndSixtyFramesPerSecond()
    {
        var at60 = Track(60);
        Assert.Equal(at60, Track(30));
        Assert.Equal(at60, Track(20));
        // It did walk and turn: a few metres north, then east, facing east by the end.
        Assert.True(at60[^1].Position.X > 1f && at60[^1].Position.Z > 1f, $"walked to {at60[^1].Position}");
        Assert.True(at60[^1].Forward.X > 0.99f, $"faces {at60[^1].Forward}");
    }

    /// <summary>Walks north for 0.5 s and then east for 0.5 s at the given drawn frame rate; the pose every 0.1 s.</summary>
    private static List<(Vector3 Position, Vector3 Forward)> Track(int framesPerSecond)
    {
        using var yard = new Yard();
        return yard.Track(framesPerSecond);
    }

    private sealed class Yard : KeeperFixture
    {
        public List<(Vector3 Position, Vector3 Forward)> Track(int framesPerSecond)
        {
            var poses = new List<(Vector3, Vector3)>();
            var start = Keeper.Transform.Position;
            foreach (var (h, v) in new[] { (0f, 1f), (1f, 0f) })
            {
                Host.Input.InjectAxis(InputSystem.Horizontal, h);
                Host.Input.InjectAxis(InputSystem.Vertical, v);
                for (var sample = 0; sample < 5; sample++)
                {
                    for (var frame = 0; frame < framesPerSecond / 10; frame++)
                        Host.RunFrame(1f / framesPerSecond);
                    poses.Add((Keeper.Transform.Position - start, Keeper.Transform.Forward));
                }
            }

            return poses;
        }
    }
}
