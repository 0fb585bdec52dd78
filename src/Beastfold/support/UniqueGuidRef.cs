using System.Text.Json.Serialization;

namespace Beastfold.Support;

/// <summary>Authored identity asset; sites, catalogue entries and the progress table reference the same one.</summary>
public sealed class UniqueGuidRef
{
    public UniqueGuidRef()
    {
    }

    public UniqueGuidRef(int value)
    {
        Value = new SmallGuid(value);
    }

    [JsonInclude]
    public SmallGuid Value { get; set; }

    public override string ToString() => Value.ToString();
}
