using R3;

namespace ZooManage.Data;

/// <summary>
/// Change stream of a record: emits once to each new subscriber and again on every
/// <see cref="NotifyStateChange"/>. The record does not detect changes; whoever changes it notifies.
/// </summary>
public sealed class ObservableState : Observable<Unit>, IDisposable
{
    private readonly BehaviorSubject<Unit> subject = new(Unit.Default);

    public void NotifyStateChange()
    {
        if (!subject.IsDisposed)
            subject.OnNext(Unit.Default);
    }

    public void Dispose() => subject.Dispose();

    // The given observer is already bound to this source; forward through a fresh one.
    protected override IDisposable SubscribeCore(Observer<Unit> observer) =>
        subject.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
}
