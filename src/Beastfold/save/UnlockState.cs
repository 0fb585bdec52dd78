using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Whether a thing is bought, and what is still to pay for it (a partial payment keeps the remainder).</summary>
public struct UnlockState
{
    public UnlockState(bool unlocked, int unlockPrice)
    {
        Unlocked = unlocked;
        UnlockPrice = unlockPrice;
    }

    [JsonInclude]
    public bool Unlocked { get; set; }

    [JsonInclude]
    public int UnlockPrice { get; set; }

    /// <summary>A locked state at the full price.</summary>
    public static UnlockState Locked(int price) => new(false, Math.Max(0, price));
}
