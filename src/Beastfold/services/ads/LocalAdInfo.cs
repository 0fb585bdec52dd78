namespace Beastfold.Services.Ads;

/// <summary>What the network tells about one paid impression.</summary>
public sealed record LocalAdInfo(string NetworkName, string AdUnitIdentifier, string Placement, double Revenue);
