namespace BusBay.Platform.UI;

/// <summary>A button: <see cref="OnClick"/> runs when the pointer goes down and up on it while it
/// is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}
