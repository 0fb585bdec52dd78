namespace ZooManage.Data;

/// <summary>Visitor speed and watching time in force now (peak hour changes them); not saved.</summary>
public sealed class VisitorStateData : IDisposable
{
    public float MovementSpeed { get; set; }

    public float ZooSiteVisitDuration { get; set; }

    public ObservableState ObservableState { get; } = new();

    public void NotifyStateChange() => ObservableState.NotifyStateChange();

    public void Dispose() => ObservableState.Dispose();
}
