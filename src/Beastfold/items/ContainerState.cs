namespace Beastfold.Items;

/// <summary>Fill state a container publishes.</summary>
public enum ContainerState
{
    Empty = 0,
    Normal = 1,
    Full = 2,
}
