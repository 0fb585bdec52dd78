namespace Beastfold.Zoo;

/// <summary>Where offline income goes: the offline-income popup, which adds the money when the player claims it.</summary>
public interface IOfflineIncomeOffer
{
    /// <summary>Offers <paramref name="amount"/>, earned while the game was closed for <paramref name="away"/>.</summary>
    void Offer(int amount, TimeSpan away);
}
