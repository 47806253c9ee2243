using System.Globalization;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Replay;

/// <summary>
/// Runs of one level scene. Before the first physics step it puts the player's vehicle on a
/// <see cref="TapeDriveInput"/>: playing, the tape records the player's controls step by step
/// (the vehicle drives on the recorded values) and this component stamps each lever move and park
/// press with the steps done; replaying, the tape feeds the vehicle and the moves are made again at
/// the same place between steps, with the player's lever and park key locked. When the level ends
/// the run is kept as the session's last run and, when it won, offered to the best-run store. A
/// replay or a show-me pays nothing and opens nothing: the progress it touches is put back.
/// </summary>
public sealed class RunDirector : Component, IService
{
    /// <summary>Seconds the end of a show-me stays on screen before the level restarts for the player.</summary>
    public const float ShowMeRestartDelay = 2.5f;

    // Room for a run's lever moves and park presses, made with the tape so play adds none.
    private const int ReservedEvents = 256;

    private readonly List<RunEvent> _events = new();
    private readonly List<Toggle> _leverToggles = new();
    private DriveTapeClock? _clock;
    private TapeDriveInput? _input;
    private RunTape? _tape;
    private int _nextEvent;
    private bool _ended;
    private float _restartIn = -1f;
    private ProgressSnapshot? _progress;

    /// <summary>The level file being played (scene-set).</summary>
    public LevelFile? Level;

    /// <summary>The digest of the level file (scene-set).</summary>
    public byte[] LevelHash = [];

    /// <summary>How this scene's run is driven (scene-set from the session before the first frame).</summary>
    public RunMode Mode { get; set; } = RunMode.Play;

    /// <summary>The run recorded or replayed, or null before the first frame.</summary>
    public RunTape? Tape => _tape;

    /// <summary>The vehicle's tape input, or null before the first frame.</summary>
    public TapeDriveInput? Input => _input;

    /// <summary>Physics steps of the run done so far.</summary>
    public int StepsDone => _clock?.StepsDone ?? 0;

    /// <summary>True once the level has ended (won or lost).</summary>
    public bool Ended => _ended;

    /// <summary>The digest of level <paramref name="level"/>'s file as read from
    /// <paramref name="folder"/> (the shipped levels when null); empty when it cannot be read.</summary>
    public static byte[] HashOfLevel(int level, string? folder)
    {
        try
        {
            string path = Path.Combine(folder ?? LevelFileLoader.DefaultFolder, LevelFileLoader.FileName(level));
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 1 << 20)
            {
                return [];
            }

            return RunTapeCodec.LevelHash(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    protected override void OnStart()
    {
        var gm = Engine.Services.Get<GameManager>();
        var car = gm?.CurrentCar;
        if (gm == null || car == null || Level == null)
        {
            return;
        }

        // The tape's clock counts after the solver: physics must be in the frame loop first.
        Engine.GetSystem<PhysicsWorld>();
        _clock = Engine.GetSystem<DriveTapeClock>();
        _clock.Restart();
        _clock.BetweenSteps = BetweenSteps;
        var runs = Engine.Runs();
        var replay = Mode == RunMode.Replay ? runs.PendingReplay : null;
        runs.PendingReplay = null;
        if (Mode == RunMode.Replay && replay == null)
        {
            Mode = RunMode.Play;
        }

        if (Mode != RunMode.Play)
        {
            _progress = ProgressSnapshot.Take(Engine.Prefs, Level.Level);
        }

        FindLever();
        if (replay != null)
        {
            _events.AddRange(replay.Events);
            _tape = replay;
            _input = TapeDriveInput.Play(_clock, replay.Steps);

            // A demonstration autopilot would move the lever under the replay.
            var pilot = Engine.FindComponent<Autopilot>();
            if (pilot != null)
            {
                pilot.Enabled = false;
                GameObject.Destroy(pilot.GameObject);
            }

            for (int i = 0; i < _leverToggles.Count; i++)
            {
                _leverToggles[i].Interactable = false;
            }
        }
        else
        {
            _tape = new RunTape
            {
                Level = Level.Level,
                Bus = gm.SelectedBus,
                LevelHash = LevelHash,
                Steps = new List<DriveSample>(TapeDriveInput.ReservedSteps), // filled from the input when the run ends
                Poses = new List<RunPose>(TapeDriveInput.ReservedSteps + 1),
                TrailerPoses = new List<RunPose>(gm.CurrentTrailerRigidBody != null ? TapeDriveInput.ReservedSteps + 1 : 0),
                Events = new List<RunEvent>(ReservedEvents),
            };
            _input = TapeDriveInput.Record(_clock, Engine.GetSystem<PlayerInputLink>().Drive);
            for (int i = 0; i < _leverToggles.Count; i++)
            {
                int gear = i;
                _leverToggles[i].OnValueChanged.AddListener(on => LeverMoved(gear, on));
            }
        }

        car.Input = _input;
        BetweenSteps(0);
        if (Mode == RunMode.ShowMe)
        {
            var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.Level = Level;
        }
    }

    protected override void OnFixedUpdate() => _input?.Sync();

    protected override void OnUpdate()
    {
        if (_tape == null)
        {
            return;
        }

        if (Mode != RunMode.Replay && !_ended && Engine.GetSystem<InputSystem>().GetKeyDown(Engine.Bindings().Primary(KeyAction.Park)))
        {
            Stamp(RunEventKind.Park, 0);
        }

        var state = Engine.Session().GameState;
        if (!_ended && state is GameState.LevelComplete or GameState.LevelFail)
        {
            End(state == GameState.LevelComplete);
        }

        if (_restartIn > 0f)
        {
            _restartIn -= Time.DeltaTime;
            if (_restartIn <= 0f)
            {
                Engine.Session().SceneToLoad = Engine.Session().Theme == 2 ? GameScenes.GameTheme2 : GameScenes.GameTheme1;
                Engine.Scenes.Load(GameScenes.LoadScene);
            }
        }
    }

    private void End(bool won)
    {
        _ended = true;
        var runs = Engine.Runs();
        var gm = Engine.Services.Get<GameManager>();
        int medal = 0;
        if (won)
        {
            var countdown = gm?.Countdown;
            medal = countdown is { IsTimed: true } ? GameManager.StarsFor(countdown.RemainingSeconds, countdown.InitialSeconds) : 3;
        }

        switch (Mode)
        {
            case RunMode.Play:
                _tape!.Won = won;
                _tape.Medal = medal;
                _tape.Steps.Clear();
                _tape.Steps.AddRange(_input!.Samples);
                TrimToEnd(_tape);
                runs.LastRun = _tape;
                if (won)
                {
                    runs.CountWin(_tape.Level);
                    if (runs.Store(Engine.Log) is { } store)
                    {
                        // Handed to the store's writer: the win frame never waits for the disk.
                        Engine.GetSystem<RunStoreUpkeep>().Watch(store);
                        store.Offer(_tape);
                    }
                }
                else
                {
                    runs.CountFail(_tape.Level);
                }

                if (runs.ReplayAfterRun)
                {
                    runs.PendingReplay = _tape;
                    _restartIn = ShowMeRestartDelay;
                }

                Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Run: level {_tape.Level} {(won ? "won" : "lost")} in {_tape.StepCount} steps, medal {medal}"));
                break;
            case RunMode.Replay:
                Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay: level {_tape!.Level} {(won ? "won" : "lost")} at step {StepsDone}, medal {medal}"));
                break;
            case RunMode.ShowMe:
                Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Show me: level {_tape!.Level} {(won ? "won" : "lost")} at step {StepsDone}; the player tries again"));
                _restartIn = ShowMeRestartDelay;
                break;
        }

        _progress?.Restore(Engine.Prefs);
        _progress = null;
    }

    /// <summary>The run ends with the step at which the level ended; poses past it are dropped.</summary>
    private void TrimToEnd(RunTape tape)
    {
        int steps = Math.Min(StepsDone, tape.Steps.Count);
        if (tape.Steps.Count > steps)
        {
            tape.Steps.RemoveRange(steps, tape.Steps.Count - steps);
        }

        if (tape.Poses.Count > steps + 1)
        {
            tape.Poses.RemoveRange(steps + 1, tape.Poses.Count - steps - 1);
        }

        if (tape.TrailerPoses.Count > steps + 1)
        {
            tape.TrailerPoses.RemoveRange(steps + 1, tape.TrailerPoses.Count - steps - 1);
        }
    }

    private static RunPose PoseOf(Transform t)
    {
        var p = t.Position;
        return new RunPose(p.X, p.Z, t.EulerAngles.Y);
    }

    private void BetweenSteps(int stepsDone)
    {
        var tape = _tape;
        if (tape == null)
        {
            return;
        }

        var gm = Engine.Services.Get<GameManager>();
        var car = gm?.CurrentCar;
        var trailer = gm?.CurrentTrailerRigidBody;
        while (Mode != RunMode.Replay && car != null && !_ended && tape.Poses.Count <= stepsDone && tape.Poses.Count <= TapeDriveInput.MaxSteps)
        {
            tape.Poses.Add(PoseOf(car.Transform));
            if (trailer != null && trailer.IsAlive)
            {
                tape.TrailerPoses.Add(PoseOf(trailer.Transform));
            }
        }

        // Replaying: what the player did between these steps is done again here.
        while (Mode == RunMode.Replay && _nextEvent < _events.Count && _events[_nextEvent].Step <= stepsDone)
        {
            Apply(_events[_nextEvent++]);
        }
    }

    private void Apply(RunEvent e)
    {
        switch (e.Kind)
        {
            case RunEventKind.Lever when e.Gear < _leverToggles.Count:
                var toggle = _leverToggles[e.Gear];
                if (!toggle.IsOn)
                {
                    toggle.IsOn = true;
                }

                break;
            case RunEventKind.Park:
                Engine.Services.Get<IParkCheck>()?.ParkCheck();
                break;
        }
    }

    private void LeverMoved(int gear, bool on)
    {
        if (on)
        {
            Stamp(RunEventKind.Lever, (byte)gear);
        }
    }

    private void Stamp(RunEventKind kind, byte gear)
    {
        if (_ended || _tape == null || _clock == null || _tape.Events.Count >= TapeDriveInput.MaxSteps)
        {
            return;
        }

        _tape.Events.Add(new RunEvent(_clock.StepsDone, kind, gear));
    }

    private void FindLever()
    {
        _leverToggles.Clear();
        var group = Engine.Services.Get<GearTogglesUI>()?.GearToggles;
        for (int gear = 0; group != null && gear < 3; gear++)
        {
            var toggle = group.Transform.Find(gear.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<Toggle>();
            if (toggle == null)
            {
                _leverToggles.Clear();
                return;
            }

            _leverToggles.Add(toggle);
        }
    }
}
