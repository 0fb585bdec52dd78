using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>The props a layout can scatter; each has a code-built look in the scenery templates.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<DecorationKind>))]
public enum DecorationKind
{
    RoundTree,
    Pine,
    Palm,
    Bush,
    FlowerBed,
    Bench,
    Lamp,
    Rock,
    Pond,
    Fountain,
    PicnicTable,
    Balloons,

    // The dinosaur park's own props.
    Volcano,
    Fern,
    Cycad,
    Boulders,
    EggNest,
    DisplayDome,
    RobotPylon,
}
