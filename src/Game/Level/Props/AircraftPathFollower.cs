using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level.Props;

/// <summary>
/// Keeps a moving aircraft nose-first along its path and removes it when it stops. Each frame,
/// after the path animation has moved it, while <see cref="Started"/>: the forward axis turns
/// along the motion since the previous frame; if it has not moved since the previous frame, its
/// parent (the start trigger with everything under it) is destroyed and "PATH ENDED.." is logged.
/// A frame in which no game time passes (the game is paused) is no stop.
/// </summary>
public sealed class AircraftPathFollower : Component
{
    private Vector3 _lastPosition;

    /// <summary>Set by the aircraft's start trigger.</summary>
    public bool Started { get; set; }

    protected override void OnStart() => _lastPosition = Transform.Position;

    protected override void OnLateUpdate()
    {
        var position = Transform.Position;
        if (Started && Engine.Time.DeltaTime > 0f)
        {
            var motion = position - _lastPosition;
            if (motion == Vector3.Zero)
            {
                Started = false;
                GameObject.Destroy(Transform.Parent?.GameObject ?? GameObject);
                Engine.Log.Info(PropNames.PathEndedLog);
            }
            else
            {
                Transform.LookAt(position + motion);
            }
        }

        _lastPosition = position;
    }
}
