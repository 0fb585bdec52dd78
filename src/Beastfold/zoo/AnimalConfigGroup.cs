namespace Beastfold.Zoo;

/// <summary>The animal catalogue; its entries join with the animals.</summary>
public sealed class AnimalConfigGroup
{
}
