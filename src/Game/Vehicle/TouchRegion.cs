using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Vehicle;

/// <summary>
/// The screen area that turns the view: it only raises two flags for
/// <see cref="CameraTouchMovementControl"/>. Put it on a UI image that takes pointer events.
/// </summary>
public sealed class TouchRegion : Component, IPointerDownHandler, IPointerUpHandler, IService
{
    /// <summary>A pointer is down on the area.</summary>
    public bool ControlsPressed { get; set; }

    /// <summary>A pointer was released on the area while at least two touches remain.</summary>
    public bool ControlsReleased { get; set; }

    public void OnPointerDown(PointerEventData eventData) => ControlsPressed = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        ControlsPressed = false;
        ControlsReleased = true;
    }

    protected override void OnUpdate()
    {
        if (Engine.GetSystem<InputSystem>().TouchCount <= 1)
        {
            ControlsReleased = false;
        }
    }
}
