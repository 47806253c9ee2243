using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// Picks a 3D object under a screen point; implemented by the physics system (an
/// <see cref="EngineSystem"/>). When a pointer goes down where no canvas takes it, the UI asks the
/// first system implementing this and calls <see cref="Component.OnPointerPressed"/> on every
/// component of the object returned.
/// </summary>
public interface IPointerPicker
{
    /// <summary>The object whose collider is nearest under <paramref name="screenPosition"/> (pixels
    /// from the bottom-left corner, y up) as seen by the main camera, or null.</summary>
    GameObject? PickObject(Vector2 screenPosition);
}
