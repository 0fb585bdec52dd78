using System.Numerics;
using System.Text.Json.Serialization;
using Beastfold.Sites.Truck;

namespace Beastfold.Zoo.Layout;

/// <summary>
/// Where everything of one zoo stands: the grounds, the gate, the sites, the keeper's start and the view.
/// Read from the zoo's layout file; positions are world metres (Y up, +Z away from the gate).
/// </summary>
public sealed class ZooLayout
{
    /// <summary>The name over the gate.</summary>
    [JsonInclude]
    public string Title { get; set; } = ZooSceneBuilder.ZooTitle;

    [JsonInclude]
    public LayoutCamera Camera { get; set; } = new();

    /// <summary>Width (X) and depth (Z) of the lawn the zoo sits on.</summary>
    [JsonInclude]
    public Vector2 GroundSize { get; set; } = new(80f, 80f);

    [JsonInclude]
    public LayoutPoint GroundCenter { get; set; }

    /// <summary>The lawn's colour as hex ("8FD16A"); empty keeps the usual green.</summary>
    [JsonInclude]
    public string LawnColor { get; set; } = "";

    /// <summary>The entrance; its turned +Z points into the zoo.</summary>
    [JsonInclude]
    public LayoutPoint Gate { get; set; }

    [JsonInclude]
    public float GateYaw { get; set; }

    /// <summary>Where visitors appear and leave.</summary>
    [JsonInclude]
    public LayoutPoint GatePoint { get; set; }

    [JsonInclude]
    public LayoutPoint KeeperStart { get; set; }

    [JsonInclude]
    public float KeeperYaw { get; set; }

    /// <summary>Where idle staff wait.</summary>
    [JsonInclude]
    public LayoutPoint[] AgentIdlePoints { get; set; } = [];

    [JsonInclude]
    public LayoutGroup Grounds { get; set; } = new();

    [JsonInclude]
    public SitePlacement[] Sites { get; set; } = [];

    /// <summary>The delivery truck's route; a zoo without one gets no deliveries.</summary>
    [JsonInclude]
    public TruckRouteLayout? TruckRoute { get; set; }

    /// <summary>The cash machine; a zoo without one has no ATM.</summary>
    [JsonInclude]
    public AtmPlacement? Atm { get; set; }

    /// <summary>Where a money thief may run off to, at the zoo's edges.</summary>
    [JsonInclude]
    public LayoutPoint[] MoneyThiefEscapePoints { get; set; } = [];

    /// <summary>Where an animal thief may run off to, at the zoo's edges.</summary>
    [JsonInclude]
    public LayoutPoint[] AnimalThiefEscapePoints { get; set; } = [];

    /// <summary>Floor regions that sell keeper and staff upgrades.</summary>
    [JsonInclude]
    public UpgradeRegionPlacement[] Upgrades { get; set; } = [];

    /// <summary>Floor regions that open the keeper's and the staff's popups.</summary>
    [JsonInclude]
    public ManagementRegionPlacement[] ManagementRegions { get; set; } = [];

    /// <summary>Rings that lend a staff room's member for an advertisement.</summary>
    [JsonInclude]
    public TemporaryHirePlacement[] TemporaryHires { get; set; } = [];

    /// <summary>The car to another zoo; a zoo without one is left only by the map.</summary>
    [JsonInclude]
    public NextSitePlacement? NextSite { get; set; }

    /// <summary>The sites the tutorial's arrows point at; without them its steps run without arrows there.</summary>
    [JsonInclude]
    public TutorialPlacement? Tutorial { get; set; }
}
