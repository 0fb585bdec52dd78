using System.Text.Json.Serialization;
using Beastfold.Items;
using ZooManage.Animal;
using ZooManage.Staff;

namespace Beastfold.Zoo.Layout;

/// <summary>
/// One site of the zoo: its kind, identity and pose. The template builds the site's own points and looks;
/// the layout only says where it stands.
/// </summary>
public sealed class SitePlacement
{
    [JsonInclude]
    public SiteKind Kind { get; set; }

    /// <summary>The site's identifier: keys its saved record, its progress-unlock entry and (for fields, shelves and machines) its catalogue entry.</summary>
    [JsonInclude]
    public int Id { get; set; }

    [JsonInclude]
    public LayoutPoint At { get; set; }

    /// <summary>Degrees about Y; the site's front (its unlock region, its visitors' side) faces along the turned −Z.</summary>
    [JsonInclude]
    public float Yaw { get; set; }

    /// <summary>False for sites that work from the start (checkout, trash bin).</summary>
    [JsonInclude]
    public bool Unlockable { get; set; } = true;

    [JsonInclude]
    [JsonConverter(typeof(JsonStringEnumConverter<AnimalType>))]
    public AnimalType Animal { get; set; }

    [JsonInclude]
    [JsonConverter(typeof(JsonStringEnumConverter<StaffType>))]
    public StaffType Staff { get; set; }

    [JsonInclude]
    [JsonConverter(typeof(JsonStringEnumConverter<ItemType>))]
    public ItemType Item { get; set; }

    /// <summary>Fly the camera to the site the first time it is offered.</summary>
    [JsonInclude]
    public bool CameraFocus { get; set; }

    /// <summary>Wrapper areas: scenery shown once bought (world coordinates).</summary>
    [JsonInclude]
    public LayoutGroup? Content { get; set; }

    /// <summary>Wrapper areas: scenery that stands while locked and goes when bought (a barrier, a sign).</summary>
    [JsonInclude]
    public LayoutGroup? Barrier { get; set; }
}
