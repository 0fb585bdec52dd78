using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Looks of a paved strip.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<PathStyle>))]
public enum PathStyle
{
    /// <summary>Sandy walkway with darker edges.</summary>
    Path,

    /// <summary>Light paving stones: squares in front of the gate and the buildings.</summary>
    Plaza,
}
