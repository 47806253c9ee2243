/*
 * Gathers the vehicle's wheels at start and relays the end of its swing to the camera service,
 * which also sets the menu state to car selection.
 */
using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>On a displayed vehicle: its display animation calls <see cref="GoForward"/>, which
/// reveals the showroom's button group.</summary>
public sealed class CarDisplayHandler : Component
{
    public List<Transform> WheelTransform { get; set; } = new();

    public Vector3 ForwardPosition { get; set; }
    public Vector3 BackPosition { get; set; }

    protected override void OnStart()
    {
        // Looks at direct children only, so a wheel nested deeper is not collected.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.CompareTag("Wheel"))
            {
                WheelTransform.Add(child);
            }
        }
    }

    public void GoForward() => ActivateButton();

    /// <summary>
    /// Without a registered camera handler this does nothing, and the menu state stays as it was.
    /// </summary>
    public void ActivateButton() => Engine.Services.Get<CameraHandler>()?.ActivateChangeGroup();

    public void GoBackward()
    {
    }
}
