using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>
/// A widget the pointer can use. Its state tints <see cref="TargetGraphic"/> (the graphic on the same
/// object unless set): a multiplier on the graphic's own colour, so game code keeps owning that colour.
/// </summary>
public abstract class Selectable : Component, IPointerPressHandler, IPointerHoverHandler
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintSource == this)
                targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value is not null)
                value.TintSource = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer is over it.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The keyboard or gamepad focus is on it (<see cref="UiFocus"/>); it shows as if the pointer were over it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>A press that started on it has not ended yet.</summary>
    public bool IsPressed { get; private set; }

    internal bool HasTargetGraphic => targetGraphic is not null;

    /// <summary>Its own flag and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
                return false;
        }

        return true;
    }

    void IPointerPressHandler.OnPointerDown(PointerEventData pointer)
    {
        IsPressed = true;
        OnPressed(pointer);
    }

    void IPointerPressHandler.OnPointerUp(PointerEventData pointer)
    {
        IsPressed = false;
        OnReleased(pointer);
    }

    void IPointerHoverHandler.OnPointerEnter(PointerEventData pointer) => IsHovered = true;

    void IPointerHoverHandler.OnPointerExit(PointerEventData pointer) => IsHovered = false;

    /// <summary>The tint for the current state; <paramref name="groupsInteractable"/> comes from the layout walk.</summary>
    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable)
            return DisabledColor;
        if (IsPressed && IsHovered)
            return PressedColor;
        return IsHovered || IsFocused ? HighlightedColor : NormalColor;
    }

    protected virtual void OnPressed(PointerEventData pointer)
    {
    }

    protected virtual void OnReleased(PointerEventData pointer)
    {
    }

    protected internal override void OnEnable()
    {
        if (targetGraphic is null && GetComponent<Graphic>() is { } graphic)
            TargetGraphic = graphic;
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        IsFocused = false;
    }
}
