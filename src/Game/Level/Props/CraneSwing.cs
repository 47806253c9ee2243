using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Level.Props;

/// <summary>
/// Swings a crane's arm back and forth for as long as the scene lives: before the first frame the
/// arm is turned to its scene angle plus <see cref="SwingDegrees"/> about <see cref="Axis"/>, then
/// a ping-pong rotation tween (local, in-out-sine) carries it to the scene angle minus
/// <see cref="SwingDegrees"/> and back, <see cref="SwingSeconds"/> per swing. A load breaking off
/// the crane cuts its rope (<see cref="CutRope"/>).
/// </summary>
public sealed class CraneSwing : Component
{
    public PropAxis Axis = PropAxis.X;

    /// <summary>Swing amplitude either side of the scene angle, degrees.</summary>
    public float SwingDegrees = 5f;

    /// <summary>Seconds for one swing from one end to the other.</summary>
    public float SwingSeconds = 1f;

    /// <summary>The swinging arm.</summary>
    public GameObject? Arm;

    /// <summary>The rope that is cut when the load breaks.</summary>
    public GameObject? Rope;

    /// <summary>Called by the load's break trigger: the rope disappears.</summary>
    public void CutRope() => Rope?.SetActive(false);

    protected override void OnStart()
    {
        if (Arm == null)
        {
            return;
        }

        var euler = Arm.Transform.LocalEulerAngles;
        float sceneAngle = PropAxes.Get(euler, Axis);
        Arm.Transform.LocalEulerAngles = PropAxes.With(euler, Axis, sceneAngle + SwingDegrees);
        Tween.RotateTo(Arm, PropAxes.With(euler, Axis, sceneAngle - SwingDegrees))
            .SetLocal()
            .SetTime(SwingSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoop(LoopType.PingPong);
    }
}
