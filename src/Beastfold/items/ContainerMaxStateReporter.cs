using Beastfold.Engine.Scenes;
using R3;

namespace Beastfold.Items;

/// <summary>Shows a "full" marker above a container while it is full.</summary>
public class ContainerMaxStateReporter : Component
{
    private IDisposable? subscription;

    public ItemContainer? ObservedItemContainer { get; set; }

    public GameObject? MaxIndicatorRoot { get; set; }

    // Fields are filled in after the component is added, so the watch starts with the first frame.
    protected override void Start()
    {
        MaxIndicatorRoot?.SetActive(false);
        var container = ObservedItemContainer;
        if (container is null)
            return;
        subscription = container.ObservableInitializedState
            .Where(static initialized => initialized)
            .Take(1)
            .Select(container, static (_, c) => c.ObservableState)
            .Switch()
            .DistinctUntilChanged()
            .Subscribe(this, static (state, r) => r.OnState(state));
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void OnState(ContainerState state)
    {
        if (MaxIndicatorRoot is null || ObservedItemContainer is null)
            return;
        if (state != ContainerState.Full)
        {
            MaxIndicatorRoot.SetActive(false);
            return;
        }

        if (!ObservedItemContainer.GetMaxIndicatorPosition(out var position))
            return;
        MaxIndicatorRoot.Transform.Position = position;
        MaxIndicatorRoot.SetActive(true);
    }
}
