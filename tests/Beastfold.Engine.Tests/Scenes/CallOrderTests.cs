using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Scenes;

/// <summary>
/// A sleeping behaviour is left out of the per-frame lists. The calls must be exactly those of a behaviour that is
/// called every frame and returns at once while asleep: same order, same frame, whoever sends it to sleep or wakes
/// it, during a pass or between passes.
/// </summary>
public sealed class CallOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void SleepingChangesNoCallOfAnyFrame(int seed)
    {
        var slept = Play(seed, flagOnly: false);
        var reference = Play(seed, flagOnly: true);

        Assert.Equal(reference, slept);
        // The script did put behaviours to sleep and woke them, so the comparison covers more than plain calls.
        Assert.True(slept.Count(e => e.Contains("wakes")) > 20);
    }

    private static List<string> Play(int seed, bool flagOnly)
    {
        using var host = new GameHost();
        var world = new World(host, new Random(seed), flagOnly);
        for (var i = 0; i < 6; i++)
            world.Spawn();
        for (var frame = 0; frame < 1000; frame++)
        {
            world.Log.Add($"frame {frame}");
            world.Nudge();
            host.Step();
        }

        return world.Log;
    }

    private sealed class World(GameHost host, Random random, bool flagOnly)
    {
        private readonly List<Sleeper> all = new();
        private int made;

        public List<string> Log { get; } = new();

        public bool FlagOnly => flagOnly;

        /// <summary>A new behaviour, awake or already asleep when it is first enabled.</summary>
        public void Spawn(bool asleep = false)
        {
            var obj = host.Scenes.ActiveScene.CreateObject("s" + made++);
            obj.SetActive(false);
            var s = obj.AddComponent<Sleeper>();
            s.World = this;
            s.SetAsleep(asleep);
            all.Add(s);
            obj.SetActive(true);
        }

        /// <summary>Between frames: wakes or turns on one, so the play never runs out of callers.</summary>
        public void Nudge()
        {
            var s = all[random.Next(all.Count)];
            if (!s.Enabled)
                s.Enabled = true;
            s.SetAsleep(false);
            Log.Add($"the frame wakes {s.Name}");
        }

        public void Act(Sleeper self)
        {
            var other = all[random.Next(all.Count)];
            switch (random.Next(14))
            {
                case 0:
                case 1:
                    Log.Add($"{self.Name} sends {other.Name} to sleep");
                    other.SetAsleep(true);
                    break;
                case 2:
                case 3:
                case 4:
                    Log.Add($"{self.Name} wakes {other.Name}");
                    other.SetAsleep(false);
                    break;
                case 5:
                    Log.Add($"{self.Name} sleeps");
                    self.SetAsleep(true);
                    break;
                case 6:
                    other.Enabled = !other.Enabled;
                    Log.Add($"{self.Name} turns {other.Name} {(other.Enabled ? "on" : "off")}");
                    break;
                case 9 when all.Count > 4:
                    Log.Add($"{self.Name} destroys {other.Name}");
                    all.Remove(other);
                    other.GameObject.Destroy();
                    break;
                case 7 or 8 when all.Count < 20:
                    Log.Add($"{self.Name} makes one");
                    Spawn(asleep: random.Next(2) == 0);
                    break;
            }
        }
    }

    private sealed class Sleeper : Component
    {
        private bool flagged;

        public World World { get; set; } = null!;

        /// <summary>Asleep as the engine does it, or as a flag the behaviour checks each frame.</summary>
        public void SetAsleep(bool asleep)
        {
            if (World.FlagOnly)
                flagged = asleep;
            else if (asleep)
                Sleep();
            else
                Wake();
        }

        protected internal override void Update() => Act("update");

        protected internal override void LateUpdate() => Act("late");

        private void Act(string pass)
        {
            if (flagged)
                return;
            World.Log.Add($"{Name} {pass}");
            World.Act(this);
        }
    }
}
