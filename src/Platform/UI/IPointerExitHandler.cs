namespace BusBay.Platform.UI;

/// <summary>For components on UI objects, called in step 1 of the frame after input is read. The pointer left this object and its children (a touch leaves when it lifts).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
