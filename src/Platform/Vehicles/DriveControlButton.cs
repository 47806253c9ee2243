using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// Put on a UI image to make it an on-screen driving control: pointer down holds
/// <see cref="Control"/> on <see cref="Controls"/> (the scene's <see cref="TouchDriveControls"/> when
/// not set) for that pointer, pointer up releases it wherever the finger is then.
/// </summary>
public sealed class DriveControlButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public DriveControl Control { get; set; }

    public TouchDriveControls? Controls { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Target()?.PointerDown(Control, eventData.PointerId);

    public void OnPointerUp(PointerEventData eventData) => Target()?.PointerUp(eventData.PointerId);

    private TouchDriveControls? Target() => Controls ??= Engine.FindComponent<TouchDriveControls>();
}
