using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>An on/off switch: one layer shown while on, the other while off; a click flips it.</summary>
public sealed class OnOffToggleButton : Component, IPointerClickHandler
{
    private bool isOn;

    public GameObject? OnLayer { get; set; }

    public GameObject? OffLayer { get; set; }

    /// <summary>Raised with the new value when it changes with notification.</summary>
    public event Action<bool>? StateUpdated;

    public bool IsOn
    {
        get => isOn;
        set => SetValue(value, true);
    }

    public void SetValue(bool value, bool notify)
    {
        isOn = value;
        OnLayer?.SetActive(isOn);
        OffLayer?.SetActive(!isOn);
        if (notify)
            StateUpdated?.Invoke(isOn);
    }

    public void SetValueWithoutNotify(bool on) => SetValue(on, false);

    public void Toggle() => SetValue(!isOn, true);

    void IPointerClickHandler.OnPointerClick(PointerEventData pointer) => Toggle();

    // A panel reused from the pool subscribes afresh each time it appears.
    protected override void OnDisable() => StateUpdated = null;
}
