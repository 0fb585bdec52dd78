namespace ZooManage.Data;

/// <summary>Saved feed machine: only its unlock state, with a change stream.</summary>
public sealed class TransformationSiteStateData : SiteStateData, IDisposable
{
    public ObservableState ObservableState { get; } = new();

    public void NotifyStateChange() => ObservableState.NotifyStateChange();

    public void Dispose() => ObservableState.Dispose();
}
