namespace Beastfold.Services.Ads;

/// <summary>The formats the mediation controller uses.</summary>
[Flags]
public enum TypeAdsMax
{
    None = 0,
    Inter = 1,
    Banner = 2,
    Reward = 4,
    Inter_Reward = 8,
    MRec = 16,
}
