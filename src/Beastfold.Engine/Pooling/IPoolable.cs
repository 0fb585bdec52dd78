namespace Beastfold.Engine.Pooling;

/// <summary>A component that wants to know when its object is taken from or returned to a pool.</summary>
public interface IPoolable
{
    /// <summary>After the object was placed and activated.</summary>
    void OnSpawned();

    /// <summary>Before the object is deactivated.</summary>
    void OnDespawned();
}
