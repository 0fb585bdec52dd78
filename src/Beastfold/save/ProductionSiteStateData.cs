using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Saved production site. Grass fields and chicken coops store a subtype, told apart by "_JType".</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "_JType", IgnoreUnrecognizedTypeDiscriminators = true)]
[JsonDerivedType(typeof(GrassProductionSiteStateData), "Grass")]
[JsonDerivedType(typeof(ChickenProductionSiteStateData), "Chicken")]
public class ProductionSiteStateData : SiteStateData, IDisposable
{
    public ObservableState ObservableState { get; } = new();

    public void NotifyStateChange() => ObservableState.NotifyStateChange();

    public void Dispose() => ObservableState.Dispose();
}
