namespace Beastfold.UI;

/// <summary>What a reward announcement is about; indexes the overlay's visuals.</summary>
public enum RewardType
{
    Money = 0,
}
