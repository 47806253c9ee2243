namespace BusBay.Platform.UI;

/// <summary>For components on UI objects, called in step 1 of the frame after input is read. The pointer that went down on this object was lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
