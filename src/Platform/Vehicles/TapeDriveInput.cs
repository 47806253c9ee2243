using BusBay.Platform.Engine;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// The drive input of a recorded or replayed vehicle, one <see cref="DriveSample"/> per physics step
/// of the <see cref="DriveTapeClock"/>. Recording, it samples <see cref="Source"/> once a step (the
/// player's controls change only between frames, so every read within a step agrees) and keeps the
/// sample; replaying, it hands back the stored sample of the step, and nothing past the end.
/// </summary>
public sealed class TapeDriveInput : IDriveInput
{
    /// <summary>The most steps one tape holds: ten minutes of play.</summary>
    public const int MaxSteps = 30_000;

    /// <summary>Steps a recording has room for from the start (three minutes), so a run of usual
    /// length never grows its list while driving.</summary>
    public const int ReservedSteps = 9_000;

    private readonly DriveTapeClock _clock;
    private readonly List<DriveSample> _samples;
    private readonly bool _playing;
    private DriveSample _current;
    private int _step = -1;

    private TapeDriveInput(DriveTapeClock clock, IDriveInput? source, List<DriveSample> samples, bool playing)
    {
        _clock = clock;
        Source = source;
        _samples = samples;
        _playing = playing;
    }

    /// <summary>The input sampled while recording (null while replaying).</summary>
    public IDriveInput? Source { get; }

    /// <summary>The samples: recorded so far, or the ones being replayed.</summary>
    public IReadOnlyList<DriveSample> Samples => _samples;

    /// <summary>True while replaying.</summary>
    public bool IsPlaying => _playing;

    /// <summary>The sample of the current step (the last one outside a step).</summary>
    public DriveSample Current
    {
        get
        {
            Sync();
            return _current;
        }
    }

    public float Steer => Current.SteerValue;

    public float Throttle => Current.ThrottleValue;

    public float Brake => Current.BrakeValue;

    public bool Handbrake => Current.Handbrake;

    /// <summary>Records <paramref name="source"/> from the clock's step 0.</summary>
    public static TapeDriveInput Record(DriveTapeClock clock, IDriveInput source) => new(clock, source, new List<DriveSample>(ReservedSteps), false);

    /// <summary>Replays <paramref name="samples"/> from the clock's step 0.</summary>
    public static TapeDriveInput Play(DriveTapeClock clock, IReadOnlyList<DriveSample> samples) => new(clock, null, new List<DriveSample>(samples), true);

    /// <summary>Samples the step running now if it has not been sampled yet (called by the
    /// recorder each step, so a step the vehicle does not read is kept too).</summary>
    public void Sync()
    {
        if (!_clock.Engine.Time.InFixedStep)
        {
            return;
        }

        int step = _clock.StepsDone;
        if (step == _step)
        {
            return;
        }

        _step = step;
        if (_playing)
        {
            _current = step < _samples.Count ? _samples[step] : default;
            return;
        }

        _current = DriveSample.From(Source);
        if (_samples.Count >= MaxSteps)
        {
            return;
        }

        // A step the vehicle skipped (none should be) is filled with this one's input.
        while (_samples.Count <= step && _samples.Count < MaxSteps)
        {
            _samples.Add(_current);
        }
    }
}
