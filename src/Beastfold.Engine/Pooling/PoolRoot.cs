using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Pooling;

/// <summary>Sits on a pool's root object; when the root goes (with its scene, say) the pool goes too.</summary>
internal sealed class PoolRoot : Component
{
    internal ObjectPool Pool { get; set; } = null!;

    protected internal override void OnDestroy() => Pool.Kill();
}
