namespace Beastfold.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. <see cref="Graphic"/> is enabled only while on. In a
/// <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;
    private ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            RefreshGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            value?.Add(this);
            if (isOn)
                value?.TurnOffOthers(this);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (loading settings into the UI).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>Clicks it as if by the pointer: nothing happens when it isn't interactable.</summary>
    public void Click()
    {
        if (!IsInteractable())
            return;
        // A group that must keep one toggle on ignores a click on the one that is on.
        if (isOn && group is { AllowSwitchOff: false })
            return;
        IsOn = !isOn;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData pointer) => Click();

    protected internal override void OnDestroy() => group?.Remove(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        RefreshGraphic();
        if (value)
            group?.TurnOffOthers(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void RefreshGraphic()
    {
        if (graphic is not null)
            graphic.Enabled = isOn;
    }
}
