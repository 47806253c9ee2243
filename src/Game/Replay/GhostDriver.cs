using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Replay;

/// <summary>
/// Moves a see-through vehicle look along a stored best run's poses, step for step with the
/// player's run (the pose after the same number of physics steps), and its trailer's look along the
/// run's trailer poses. The looks have no collider and no rigid body, so they never touch the
/// player's vehicle or a trigger.
/// </summary>
public sealed class GhostDriver : Component
{
    /// <summary>The run shown (scene-set).</summary>
    public RunTape? Run;

    /// <summary>Height of the look's origin above the ground, metres (scene-set).</summary>
    public float Height;

    /// <summary>The trailer's look, moved apart from the vehicle's, or null (scene-set).</summary>
    public Transform? Trailer;

    /// <summary>Height of the trailer look's origin above the ground, metres (scene-set).</summary>
    public float TrailerHeight;

    /// <summary>The pose shown now, by steps done.</summary>
    public int ShownStep { get; private set; } = -1;

    protected override void OnLateUpdate()
    {
        var run = Run;
        if (run == null || run.Poses.Count == 0 || !Engine.TryGetSystem<DriveTapeClock>(out var clock))
        {
            return;
        }

        int step = Math.Min(clock.StepsDone, run.Poses.Count - 1);
        if (step == ShownStep)
        {
            return;
        }

        ShownStep = step;
        var p = run.Poses[step];
        Transform.Position = new System.Numerics.Vector3(p.X, Height, p.Z);
        Transform.EulerAngles = new System.Numerics.Vector3(0f, p.Yaw, 0f);
        if (Trailer != null && run.TrailerPoses.Count > 0)
        {
            var t = run.TrailerPoses[Math.Min(step, run.TrailerPoses.Count - 1)];
            Trailer.Position = new System.Numerics.Vector3(t.X, TrailerHeight, t.Z);
            Trailer.EulerAngles = new System.Numerics.Vector3(0f, t.Yaw, 0f);
        }
    }
}
