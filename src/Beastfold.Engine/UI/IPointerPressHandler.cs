namespace Beastfold.Engine.UI;

/// <summary>A component told when the pointer goes down on it and when that press ends.</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEventData pointer);

    /// <summary>The press ended: released anywhere, or taken over by a drag of another handler.</summary>
    void OnPointerUp(PointerEventData pointer);
}
