using System.Diagnostics;
using System.Globalization;
using BusBay.Platform.Engine;

namespace BusBay.Desktop;

/// <summary>Seconds from the start of the process to the first drawn frame, and to the first
/// frame of the scene that follows the start-up scene (the menu, after its start-up hold), written
/// to the log once each, for start-up budgets and the window benchmark.</summary>
internal sealed class StartupClock
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private int _framesSeen;
    private string? _firstScene;
    private bool _secondSceneSeen;

#pragma warning disable RS0030 // The process start is a wall-clock instant; so must be the other end.
    public double SecondsSinceProcessStart => (DateTime.Now - _processStart).TotalSeconds;
#pragma warning restore RS0030

    /// <summary>After each drawn frame.</summary>
    public void FrameDrawn(GameEngine engine)
    {
        if (_secondSceneSeen)
        {
            return;
        }

        string scene = engine.Scenes.CurrentName;
        if (_framesSeen++ == 0)
        {
            _firstScene = scene;
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {SecondsSinceProcessStart:0.00} s after process start."));
        }
        else if (scene != _firstScene)
        {
            _secondSceneSeen = true;
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame of scene '{scene}' drawn {SecondsSinceProcessStart:0.00} s after process start."));
        }
    }
}
