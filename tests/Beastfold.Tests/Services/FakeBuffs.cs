using Beastfold.Zoo;
using R3;

namespace Beastfold.Tests.Services;

/// <summary>A boost manager whose starts and ends the test raises.</summary>
public sealed class FakeBuffs : IZooBuffs
{
    private readonly Subject<BuffInfo> stream = new();

    public Observable<BuffInfo> BuffInfoObservable => stream;

    public void Raise(BuffInfo info) => stream.OnNext(info);

    public void Initialize()
    {
    }

    public void BeginWork()
    {
    }
}
