using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: alphas multiply down the tree, and a non-interactable group makes
/// every widget below it inert. A group blocks nothing when it doesn't block raycasts, or when it is
/// invisible and non-interactable (a faded-out panel).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    internal bool Blocks => BlocksRaycasts && (alpha > 0f || Interactable);

    protected internal override void OnEnable() => RectTransform.Of(GameObject).Group = this;

    protected internal override void OnDisable()
    {
        var rt = RectTransform.Of(GameObject);
        if (rt.Group == this)
            rt.Group = null;
    }
}
