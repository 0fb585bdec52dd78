using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;
using R3;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>Swallows whatever is dropped into it: every item flies to the destroy point and vanishes. No record, never locked.</summary>
public class TrashBinSite : Site
{
    public const float FlightDuration = 0.5f;
    public const float FlightGap = 0.1f;

    private IDisposable? stateSubscription;

    /// <summary>Sink for anything.</summary>
    public ItemContainer? ItemContainer { get; set; }

    /// <summary>Where dropped items fly to vanish.</summary>
    public Transform? DestroyPoint { get; set; }

    /// <summary>Where staff stand to discard.</summary>
    public Transform? AgentStopPoint { get; set; }

    /// <summary>Bobs when the bin swallows something; optional.</summary>
    public Transform? Lid { get; set; }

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
            var taken = item;
            taken.MoveToFixed(target.Position, target.Rotation, new ItemMoveOption(FlightDuration, i * FlightGap, true, false),
                () => taken.DestroyItem(true));
            i++;
        }

        if (i > 0 && Lid is not null)
        {
            Host.Tweens.Complete(Lid);
            Lid.DOPunchScale(new Vector3(0.15f, 0.35f, 0.15f), 0.4f, 6);
        }
    }
}
