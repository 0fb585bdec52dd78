using Beastfold.Engine.Scenes;
using Beastfold.Zoo;

namespace ZooManage;

/// <summary>Hangs wearables on a character's attachment points, optionally a random one as it is created.</summary>
public sealed class CharacterAccessoriesController : Component
{
    public Transform? BagPlaceholder { get; set; }

    public Transform? GlassesPlaceholder { get; set; }

    public Transform? HatPlaceholder { get; set; }

    public Transform? GlovesPlaceholderLeft { get; set; }

    public Transform? GlovesPlaceholderRight { get; set; }

    public Transform? BootsPlaceholderLeft { get; set; }

    public Transform? BootsPlaceholderRight { get; set; }

    public bool AddRandomAccessoriesAtStartup { get; set; }

    /// <summary>The wearables to choose from; the zoo's catalogue unless set.</summary>
    public CharacterAccessoriesConfigGroup? Catalogue { get; set; }

    /// <summary>Puts a random bag, pair of glasses or hat on, replacing what that point held.</summary>
    public void AddRandomAccessories()
    {
        var catalogue = Catalogue ?? GameplayManager.Instance?.Config.CharacterAccessories;
        if (catalogue?.GetRandomItem(Host.Random) is not { } item)
            return;
        var point = item.Type switch
        {
            AccessoriesType.Bag => BagPlaceholder,
            AccessoriesType.Glasses => GlassesPlaceholder,
            AccessoriesType.Hat => HatPlaceholder,
            _ => null,
        };
        if (point is null)
            return;
        for (var i = point.ChildCount - 1; i >= 0; i--)
            point.GetChild(i).GameObject.Destroy();
        item.ObjectTemplate?.Instantiate(point);
    }

    protected override void Awake()
    {
        if (AddRandomAccessoriesAtStartup)
            AddRandomAccessories();
    }
}
