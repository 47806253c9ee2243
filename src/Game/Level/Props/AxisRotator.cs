using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Level.Props;

/// <summary>
/// Turns its object about one of its own axes. <see cref="RotationKind.Spin"/>: every frame by
/// <see cref="DegreesPerFrame"/> (a per-frame step, not scaled by the frame's time).
/// <see cref="RotationKind.Pendulum"/>: before the first frame the object is turned to its scene
/// angle minus <see cref="PendulumDegrees"/>, then a ping-pong rotation tween (local, in-out-sine)
/// swings it to the scene angle plus <see cref="PendulumDegrees"/> and back,
/// <see cref="PendulumSeconds"/> per swing, for ever.
/// </summary>
public sealed class AxisRotator : Component
{
    public RotationKind Kind = RotationKind.Spin;

    public PropAxis Axis = PropAxis.Z;

    /// <summary>Pendulum amplitude either side of the scene angle, degrees.</summary>
    public float PendulumDegrees = 1f;

    /// <summary>Seconds for one pendulum swing from one end to the other.</summary>
    public float PendulumSeconds = 1f;

    /// <summary>Spin step, degrees per frame.</summary>
    public float DegreesPerFrame;

    protected override void OnStart()
    {
        if (Kind != RotationKind.Pendulum)
        {
            return;
        }

        var euler = Transform.LocalEulerAngles;
        float sceneAngle = PropAxes.Get(euler, Axis);
        Transform.LocalEulerAngles = PropAxes.With(euler, Axis, sceneAngle - PendulumDegrees);
        Tween.RotateTo(GameObject, PropAxes.With(euler, Axis, sceneAngle + PendulumDegrees))
            .SetLocal()
            .SetTime(PendulumSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoop(LoopType.PingPong);
    }

    protected override void OnUpdate()
    {
        if (Kind == RotationKind.Spin && DegreesPerFrame != 0f)
        {
            Transform.Rotate(PropAxes.Unit(Axis) * DegreesPerFrame);
        }
    }
}
