using System.Collections;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// A feed machine: takes raw food from its input one item at a time, works on each for the configured time and
/// puts one item of its output kind out. One work loop runs at a time; it stops when the input is empty or the
/// output full, and a later fill change of either starts it again. Nothing of the work is saved.
/// The configuration is chosen by identifier alone; staff fetch from the output.
/// </summary>
public abstract class TransformationSite : Site, IItemSource
{
    /// <summary>Pause before the next input item is taken.</summary>
    public const float TakeDelay = 0.6f;

    /// <summary>Flight of an item into and out of the machine.</summary>
    public const float ItemMoveDuration = 0.4f;

    private static readonly WaitForSeconds takeWait = new(TakeDelay);
    private static readonly WaitForSeconds moveWait = new(ItemMoveDuration);

    private readonly CompositeDisposable stateSubscriptions = new();
    private TransformationSiteConfig? config;
    private TransformationSiteStateData? stateData;
    private ItemConfig? outputItemConfig;
    private Transform? fetchItemPoint;

    /// <summary>The raw kind taken in.</summary>
    public ItemType InputItemType { get; set; }

    /// <summary>The feed kind made.</summary>
    public ItemType OutputItemType { get; set; }

    /// <summary>Characters drop raw food in here; set by the template.</summary>
    public ItemContainer InputItemContainer { get; set; } = null!;

    /// <summary>Characters fetch feed from here; set by the template.</summary>
    public ItemContainer OutputItemContainer { get; set; } = null!;

    /// <summary>Where an input item is swallowed.</summary>
    public Transform? InputTransformationPoint { get; set; }

    /// <summary>Where an output item is born.</summary>
    public Transform? OutputTransformationPoint { get; set; }

    public Transform FetchItemPoint
    {
        get => fetchItemPoint ?? Transform;
        set => fetchItemPoint = value;
    }

    public ItemType ItemType => OutputItemType;

    public ItemContainer ItemContainer => OutputItemContainer;

    public TransformationSiteConfig? Config => config;

    public bool IsTransformationRunning { get; private set; }

    public override SiteType SiteType => SiteType.FoodTransform;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    /// <summary>Seconds of work per item.</summary>
    protected float TransformationDuration => config?.TransformationDuration ?? 0f;

    /// <summary>Whether items hop into and out of the machine rather than slide.</summary>
    protected abstract bool JumpItems { get; }

    /// <summary>The machine starts a run of work.</summary>
    protected virtual void OnWorkStarted()
    {
    }

    /// <summary>One item is being worked on, for <see cref="TransformationDuration"/> seconds.</summary>
    protected abstract void OnTransforming();

    /// <summary>The machine has gone idle.</summary>
    protected virtual void OnWorkStopped()
    {
    }

    protected override void InitializeConfigAndData()
    {
        (config, stateData) = Data!.LoadTransformationSiteStateData(this);
        outputItemConfig = GameplayManager.CatalogueItem(OutputItemType) ?? outputItemConfig;
    }

    protected override void PreInitialize()
    {
        InputItemContainer = EnsureContainer(InputItemContainer, "Input");
        OutputItemContainer = EnsureContainer(OutputItemContainer, "Output");
    }

    protected override void Initialize()
    {
        InputItemContainer.Initialize(ContainerType.Sink, InputItemType, config?.InputCapacity ?? InputItemContainer.Capacity);
        OutputItemContainer.Initialize(ContainerType.Source, OutputItemType, config?.OutputCapacity ?? OutputItemContainer.Capacity);
        // Both streams replay their state, so the machine checks itself once now.
        InputItemContainer.ObservableState
            .Where(static state => state != ContainerState.Empty)
            .Subscribe(this, static (_, self) => self.DoTransform())
            .AddTo(stateSubscriptions);
        OutputItemContainer.ObservableState
            .Where(static state => state != ContainerState.Full)
            .Subscribe(this, static (_, self) => self.DoTransform())
            .AddTo(stateSubscriptions);
    }

    protected override void OnDestroy()
    {
        stateSubscriptions.Dispose();
        base.OnDestroy();
    }

    private void DoTransform()
    {
        if (IsTransformationRunning || IsDestroyed)
            return;
        IsTransformationRunning = true;
        StartCoroutine(WorkLoop());
    }

    private IEnumerator WorkLoop()
    {
        OnWorkStarted();
        var move = new ItemMoveOption(ItemMoveDuration, 0f, JumpItems, false);
        var input = InputItemContainer;
        var output = OutputItemContainer;
        // Only this machine adds to its output, so room found here is still there when the item is done.
        while (!input.IsEmpty && !output.IsFull)
        {
            yield return takeWait;
            if (!input.RemoveItem(out var item) || item is null)
                break;
            var swallowed = item;
            item.MoveTo(InputTransformationPoint ?? Transform, move, () => swallowed.DestroyItem(false));
            yield return moveWait;

            OnTransforming();
            yield return new WaitForSeconds(TransformationDuration);

            var at = OutputTransformationPoint ?? Transform;
            var template = outputItemConfig?.ObjectTemplate ?? ItemTemplates.Get(OutputItemType);
            var made = template.Instantiate(GameObject.Scene, at, at.Position, at.Rotation);
            // A refused item would lie about forever; the container's answer is final.
            if (made.GetComponent<Item>() is not { } product || !output.AddItem(product, move))
                made.Destroy();
        }

        OnWorkStopped();
        IsTransformationRunning = false;
    }
}
