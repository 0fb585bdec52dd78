using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>One toggle of a <see cref="UIToggleGroup"/>: shows its objects while on and tells its listeners when it turns on.</summary>
public sealed class UIToggle : Component
{
    public const float OffScale = 0.8f;

    public UIToggleGroup? Group { get; set; }

    /// <summary>Objects shown while the toggle is on.</summary>
    public List<GameObject> ToggleObj { get; } = new();

    public UiEvent OnToggleEvent { get; } = new();

    public bool IsOn { get; private set; }

    public void Select() => Group?.Select(this);

    public void Toggle(bool on)
    {
        IsOn = on;
        foreach (var obj in ToggleObj)
        {
            if (!obj.IsDestroyed)
                obj.SetActive(on);
        }

        if (on)
            OnToggleEvent.Invoke();
        if (Group is { ScaleDiff: true })
            Transform.LocalScale = new Vector3(on ? 1f : OffScale);
    }
}
