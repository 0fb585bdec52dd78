using System.Globalization;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using R3;

namespace Beastfold.Items;

/// <summary>A counter that shows a container's item icon and "count/capacity", updated on every state publication.</summary>
public class ContainerQuantityReporter : Component
{
    public const string LabelFormat = "{0}/{1}";

    private const int MaxCachedCapacity = 1024;
    private string?[] texts = [];
    private IDisposable? subscription;

    public ItemContainer? ObservedItemContainer { get; set; }

    public GameObject? GraphicsRoot { get; set; }

    public Label? QuantityLabel { get; set; }

    public Image? ItemIconImage { get; set; }

    /// <summary>The catalogue the icon comes from; without one the icon is left as it is.</summary>
    public ItemConfigGroup? ItemCatalogue { get; set; }

    // Fields are filled in after the component is added, so the watch starts with the first frame.
    protected override void Start()
    {
        GraphicsRoot?.SetActive(false);
        var container = ObservedItemContainer;
        if (container is null)
            return;
        subscription = container.ObservableInitializedState
            .Where(static initialized => initialized)
            .Take(1)
            .Select(this, static (_, r) => r.Show())
            .Switch()
            .Subscribe(this, static (_, r) => r.Refresh());
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private Observable<ContainerState> Show()
    {
        var container = ObservedItemContainer!;
        if (ItemIconImage is not null && ItemCatalogue is not null && ItemCatalogue.TryGetItem(container.ItemType, out var config))
            ItemIconImage.Sprite = config.Icon;
        GraphicsRoot?.SetActive(true);
        return container.ObservableState;
    }

    private void Refresh()
    {
        if (QuantityLabel is null || ObservedItemContainer is not { } container)
            return;
        // Counts change with every item in or out; each text for the current capacity is made once.
        var capacity = container.Capacity;
        if (capacity is >= 0 and <= MaxCachedCapacity && texts.Length != capacity + 1)
            texts = new string?[capacity + 1];
        var count = container.Count;
        QuantityLabel.Text = texts.Length == capacity + 1 && (uint)count < (uint)texts.Length
            ? texts[count] ??= string.Format(CultureInfo.InvariantCulture, LabelFormat, count, capacity)
            : string.Format(CultureInfo.InvariantCulture, LabelFormat, count, capacity);
    }
}
