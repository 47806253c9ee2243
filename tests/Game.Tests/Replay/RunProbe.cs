using System.Numerics;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Replay;

/// <summary>Keeps the player's vehicle pose (position and rotation, bit for bit) after every physics
/// step of the run, at the step's index (a probe made late leaves the steps it missed empty).</summary>
internal sealed class RunProbe : EngineSystem
{
    public List<(Vector3 Position, Quaternion Rotation)> Poses { get; } = new();

    protected internal override void OnFixedStep(float fixedDelta)
    {
        if (!Engine.TryGetSystem<DriveTapeClock>(out var clock) || !clock.Running)
        {
            return;
        }

        var car = Engine.Services.Get<GameManager>()?.CurrentCar;
        if (car == null)
        {
            return;
        }

        // Runs before the clock counts this step: the step running is clock.StepsDone.
        while (Poses.Count <= clock.StepsDone)
        {
            Poses.Add((new Vector3(float.NaN), default));
        }

        Poses[clock.StepsDone] = (car.Transform.Position, car.Transform.Rotation);
    }
}
