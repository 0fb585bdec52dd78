using Beastfold.Engine.Pooling;
using Beastfold.Engine.Scenes;

namespace Beastfold.App;

/// <summary>Common base of panels, cameras and small behaviours: quick doors to the managers and pool hooks.</summary>
public abstract class TkComponent : Component, IPoolable
{
    private GameManager? gm;
    private ConfigManager? cfg;

    /// <summary>The game manager, looked up on first use.</summary>
    public GameManager? GM => gm is { IsDestroyed: false } ? gm : gm = GameManager.Instance;

    /// <summary>The settings manager, looked up on first use.</summary>
    public ConfigManager? Cfg => cfg is { IsDestroyed: false } ? cfg : cfg = ConfigManager.Instance;

    /// <summary>Called by the object pool when this object is taken from it.</summary>
    public virtual void OnSpawned()
    {
    }

    /// <summary>Called by the object pool when this object is returned to it.</summary>
    public virtual void OnDespawned()
    {
    }
}
