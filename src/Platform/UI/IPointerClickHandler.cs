namespace BusBay.Platform.UI;

/// <summary>For components on UI objects, called in step 1 of the frame after input is read. The pointer went down and up on this same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
