namespace Beastfold.Engine.UI;

/// <summary>A component clicked when the pointer is pressed and released over it without a drag elsewhere.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}
