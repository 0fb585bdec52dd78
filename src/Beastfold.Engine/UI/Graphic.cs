using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>Something the backend draws in a UI rectangle. One graphic per object.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>On a world canvas: drawn after the scene without depth testing, so nothing in the world covers it (floor prices).</summary>
    public bool DrawOverWorld { get; set; }

    /// <summary>Whether the pointer can hit it (and so block what is below).</summary>
    public abstract bool RaycastTarget { get; set; }

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>The widget whose state tints this graphic, if any.</summary>
    internal Selectable? TintSource { get; set; }

    protected internal override void OnEnable()
    {
        RectTransform.Graphic = this;
        if (GetComponent<Selectable>() is { HasTargetGraphic: false } selectable)
            selectable.TargetGraphic = this;
    }

    protected internal override void OnDisable()
    {
        if (RectTransform.Graphic == this)
            RectTransform.Graphic = null;
    }
}
