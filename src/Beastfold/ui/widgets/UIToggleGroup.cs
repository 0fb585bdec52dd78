using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>A radio group: selecting one toggle switches every other one off.</summary>
public sealed class UIToggleGroup : Component
{
    public List<UIToggle> ListToggle { get; } = new();

    /// <summary>Shrink the toggles that are off, so the chosen one stands out.</summary>
    public bool ScaleDiff { get; set; }

    public void Select(UIToggle toggle)
    {
        foreach (var t in ListToggle)
            t.Toggle(t == toggle);
    }
}
