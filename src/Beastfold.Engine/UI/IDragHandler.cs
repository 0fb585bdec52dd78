namespace Beastfold.Engine.UI;

/// <summary>
/// A component dragged by the pointer. When it is not also the press handler, the drag starts only after
/// the pointer has moved <see cref="UiSystem.DragThreshold"/> pixels, and the press handler loses its click.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData pointer);

    void OnDrag(PointerEventData pointer);

    void OnEndDrag(PointerEventData pointer);
}
