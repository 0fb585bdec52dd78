using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace ZooManage;

/// <summary>Gives a character one of a few looks when it starts, drawn from the host's random source.</summary>
public sealed class RandomSkin : Component
{
    /// <summary>The shape that wears the skin; the first shape on this object unless set.</summary>
    public ShapeRenderer? Rend { get; set; }

    public List<Color> Materials { get; set; } = new();

    protected override void Start()
    {
        var rend = Rend ??= GetComponent<ShapeRenderer>();
        if (rend is null || Materials.Count == 0)
            return;
        rend.Color = Materials[Host.Random.Next(Materials.Count)];
    }
}
