using System.Globalization;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Replay;

/// <summary>
/// The controls of a replay: speed 1x, 2x or 4x (keys 1, 2, 4 or the bar's buttons), pause and
/// resume (space), and a line of what the player did at the step on screen: steering, gas,
/// brake, hand brake and the lever. Speed is the engine's time scale, so a faster replay runs more
/// physics steps a frame and stays the same run.
/// <para>
/// <see cref="Seek"/> moves the replay to a step of the run. Ahead, the replay hurries there; back,
/// the level loads afresh and the run hurries from its start, as replaying is the only way to a
/// state of the world. Hurrying runs many physics steps in one frame (drawn once): each frame's game
/// time is set so that exactly the steps wanted fall due, so the replay stops on the very step asked
/// for, with the same poses a replay played through has there.
/// </para>
/// </summary>
public sealed class ReplayPlayback : Component
{
    /// <summary>The most physics steps one frame of a seek runs once play has begun.</summary>
    public const int SeekStepsPerFrame = 250;

    /// <summary>Steps a frame of a seek runs before play begins: the level's start waits in game time
    /// per frame, as a replay at 4x does, so it begins where a replay played through begins it.</summary>
    public const int StartSeekStepsPerFrame = 4;

    // A seek frame's real time is clipped to this, so its game time is exactly what the time scale
    // makes of it whatever the host's frame took.
    private const float SeekFrameSeconds = 0.001f;

    // Well inside the clock's slack, and far above the rounding of a frame's game time.
    private const double SeekLandingSeconds = 5e-7;

    private static readonly string[] s_gearLines = ["GEAR D", "GEAR P", "GEAR R"];
    private static readonly string[] s_gearLinesHandbrake = ["GEAR D   HAND BRAKE", "GEAR P   HAND BRAKE", "GEAR R   HAND BRAKE"];

    /// <summary>The line that reads out the player's gear and hand brake (scene-set).</summary>
    public Text? InputsText;

    /// <summary>The marker on the steering scale, moved <see cref="SteerReach"/> canvas units each
    /// way at full lock (scene-set).</summary>
    public RectTransform? SteerMarker;

    public float SteerReach = 100f;

    /// <summary>The gas and brake bars, filled as far as the pedals were pressed (scene-set).</summary>
    public Image? GasBar;

    public Image? BrakeBar;

    /// <summary>The line that shows speed and time (scene-set).</summary>
    public Text? StatusText;

    private int _shownStep = -1;
    private int _gear;
    private int _shownGear = -1;
    private bool _shownHandbrake;
    private int _shownTenths = -1;
    private bool _statusStale = true;
    private int _seekTo = -1;
    private float _heldMaxFrameDelta;
    private bool _playBegun;

    /// <summary>Replay speed: 1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    /// <summary>The steering shown, -1 full left to +1 full right.</summary>
    public float SteerValue { get; private set; }

    /// <summary>True while the replay hurries to the step a seek asked for.</summary>
    public bool Seeking => _seekTo >= 0;

    /// <summary>The step a seek hurries to, or -1.</summary>
    public int SeekTarget => _seekTo;

    /// <summary>Moves the replay to <paramref name="step"/> (clamped to the run); it then plays on at
    /// its speed, or stays there when paused.</summary>
    public void Seek(int step)
    {
        var director = Engine.Services.Get<RunDirector>();
        var tape = director?.Tape;
        if (director == null || tape == null || director.Mode != RunMode.Replay)
        {
            return;
        }

        step = Math.Clamp(step, 0, tape.StepCount);
        if (step >= director.StepsDone)
        {
            if (!director.Ended)
            {
                BeginSeek(step);
            }

            return;
        }

        // Back in time: the level starts again and the run hurries from its start.
        var runs = Engine.Runs();
        runs.PendingReplay = tape;
        runs.PendingSeekStep = step;
        runs.ReplaySpeed = Speed;
        runs.ReplayPaused = Paused;
        Engine.Scenes.Reload();
    }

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

    // At creation, so a seek carried over a reload is under way before the scene's first frame.
    protected override void OnCreate()
    {
        var runs = Engine.Runs();
        Speed = runs.ReplaySpeed is 2 or 4 ? runs.ReplaySpeed : 1;
        Paused = runs.ReplayPaused;
        int seek = runs.PendingSeekStep;
        runs.PendingSeekStep = -1;
        runs.ReplaySpeed = 1;
        runs.ReplayPaused = false;
        Apply();
        if (seek >= 0)
        {
            BeginSeek(seek);
        }
    }

    protected override void OnDisabled()
    {
        if (Seeking)
        {
            Engine.Time.MaxFrameDelta = _heldMaxFrameDelta;
            _seekTo = -1;
        }

        Time.TimeScale = 1f;
    }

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
        if (director?.Input == null || director.Tape == null)
        {
            return;
        }

        if (Seeking)
        {
            ContinueSeek(director);
        }

        if (director.StepsDone == _shownStep)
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
        ShowInputs(s);
        int tenths = (int)(_shownStep * EngineTime.FixedStep * 10f);
        if (StatusText != null && (tenths != _shownTenths || _statusStale))
        {
            _shownTenths = tenths;
            _statusStale = false;
            StatusText.Value = string.Create(CultureInfo.InvariantCulture,
                $"REPLAY {Speed}x{(Paused ? "  PAUSED" : "")}{(Seeking ? "  SEEKING" : "")}   {tenths / 10f:0.0} / {director.Tape.Seconds:0.0} s");
        }
    }

    /// <summary>The wheel's marker, the pedal bars and the gear as the player had them at this step;
    /// the texts change only when what they say does.</summary>
    private void ShowInputs(DriveSample s)
    {
        SteerValue = s.SteerValue;
        if (SteerMarker != null)
        {
            SteerMarker.AnchoredPosition = new System.Numerics.Vector2(s.SteerValue * SteerReach, 0f);
        }

        if (GasBar != null)
        {
            GasBar.FillAmount = s.ThrottleValue;
        }

        if (BrakeBar != null)
        {
            BrakeBar.FillAmount = s.BrakeValue;
        }

        int gear = Math.Clamp(_gear, 0, 2);
        if (InputsText != null && (gear != _shownGear || s.Handbrake != _shownHandbrake))
        {
            _shownGear = gear;
            _shownHandbrake = s.Handbrake;
            InputsText.Value = s.Handbrake ? s_gearLinesHandbrake[gear] : s_gearLines[gear];
        }
    }

    private void Apply()
    {
        _shownStep = -1;
        _statusStale = true;
        if (!Seeking)
        {
            Time.TimeScale = Paused ? 0f : Speed;
        }
    }

    private void BeginSeek(int step)
    {
        if (!Seeking)
        {
            _heldMaxFrameDelta = Engine.Time.MaxFrameDelta;
        }

        _seekTo = step;
        _shownStep = -1;
        var director = Engine.Services.Get<RunDirector>();
        if (director != null)
        {
            ContinueSeek(director);
        }
    }

    /// <summary>Sets the next frame's game time to run the steps the seek still needs, at most a
    /// frame's share; ends the seek on its step.</summary>
    private void ContinueSeek(RunDirector director)
    {
        int left = _seekTo - director.StepsDone;
        if (left <= 0 || director.Ended)
        {
            _seekTo = -1;
            Engine.Time.MaxFrameDelta = _heldMaxFrameDelta;
            Apply();
            return;
        }

        _playBegun |= Engine.Session().GameState != GameState.None;
        int steps = Math.Min(left, _playBegun ? SeekStepsPerFrame : StartSeekStepsPerFrame);

        // Game time lands a hair past the last step wanted: that step falls due, the next does not,
        // and the frame draws the step's own poses (too little time is left to carry them on).
        double behind = Engine.Time.GameTime - Engine.Time.FixedTime;
        double want = (steps * (double)EngineTime.FixedStep) - behind + SeekLandingSeconds;
        Engine.Time.MaxFrameDelta = SeekFrameSeconds;
        Time.TimeScale = (float)(want / SeekFrameSeconds);
    }
}
