using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Support;
using ZooManage.Animal;
using ZooManage.Staff;

namespace Beastfold.Prefabs.Sites;

/// <summary>What a layout says about one site: its kind, identity and the kind-specific key of its configuration.</summary>
public sealed record SiteSpec(SiteType Kind)
{
    public string? Name { get; init; }

    public UniqueGuidRef? Identifier { get; init; }

    /// <summary>Starts locked and must be bought; the checkout and the trash bin never are.</summary>
    public bool Unlockable { get; init; } = true;

    public bool UseCameraFocusWhenProgressUnlocked { get; init; }

    public float UnlockCameraFocusOrthoSize { get; init; } = 8f;

    /// <summary>Enclosures: the kind kept.</summary>
    public AnimalType AnimalType { get; init; }

    /// <summary>Production, storage and feed machines: the item made or kept.</summary>
    public ItemType ItemType { get; init; }

    /// <summary>Staff rooms: the kind housed.</summary>
    public StaffType StaffType { get; init; }
}
