using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Menus;

/// <summary>
/// A showroom vehicle's display animation: each time the vehicle is switched on it swings round
/// on its turntable into the display pose and, once there, calls <see cref="CarDisplayHandler.GoForward"/>
/// on the same object, which reveals the showroom's buttons.
/// </summary>
public sealed class CarDisplayAnimation : Component
{
    /// <summary>Seconds the swing takes.</summary>
    public const float SwingTime = 0.9f;

    /// <summary>The yaw, degrees, the vehicle rests at on show. Scene-set.</summary>
    public float DisplayYaw { get; set; } = 215f;

    /// <summary>How far round, degrees, the swing starts from.</summary>
    public float SwingFrom { get; set; } = 110f;

    private Action? _arrived;

    protected override void OnEnabled()
    {
        _arrived ??= Arrived;
        Tween.StopAll(GameObject);
        Transform.EulerAngles = new Vector3(0f, DisplayYaw - SwingFrom, 0f);
        Tween.RotateTo(GameObject, new Vector3(0f, DisplayYaw, 0f)).SetTime(SwingTime).SetEase(Ease.OutBack).OnComplete(_arrived);
    }

    private void Arrived() => GetComponent<CarDisplayHandler>()?.GoForward();
}
