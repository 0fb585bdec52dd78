using System.Text.Json.Serialization;

namespace Beastfold.Zoo;

/// <summary>Thief settings (their templates and escape rules join with the thieves).</summary>
public sealed class ThiefConfig
{
    [JsonInclude]
    public float MovementSpeed { get; set; } = 4f;
}
