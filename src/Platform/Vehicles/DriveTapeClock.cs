using BusBay.Platform.Engine;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// Counts the physics steps of a recorded or replayed run, and gives the run one place between
/// steps to act: at the start of each frame and right after each physics step (after the solver
/// and the trigger and collision hooks), <see cref="BetweenSteps"/> runs with the steps done.
/// Something a player does in a frame (a lever move, a park press) is stamped with the steps done
/// at that moment and replayed at the same place, so it meets the same vehicle state.
/// </summary>
public sealed class DriveTapeClock : EngineSystem
{
    /// <summary>Physics steps completed since <see cref="Restart"/>; inside a fixed hook it is also
    /// the index of the step running.</summary>
    public int StepsDone { get; private set; }

    /// <summary>True between <see cref="Restart"/> and the scene's unloading.</summary>
    public bool Running { get; private set; }

    /// <summary>Runs between physics steps with <see cref="StepsDone"/> (several times with the same
    /// count when a frame has no step: handlers act once per count).</summary>
    public Action<int>? BetweenSteps { get; set; }

    /// <summary>Starts counting from zero: the next physics step is step 0.</summary>
    public void Restart()
    {
        StepsDone = 0;
        Running = true;
        BetweenSteps = null;
    }

    protected internal override void OnFrameStart()
    {
        if (Running)
        {
            BetweenSteps?.Invoke(StepsDone);
        }
    }

    protected internal override void OnFixedStep(float fixedDelta)
    {
        if (!Running)
        {
            return;
        }

        StepsDone++;
        BetweenSteps?.Invoke(StepsDone);
    }

    protected internal override void OnSceneUnloading()
    {
        Running = false;
        BetweenSteps = null;
    }
}
