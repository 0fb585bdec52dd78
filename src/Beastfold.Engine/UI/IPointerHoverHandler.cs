namespace Beastfold.Engine.UI;

/// <summary>A component told when the pointer starts and stops being over it.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEventData pointer);

    void OnPointerExit(PointerEventData pointer);
}
