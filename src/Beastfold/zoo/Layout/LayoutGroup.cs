using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Scenery built together under one parent: the zoo's grounds, or what an unlockable area reveals or removes.</summary>
public sealed class LayoutGroup
{
    [JsonInclude]
    public LayoutArea[] WalkableAreas { get; set; } = [];

    [JsonInclude]
    public LayoutPath[] Paths { get; set; } = [];

    [JsonInclude]
    public LayoutFence[] Fences { get; set; } = [];

    [JsonInclude]
    public LayoutDecoration[] Decorations { get; set; } = [];

    [JsonInclude]
    public LayoutRow[] Rows { get; set; } = [];
}
