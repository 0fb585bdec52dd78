namespace Beastfold.Engine.Pooling;

/// <summary>Named pools of prepared objects. (Filled in by the pool work.)</summary>
public sealed class PoolManager
{
    internal PoolManager(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }
}
