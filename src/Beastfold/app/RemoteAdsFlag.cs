namespace Beastfold.App;

/// <summary>One host's word from remote configuration on advertising; null while it has said nothing.</summary>
internal sealed class RemoteAdsFlag
{
    public bool? Enabled { get; set; }
}
