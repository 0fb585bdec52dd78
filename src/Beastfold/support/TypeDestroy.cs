namespace Beastfold.Support;

/// <summary>How a timed removal takes its object away.</summary>
public enum TypeDestroy
{
    DISABLE = 0,
    DESPAWN = 1,
    DESTROY = 2,
}
