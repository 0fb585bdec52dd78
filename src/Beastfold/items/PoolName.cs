namespace Beastfold.Items;

/// <summary>Named object pools; <see cref="None"/> means the pool named after the template.</summary>
public enum PoolName
{
    None = 0,
    Item = 1,
}
