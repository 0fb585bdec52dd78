namespace Beastfold.Engine;

/// <summary>One host's place for a class-wide instance (<c>Host.Services.Get&lt;HostSlot&lt;T&gt;&gt;()</c>), so it never outlives its host.</summary>
public sealed class HostSlot<T>
    where T : class
{
    public T? Value { get; set; }
}
