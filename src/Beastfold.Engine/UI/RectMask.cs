using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>Clips the children of its rectangle to it (a scroll view's viewport). Screen canvases only.</summary>
public sealed class RectMask : Component
{
    protected internal override void OnEnable() => RectTransform.Of(GameObject).Mask = this;

    protected internal override void OnDisable()
    {
        var rt = RectTransform.Of(GameObject);
        if (rt.Mask == this)
            rt.Mask = null;
    }
}
