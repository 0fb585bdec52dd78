namespace Beastfold.Services.Analytics;

/// <summary>One paid advertisement impression as the mediation network reports it.</summary>
public sealed record ImpressionData(
    string CountryCode,
    string NetworkName,
    string AdUnitIdentifier,
    string Placement,
    double Revenue,
    string AdFormat);
