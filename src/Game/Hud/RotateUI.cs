using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>Turns a UI element about its x axis to an angle handed to it (bound to a slider or as
/// a tween's per-update target).</summary>
public class RotateUI : Component
{
    public RectTransform? Target { get; set; }
    public Ease RotationEase { get; set; }
    public LoopType RotationLoop { get; set; }
    public string? Axis { get; set; }

    /// <summary>Sets the element's rotation to the Euler angles (<paramref name="rotation"/>, 0, 0)
    /// in degrees; the other two angles go back to 0.</summary>
    public void RotateCanvasElement(float rotation)
    {
        Log.Info("Hello Rotate");
        if (Target != null && Target.IsAlive)
        {
            Target.Transform.EulerAngles = new Vector3(rotation, 0f, 0f);
        }
    }

    protected override void OnEnabled() => Target = GetComponent<RectTransform>();
}
