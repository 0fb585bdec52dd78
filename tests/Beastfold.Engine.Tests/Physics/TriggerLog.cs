using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Physics;

/// <summary>Writes "self+other" / "self-other" into a shared log (when set), counts changes, and can run an action on enter or exit.</summary>
public sealed class TriggerLog : Component, ITriggerListener
{
    public List<string>? Log { get; set; }

    public int Changes { get; private set; }

    public Action<Collider>? OnEnter { get; set; }

    public Action<Collider>? OnExit { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Changes++;
        Log?.Add(Name + "+" + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        Changes++;
        Log?.Add(Name + "-" + other.Name);
        OnExit?.Invoke(other);
    }
}
