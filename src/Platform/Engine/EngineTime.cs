namespace BusBay.Platform.Engine;

/// <summary>
/// The engine's clocks. Game time advances by the host's frame step times <see cref="TimeScale"/>;
/// real time advances by the unscaled step. Both come from the host (never from the wall clock),
/// so a headless run is deterministic. All values are in seconds.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Length of one fixed step, 0.02 s (50 Hz of game time).</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Slack used when comparing clock readings with due times, so that sums of float steps
    /// that land a hair below a boundary still count as reaching it.</summary>
    public const double Epsilon = 1e-6;

    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>The longest game-time step one frame may take; a longer stall is clipped so the
    /// simulation does not try to catch up with a burst of fixed steps.</summary>
    public float MaxFrameDelta { get; set; } = 1f / 3f;

    /// <summary>Game time since start, in seconds (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real time since start, in seconds (unscaled, runs while the game is suspended).</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time of the last fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Scaled step of the current frame; inside fixed hooks it is <see cref="FixedStep"/>.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : _frameDelta;

    /// <summary>Real step of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>True while fixed hooks and the physics step run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Frames completed since start.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Multiplier from real to game time; 0 freezes game time. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void BeginFrame(double realDelta, bool suspended)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        UnscaledDeltaTime = (float)realDelta;
        RealTime += realDelta;
        _frameDelta = suspended ? 0f : Math.Min((float)realDelta, MaxFrameDelta) * _timeScale;
        GameTime += _frameDelta;
    }

    /// <summary>True when another fixed step is due at the current game time.</summary>
    internal bool FixedStepDue() => FixedTime + FixedStep <= GameTime + Epsilon;

    internal void EnterFixedStep()
    {
        FixedTime += FixedStep;
        InFixedStep = true;
    }

    internal void ExitFixedStep() => InFixedStep = false;

    /// <summary>True once game time has reached <paramref name="due"/>.</summary>
    public bool GameTimeReached(double due) => GameTime + Epsilon >= due;

    /// <summary>True once real time has reached <paramref name="due"/>.</summary>
    public bool RealTimeReached(double due) => RealTime + Epsilon >= due;
}
