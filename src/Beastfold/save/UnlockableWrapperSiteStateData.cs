namespace ZooManage.Data;

/// <summary>Saved unlockable area: only its unlock state, with a change stream.</summary>
public sealed class UnlockableWrapperSiteStateData : SiteStateData, IDisposable
{
    public ObservableState ObservableState { get; } = new();

    public void NotifyStateChange() => ObservableState.NotifyStateChange();

    public void Dispose() => ObservableState.Dispose();
}
