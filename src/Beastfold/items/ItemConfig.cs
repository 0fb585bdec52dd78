using Beastfold.Engine.Scenes;

namespace Beastfold.Items;

/// <summary>Catalogue entry of one item kind: its icon in counters and bubbles, and the template of its objects.</summary>
public sealed class ItemConfig
{
    public ItemType Type { get; set; }

    /// <summary>Sprite key of the icon, resolved by the UI renderer.</summary>
    public string Icon { get; set; } = "";

    public Prefab? ObjectTemplate { get; set; }
}
