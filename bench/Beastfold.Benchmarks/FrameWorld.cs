/*
 * Supplies the repeatable load that FrameBenchmark and QuickRun step, with its scene registered
 * and loaded in the constructor.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Benchmarks;

/// <summary>A host with 500 running tweens and 200 walking navigation agents, stepped one frame at a time.</summary>
public sealed class FrameWorld : IDisposable
{
    public const int TweenCount = 500;
    public const int AgentCount = 200;

    public FrameWorld()
    {
        // The seed is set before the scene loads because BenchAgents.Build draws its starting
        // points from Host.Random.
        Host = new GameHost { Random = new Random(7) };
        Host.Scenes.Register(1, "Bench", Build);
        Host.Scenes.LoadSceneImmediate(1);
    }

    public GameHost Host { get; }

    public void Step() => Host.Step(GameHost.HeadlessDelta);

    public void Dispose() => Host.Dispose();

    private void Build(Scene scene)
    {
        for (var i = 0; i < TweenCount; i++)
        {
            var obj = scene.CreateObject("tweened " + i);
            obj.Transform.Position = new Vector3(i % 25, 0, i / 25);
            // Durations cycle from 0.5 to 1.1 seconds, so the tweens do not all turn together;
            // endless loops keep the count constant.
            obj.Transform.DOMoveY(2f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        BenchAgents.Build(scene, AgentCount);
    }
}
