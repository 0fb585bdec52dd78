using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Scenery built together under one parent: the zoo's grounds, or what an unlockable area reveals or removes.</summary>
public sealed class LayoutGroup
{
    [JsonInclude]
    public LayoutArea[] WalkableAreas { get; init; } = [];

    [JsonInclude]
    public LayoutPath[] Paths { get; init; } = [];

    [JsonInclude]
    public LayoutFence[] Fences { get; init; } = [];

    [JsonInclude]
    public LayoutDecoration[] Decorations { get; init; } = [];

    [JsonInclude]
    public LayoutRow[] Rows { get; init; } = [];
}
