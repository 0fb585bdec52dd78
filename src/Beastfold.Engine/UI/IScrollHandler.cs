namespace Beastfold.Engine.UI;

/// <summary>A component that takes mouse-wheel scrolling while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData pointer);
}
