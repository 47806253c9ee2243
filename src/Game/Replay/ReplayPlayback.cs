using System.Globalization;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Replay;

/// <summary>
/// The controls of a replay: speed 1x, 2x or 4x (keys 1, 2, 4 or the bar's buttons), pause and
/// resume (space), and a line of what the player did at the step on screen: steering, gas,
/// brake, hand brake and the lever. Speed is the engine's time scale, so a faster replay runs more
/// physics steps a frame and stays the same run.
/// </summary>
public sealed class ReplayPlayback : Component
{
    private static readonly char[] s_gears = ['D', 'P', 'R'];

    /// <summary>The line that reads out the player's inputs (scene-set).</summary>
    public Text? InputsText;

    /// <summary>The line that shows speed and time (scene-set).</summary>
    public Text? StatusText;

    private int _shownStep = -1;
    private int _gear;

    /// <summary>Replay speed: 1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    public void SetSpeed(int speed)
    {
        Speed = speed is 2 or 4 ? speed : 1;
        Paused = false;
        Apply();
    }

    public void TogglePause()
    {
        Paused = !Paused;
        Apply();
    }

    protected override void OnStart() => Apply();

    protected override void OnDisabled() => Time.TimeScale = 1f;

    protected override void OnUpdate()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetKeyDown(Key.Alpha1))
        {
            SetSpeed(1);
        }
        else if (input.GetKeyDown(Key.Alpha2))
        {
            SetSpeed(2);
        }
        else if (input.GetKeyDown(Key.Alpha4))
        {
            SetSpeed(4);
        }
        else if (input.GetKeyDown(Key.Space))
        {
            TogglePause();
        }

        var director = Engine.Services.Get<RunDirector>();
        if (director?.Input == null || director.Tape == null || director.StepsDone == _shownStep)
        {
            return;
        }

        _shownStep = director.StepsDone;
        var events = director.Tape.Events;
        for (int i = 0; i < events.Count && events[i].Step <= _shownStep; i++)
        {
            if (events[i].Kind == RunEventKind.Lever)
            {
                _gear = events[i].Gear;
            }
        }

        var s = director.Input.Current;
        if (InputsText != null)
        {
            InputsText.Value = string.Create(CultureInfo.InvariantCulture,
                $"steer {s.SteerValue,5:+0.00;-0.00; 0.00}   gas {s.ThrottleValue:0.00}   brake {s.BrakeValue:0.00}   {(s.Handbrake ? "HAND BRAKE" : "")}   gear {s_gears[Math.Clamp(_gear, 0, 2)]}");
        }

        if (StatusText != null)
        {
            StatusText.Value = string.Create(CultureInfo.InvariantCulture,
                $"REPLAY {Speed}x{(Paused ? "  PAUSED" : "")}   {_shownStep * EngineTime.FixedStep:0.0} / {director.Tape.Seconds:0.0} s");
        }
    }

    private void Apply()
    {
        Time.TimeScale = Paused ? 0f : Speed;
        _shownStep = -1;
    }
}
