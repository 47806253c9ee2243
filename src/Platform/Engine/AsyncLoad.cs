namespace BusBay.Platform.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> rises from 0 to 0.9 while the scene is being
/// prepared, holds at 0.9 until <see cref="AllowActivation"/> is true, and is 1 once the scene has
/// been switched in (at the end of a frame), when <see cref="IsDone"/> becomes true.
/// </summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(string sceneName, double prepareSeconds)
    {
        SceneName = sceneName;
        PrepareSeconds = prepareSeconds;
    }

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When true (the default) the scene switches in as soon as it is ready.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True when a later load request replaced this one before it was done.</summary>
    public bool IsCancelled { get; internal set; }

    internal double PrepareSeconds { get; }

    internal double Elapsed { get; set; }
}
