using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>An image that shows a sprite of its atlas by name; the interface's atlas is the drawn icon set.</summary>
public sealed class UISprite : Component
{
    /// <summary>The atlas: a sprite-key prefix such as "icon/"; empty names the keys directly.</summary>
    public string? Atlas { get; set; } = SpriteKeys.IconPrefix;

    public Image? Image { get; set; }

    /// <summary>The native size drawn icons are made at, in reference units.</summary>
    public float NativeSize { get; set; } = 64f;

    public void SetSprite(string name)
    {
        if (Atlas is not null && Image is not null)
            Image.Sprite = Atlas + name;
    }

    public void MakePixelPerfect()
    {
        if (Image is not null)
            Image.RectTransform.SizeDelta = new System.Numerics.Vector2(NativeSize);
    }
}
