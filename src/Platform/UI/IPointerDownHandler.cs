namespace BusBay.Platform.UI;

/// <summary>For components on UI objects, called in step 1 of the frame after input is read. The pointer went down over this object (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
