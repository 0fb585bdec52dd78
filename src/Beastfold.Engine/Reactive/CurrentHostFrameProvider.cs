using R3;

namespace Beastfold.Engine.Reactive;

/// <summary>R3's default frame provider: the frames of the current host, or R3's own where no host is current.</summary>
internal sealed class CurrentHostFrameProvider(FrameProvider withoutHost) : FrameProvider
{
    private FrameProvider Frames => GameHost.Current?.Reactive.Frames ?? withoutHost;

    public override long GetFrameCount() => Frames.GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => Frames.Register(callback);
}
