using Beastfold.Support;
using R3;

namespace Beastfold.Tests.Zoo;

/// <summary>Counts the raises of a signal it has joined, as an idle staff member would hear them.</summary>
public sealed class SignalCount : ISignalListener<Unit>
{
    public int Count { get; private set; }

    public static SignalCount On(SignalList<Unit> signal)
    {
        var count = new SignalCount();
        signal.Add(count);
        return count;
    }

    public void OnSignal(Unit value) => Count++;
}
