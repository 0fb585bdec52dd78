using R3;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>A plain area that only exists to be unlocked; its content lives under the unlockable root.</summary>
public class UnlockableWrapperSite : Site
{
    private UnlockableWrapperSiteConfig? config;
    private UnlockableWrapperSiteStateData? stateData;
    private IDisposable? stateSubscription;

    public override SiteType SiteType => SiteType.UnlockableWrapper;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    protected override void InitializeConfigAndData() => (config, stateData) = Data!.LoadUnlockableWrapperSiteStateData(this);

    protected override void Initialize()
    {
        // Held for the record's life so later readers (the map) can rely on it; nothing reacts yet.
        stateSubscription = stateData?.ObservableState.Subscribe(static _ => { });
    }

    protected override void OnDestroy()
    {
        stateSubscription?.Dispose();
        base.OnDestroy();
    }
}
