using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Which site template a placement builds.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SiteKind>))]
public enum SiteKind
{
    /// <summary>An animal enclosure of <see cref="SitePlacement.Animal"/>.</summary>
    Zoo,
    GrassField,
    ChickenCoop,

    /// <summary>A storage shelf of <see cref="SitePlacement.Item"/>, refilled by the truck.</summary>
    Storage,
    GrassMachine,
    ChickenMachine,
    TrashBin,
    Checkout,

    /// <summary>A staff room of <see cref="SitePlacement.Staff"/>.</summary>
    Staff,

    /// <summary>An area that only exists to be bought; its <see cref="SitePlacement.Content"/> appears when it is.</summary>
    Wrapper,
}
