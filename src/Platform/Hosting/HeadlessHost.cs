using BusBay.Platform.Clock;
using BusBay.Platform.Engine;
using BusBay.Platform.Prefs;

namespace BusBay.Platform.Hosting;

/// <summary>
/// Runs the engine without a window, a GPU or a sound card, on a manual clock: every frame
/// advances game and real time by <see cref="FrameStep"/> seconds. Tests build a scene, step frames
/// or seconds, inject input and read state and the log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(double frameStep = 1.0 / 60.0, PrefStore? prefs = null)
    {
        if (!(frameStep > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(frameStep), frameStep, "A frame must take some time.");
        }

        FrameStep = frameStep;
        Engine = new GameEngine(prefs);
        Engine.Screen.Width = 1920;
        Engine.Screen.Height = 1080;
        Engine.Dates = Calendar;
    }

    /// <summary>The local date and time the game sees; starts at 2026-03-02 10:00.</summary>
    public ManualDateSource Calendar { get; } = new(new DateTime(2026, 3, 2, 10, 0, 0));

    public GameEngine Engine { get; }

    public LogBook Log => Engine.Log;

    /// <summary>Seconds each frame advances.</summary>
    public double FrameStep { get; set; }

    /// <summary>Optional drawing step (tests may count or inspect what would be drawn).</summary>
    public IFrameRenderer? Renderer { get; set; }

    public double GameTime => Engine.Time.GameTime;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameStep, Renderer);
        }
    }

    /// <summary>Runs as many frames as it takes for <paramref name="seconds"/> of real time to pass.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling((seconds / FrameStep) - 1e-9);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked after each frame) or
    /// <paramref name="maxSeconds"/> of real time pass. Returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Engine.Time.RealTime + maxSeconds;
        while (Engine.Time.RealTime < end - 1e-9)
        {
            Engine.RunFrame(FrameStep, Renderer);
            if (condition())
            {
                return true;
            }
        }

        return condition();
    }

    /// <summary>Asks for a scene by name and runs the frame at whose end it loads.</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.Load(name);
        Step();
    }

    /// <summary>Asks for a scene by build index and runs the frame at whose end it loads.</summary>
    public void LoadScene(int buildIndex)
    {
        Engine.Scenes.Load(buildIndex);
        Step();
    }

    /// <summary>Builds objects as a scene builder would (creation hooks after the action returns).</summary>
    public void Build(Action build) => Engine.Build(build);

    public void Dispose()
    {
        Engine.FlushPrefs();
        Engine.MakeCurrent();
    }
}
