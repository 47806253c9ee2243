namespace BusBay.Platform.Engine;

/// <summary>Static access to the current engine's clocks (<see cref="EngineTime"/>). Seconds.</summary>
public static class Time
{
    private static EngineTime Clock => GameEngine.Current.Time;

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed hooks).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game time since start in seconds.</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Real time since start in seconds.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static float FixedDeltaTime => EngineTime.FixedStep;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
