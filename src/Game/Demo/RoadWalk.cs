using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Demo;

/// <summary>
/// A scripted player that walks the game's whole road: from the start-up scene to the menu (closing
/// the first-start ad and taking the daily bonus), "Play", the showroom's select, the carousel's
/// play button, a level driven by the autopilot to its end, "Next", then back through the carousel
/// and the showroom to the menu. It presses the same on-screen buttons a player does, once each has
/// had time to appear, closes every ad as soon as it can, and writes a log line at every arrival. Used by a test and by the desktop's
/// <c>--road</c> switch.
/// </summary>
public sealed class RoadWalk : Component
{
    public const string FinishedLine = "Road walk finished.";

    /// <summary>Seconds (game time) a screen is given to settle before its button is pressed.</summary>
    public const float SettleSeconds = 2.5f;

    /// <summary>Seconds (game time) the complete panel is watched: its medals and cash have landed.</summary>
    public const float ResultSettleSeconds = 4.5f;

    /// <summary>Seconds (real time) a step may take before the walk gives up.</summary>
    public const float StepLimitSeconds = 90f;

    private static readonly Step[] s_steps =
    [
        new(GameScenes.MenuScene, "PlayButton"),
        new(GameScenes.CarSelection, "Select"),
        new(GameScenes.LevelSelection, "LevelSelect"),
        new(LevelScene.Name, "NextButton", ResultSettleSeconds),
        new(GameScenes.LevelSelection, "Back"),
        new(GameScenes.CarSelection, "Back"),
        new(GameScenes.MenuScene, null),
    ];

    private readonly List<Button> _buttons = new();
    private int _step;
    private bool _here;

    // Game seconds this screen has been up (the clock stands still while an ad covers it).
    private float _settled;
    private float _stepStarted;
    private bool _driving;

    /// <summary>When set, the application quits when the walk ends (finished or stuck).</summary>
    public bool QuitWhenDone { get; set; }

    public bool Finished { get; private set; }

    /// <summary>Why the walk stopped short, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Creates the walker on an object that lives across scene loads.</summary>
    public static RoadWalk Create(bool quitWhenDone)
    {
        var go = new GameObject("RoadWalk");
        GameObject.DontDestroyOnLoad(go);
        var walk = go.AddComponent<RoadWalk>();
        walk.QuitWhenDone = quitWhenDone;
        var engine = GameEngine.Current;
        if (!engine.TryGetSystem<AdCloser>(out _))
        {
            engine.AddSystem(new AdCloser());
        }

        return walk;
    }

    protected override void OnUpdate()
    {
        if (Finished || Problem != null)
        {
            return;
        }

        float now = Time.RealTime;
        var step = s_steps[_step];
        if (Engine.Scenes.CurrentName != step.Scene)
        {
            _here = false;
            if (now - _stepStarted > StepLimitSeconds)
            {
                Stop($"Road walk stuck: waiting for {step.Scene} in {Engine.Scenes.CurrentName}.");
            }

            return;
        }

        if (!_here)
        {
            _here = true;
            _settled = 0f;
            _driving = false;
            Log.Info($"Road walk: reached {step.Scene}.");
        }

        if (step.Button == null)
        {
            Finished = true;
            Log.Info(FinishedLine);
            if (QuitWhenDone)
            {
                Engine.App.Quit();
            }

            return;
        }

        if (step.Scene == LevelScene.Name && !Drive())
        {
            return;
        }

        _settled += Time.DeltaTime;
        if (_settled < step.Settle)
        {
            return;
        }

        // The daily bonus comes first: claim it and wait until its panel has closed.
        if (TakeDailyBonus())
        {
            _settled = 0f;
            return;
        }

        var button = FindButton(step.Button);
        if (button != null)
        {
            Log.Info($"Road walk: pressing {step.Button}.");
            button.OnClick.Invoke();
            _step++;
            _stepStarted = now;
        }
        else if (now - _stepStarted > StepLimitSeconds)
        {
            Stop($"Road walk stuck: no {step.Button} button in {step.Scene}.");
        }
    }

    /// <summary>Starts the autopilot on the level once; true when the level is over and its result
    /// panel has settled.</summary>
    private bool Drive()
    {
        if (!_driving)
        {
            _driving = true;
            if (LevelScene.AddAutopilot(Engine.Session().SelectedLevel) == null)
            {
                Stop($"Road walk stuck: level {Engine.Session().SelectedLevel} has no readable solution.");
                return false;
            }
        }

        if (Engine.Session().GameState == GameState.LevelFail)
        {
            Stop("Road walk stuck: the level was failed.");
            return false;
        }

        if (Engine.Session().GameState != GameState.LevelComplete)
        {
            _settled = 0f;
            return false;
        }

        return true;
    }

    /// <summary>Presses the daily bonus's claim button when it is up; true while its panel shows.</summary>
    private bool TakeDailyBonus()
    {
        var claim = FindButton("ClaimButton", usable: false);
        if (claim == null)
        {
            return false;
        }

        if (claim.Interactable && claim.Transform.LossyScale.X > 0.5f)
        {
            Log.Info("Road walk: pressing ClaimButton.");
            claim.OnClick.Invoke();
        }

        return true;
    }

    /// <summary>The active button named <paramref name="name"/>; with <paramref name="usable"/>
    /// only one that can be pressed and has grown to its size.</summary>
    private Button? FindButton(string name, bool usable = true)
    {
        var buttons = _buttons;
        buttons.Clear();
        Engine.FindComponents(buttons);
        foreach (var b in buttons)
        {
            if (b.GameObject.Name == name && b.GameObject.ActiveInHierarchy && (!usable || (b.Interactable && b.Transform.LossyScale.X > 0.5f)))
            {
                return b;
            }
        }

        return null;
    }

    private void Stop(string problem)
    {
        Problem = problem;
        Log.Error(problem);
        if (QuitWhenDone)
        {
            Engine.App.Quit();
        }
    }

    private readonly record struct Step(string Scene, string? Button, float Settle = SettleSeconds);

    /// <summary>Closes a shown ad as soon as it can be closed, as a player in a hurry does. A system,
    /// because the scenes (and the walk) stand still while an ad covers the game.</summary>
    private sealed class AdCloser : EngineSystem
    {
        protected override void OnSuspendedFrame(float realDelta)
        {
            if (Engine.TryGetSystem<AdSimulator>(out var ads) && ads.Overlay.IsVisible && ads.Overlay.CanClose)
            {
                ads.Overlay.RequestClose();
            }
        }
    }
}
