namespace BusBay.Platform.UI;

/// <summary>A component with an immediate-mode GUI step: <see cref="OnGui"/> runs on every GUI pass
/// (step 5 of the frame, after drawing), where it may call <see cref="Gui"/>.</summary>
public interface IGuiHandler
{
    void OnGui();
}
