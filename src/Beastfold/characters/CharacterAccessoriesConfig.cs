using Beastfold.Engine.Scenes;

namespace ZooManage;

/// <summary>One wearable: where it goes, its icon and the template of the worn object.</summary>
public sealed class CharacterAccessoriesConfig
{
    public AccessoriesType Type { get; set; }

    /// <summary>Sprite key of the icon.</summary>
    public string Icon { get; set; } = "";

    public Prefab? ObjectTemplate { get; set; }

    /// <summary>A second template kept with the entry; nothing reads it.</summary>
    public Prefab? ObjectTemplateExtra { get; set; }
}
