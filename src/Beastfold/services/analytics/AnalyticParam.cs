namespace Beastfold.Services.Analytics;

/// <summary>Parameter names shared by the monetisation events; logged without the game's prefix.</summary>
public static class AnalyticParam
{
    public const string Reason = "Reason";
    public const string Amount = "Amount";
    public const string Currency = "Currency";
    public const string Level = "level";
    public const string IdPack = "id_pack";
    public const string Detail = "detail";
}
