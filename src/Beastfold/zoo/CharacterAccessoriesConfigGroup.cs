namespace Beastfold.Zoo;

/// <summary>Random visitor accessories; the lists join with the visitors.</summary>
public sealed class CharacterAccessoriesConfigGroup
{
}
