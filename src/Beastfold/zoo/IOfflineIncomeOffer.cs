namespace Beastfold.Zoo;

/// <summary>
/// Where offline income goes: the offline-income popup adds it when the player claims it. While a zoo has
/// no such popup the coordinator adds the money straight away.
/// </summary>
public interface IOfflineIncomeOffer
{
    void Offer(int amount);
}
