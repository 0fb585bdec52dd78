using System.Text.Json.Serialization;

namespace Beastfold.Support;

/// <summary>A pair of ints, used for configured minimum–maximum ranges.</summary>
public readonly record struct Vector2Int([property: JsonInclude] int X, [property: JsonInclude] int Y);
