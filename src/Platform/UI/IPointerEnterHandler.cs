namespace BusBay.Platform.UI;

/// <summary>For components on UI objects, called in step 1 of the frame after input is read. The pointer came over this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
