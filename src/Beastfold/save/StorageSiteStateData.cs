namespace ZooManage.Data;

/// <summary>Saved storage shelf: only its unlock state.</summary>
public sealed class StorageSiteStateData : SiteStateData
{
}
