namespace Beastfold.Support;

/// <summary>Told of a signal while it is on a <see cref="SignalList{T}"/>.</summary>
public interface ISignalListener<in T>
{
    void OnSignal(T value);
}
