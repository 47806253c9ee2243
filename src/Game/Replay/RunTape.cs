using BusBay.Platform.Vehicles;

namespace BusBay.Game.Replay;

/// <summary>
/// One run of a level: which level (and which version of its file), which vehicle, the driver's
/// input of every physics step, the lever moves and park presses between steps, and how it ended.
/// Replaying the inputs on the same level and vehicle drives the same run. <see cref="Poses"/>, the
/// vehicle's pose after each step, and <see cref="TrailerPoses"/>, its trailer's, are what a ghost
/// shows.
/// </summary>
public sealed class RunTape
{
    /// <summary>The level number, 1 and up.</summary>
    public int Level { get; init; }

    /// <summary>The vehicle's showroom index.</summary>
    public int Bus { get; init; }

    /// <summary>The digest of the level file the run was driven on (<see cref="RunTapeCodec.HashBytes"/> bytes).</summary>
    public byte[] LevelHash { get; init; } = new byte[RunTapeCodec.HashBytes];

    public List<DriveSample> Steps { get; init; } = new();

    public List<RunEvent> Events { get; init; } = new();

    public List<RunPose> Poses { get; init; } = new();

    /// <summary>The trailer's pose after each step; empty for a vehicle without a trailer (and for a
    /// run stored before trailers were kept).</summary>
    public List<RunPose> TrailerPoses { get; init; } = new();

    /// <summary>True when the run won its level.</summary>
    public bool Won { get; set; }

    /// <summary>The medal earned (0 when not won).</summary>
    public int Medal { get; set; }

    /// <summary>Physics steps from the start to the end of the run.</summary>
    public int StepCount => Steps.Count;

    /// <summary>Seconds of game time the run took.</summary>
    public float Seconds => Steps.Count * Platform.Engine.EngineTime.FixedStep;

    /// <summary>True when this run beats <paramref name="other"/> as a best run: won, then a higher
    /// medal, then fewer steps.</summary>
    public bool Beats(RunTape? other)
    {
        if (!Won)
        {
            return false;
        }

        if (other == null || !other.Won)
        {
            return true;
        }

        return Medal != other.Medal ? Medal > other.Medal : StepCount < other.StepCount;
    }
}
