using System.Text.Json.Serialization;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Prefabs.Visitors;
using Beastfold.Support;

namespace ZooManage.Visitor;

/// <summary>One visitor template: its kind, how often it comes, what it pays and how many enclosures it plans to see.</summary>
public sealed class VisitorConfig
{
    private Prefab? objectTemplate;

    [JsonInclude]
    public VisitorType Type { get; set; }

    /// <summary>Sprite key of the kind's picture.</summary>
    [JsonInclude]
    public string Icon { get; set; } = SpriteKeys.Icon("visitor");

    /// <summary>Relative weight in the coordinator's draw.</summary>
    [JsonInclude]
    public float SpawnProbability { get; set; }

    [JsonInclude]
    public float ProfitMultiplier { get; set; } = 1f;

    /// <summary>Enclosures the visitor plans to see, both ends possible.</summary>
    [JsonInclude]
    public Vector2Int ZooSiteVisitCountMinMax { get; set; } = new(1, 3);

    /// <summary>The visitor's object; by default the kind's people from the built-in looks.</summary>
    [JsonIgnore]
    public Prefab ObjectTemplate
    {
        get => objectTemplate ??= VisitorTemplates.Get(Type);
        set => objectTemplate = value;
    }
}
