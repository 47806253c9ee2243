using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Vehicle;

/// <summary>
/// The screen area that turns the view: it only raises two flags for
/// <see cref="CameraTouchMovementControl"/>. Put it on a UI image that takes pointer events.
/// </summary>
public sealed class TouchRegion : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The single instance, set at creation.</summary>
    public static TouchRegion? Instance;

    /// <summary>A pointer is down on the area.</summary>
    public bool ControlsPressed;

    /// <summary>A pointer was released on the area while at least two touches remain.</summary>
    public bool ControlsReleased;

    /// <summary>The live instance, or null when the scene has no drag area (or it was destroyed
    /// with an earlier scene).</summary>
    public static TouchRegion? Live => Instance != null && Instance.IsAlive ? Instance : null;

    public void OnPointerDown(PointerEventData eventData) => ControlsPressed = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        ControlsPressed = false;
        ControlsReleased = true;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnUpdate()
    {
        if (Engine.GetSystem<InputSystem>().TouchCount <= 1)
        {
            ControlsReleased = false;
        }
    }
}
