using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Looks of a fence run.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<FenceStyle>))]
public enum FenceStyle
{
    /// <summary>Posts and two rails.</summary>
    Wood,

    /// <summary>A trimmed hedge on a low wall: the zoo's outer boundary.</summary>
    Hedge,

    /// <summary>Dark railings.</summary>
    Iron,
}
