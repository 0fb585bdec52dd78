using R3;

namespace Beastfold.Zoo;

/// <summary>The boost manager as the coordinator sees it: a start/end stream and its start-up calls.</summary>
public interface IZooBuffs
{
    Observable<BuffInfo> BuffInfoObservable { get; }

    void Initialize();

    void BeginWork();
}
