using System.Numerics;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;
using R3;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// Swallows whatever is dropped into it: the lid swings open, every item hops over the rim to the destroy point
/// and vanishes inside, and the lid shuts once the last one is in. No record, never locked.
/// </summary>
public class TrashBinSite : Site
{
    public const float FlightDuration = 0.5f;
    public const float FlightGap = 0.1f;

    /// <summary>Degrees the lid swings back on its hinge while the bin swallows.</summary>
    public const float LidOpenAngle = 110f;

    public const float LidSwingDuration = 0.15f;

    // The landing action takes the bin as its state, so a swallowed item allocates no closure.
    private static readonly Action<Item, object> landed = static (item, bin) => ((TrashBinSite)bin).OnLanded(item);

    private IDisposable? stateSubscription;
    private Action? closeLid;
    private Action? lidShut;

    /// <summary>Sink for anything.</summary>
    public ItemContainer? ItemContainer { get; set; }

    /// <summary>Where dropped items fly to vanish.</summary>
    public Transform? DestroyPoint { get; set; }

    /// <summary>Where staff stand to discard.</summary>
    public Transform? AgentStopPoint { get; set; }

    /// <summary>The lid's hinge (turning about its local X opens it); optional.</summary>
    public Transform? Lid { get; set; }

    /// <summary>Puffs at the rim each time an item drops in; optional.</summary>
    public ParticleEmitter? SwallowFX { get; set; }

    /// <summary>Whether the lid is open or swinging.</summary>
    public bool IsLidOpen { get; private set; }

    public ItemContainer? TrashContainer => ItemContainer;

    public override SiteType SiteType => SiteType.TrashBin;

    public override SiteConfig? SiteConfig => null;

    public override SiteStateData? SiteStateData => null;

    protected override void InitializeConfigAndData()
    {
    }

    protected override void Initialize()
    {
        if (ItemContainer is null)
            return;
        ItemContainer.Initialize(ContainerType.Sink, ItemType.Any);
        stateSubscription = ItemContainer.ObservableState
            .Where(static s => s != ContainerState.Empty)
            .Subscribe(this, static (_, self) => self.Swallow());
    }

    protected override void OnDestroy()
    {
        stateSubscription?.Dispose();
        if (Lid is not null)
            Host.Tweens.Kill(Lid);
        base.OnDestroy();
    }

    private void Swallow()
    {
        var target = DestroyPoint ?? Transform;
        var i = 0;
        while (ItemContainer!.RemoveItem(out var item))
        {
            if (item is null)
                continue;
            item.MoveToFixed(target.Position, target.Rotation, new ItemMoveOption(FlightDuration, i * FlightGap, true, false), landed, this);
            i++;
        }

        if (i > 0 && Lid is not null)
            OpenLidFor((i - 1) * FlightGap + FlightDuration);
    }

    private void OnLanded(Item item)
    {
        item.DestroyItem(true);
        SwallowFX?.Play();
    }

    // Open now and shut when the last item is in; a later swallow keeps it open until its own last item.
    private void OpenLidFor(float seconds)
    {
        var lid = Lid!;
        Host.Tweens.Kill(lid);
        IsLidOpen = true;
        lid.DOLocalRotate(new Vector3(LidOpenAngle, 0f, 0f), LidSwingDuration);
        closeLid ??= CloseLid;
        Host.Tweens.DelayedCall(seconds, closeLid).SetTarget(lid);
    }

    private void CloseLid()
    {
        var lid = Lid!;
        lid.DOLocalRotate(Vector3.Zero, LidSwingDuration)
            .SetEase(Ease.OutBack)
            .OnComplete(lidShut ??= () => IsLidOpen = false);
    }
}
