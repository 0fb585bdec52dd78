using System.Numerics;

namespace Beastfold.Engine.UI;

/// <summary>Runs <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private Vector3 scaleBeforePress;

    public UiEvent OnClick { get; } = new();

    /// <summary>Scale of the object while pressed, restored on release; 1 turns it off.</summary>
    public float PressScale { get; set; } = 1f;

    /// <summary>Clicks it as if by the pointer: nothing happens when it isn't interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData pointer) => Click();

    protected override void OnPressed(PointerEventData pointer)
    {
        if (PressScale == 1f || !IsInteractable())
            return;
        scaleBeforePress = Transform.LocalScale;
        Transform.LocalScale = scaleBeforePress * PressScale;
    }

    protected override void OnReleased(PointerEventData pointer) => RestoreScale();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RestoreScale();
    }

    private void RestoreScale()
    {
        if (scaleBeforePress == Vector3.Zero)
            return;
        Transform.LocalScale = scaleBeforePress;
        scaleBeforePress = Vector3.Zero;
    }
}
