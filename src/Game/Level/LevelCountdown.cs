using System.Globalization;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Level;

/// <summary>
/// The countdown of a timed level, beside the referee on its object: each parking spot sets it
/// (seconds of game time), it runs while play is on and the pause panel is down, shows the time left
/// as minutes and seconds, and fails the level when it reaches zero.
/// </summary>
public sealed class LevelCountdown : Component
{
    // The timer text is rebuilt only when the shown minutes or seconds change; the first ten
    // minutes' texts are made once for the process.
    private const int CachedTimeTexts = 600;

    private static string[]? s_timeTexts;

    private GameManager? _referee;

    // The whole seconds on show, or -1 before the first.
    private int _shownSeconds = -1;

    /// <summary>The countdown display; its parent object is the whole timer panel. Scene-set.</summary>
    public Text? TimerText;

    /// <summary>Seconds left for the current spot.</summary>
    public float RemainingSeconds { get; set; }

    /// <summary>Seconds the current spot started with (the grade compares the two).</summary>
    public float InitialSeconds { get; set; }

    /// <summary>True while the level is timed; a crash level hides the timer and never runs it.</summary>
    public bool IsTimed { get; private set; }

    /// <summary>Starts the countdown of a spot at <paramref name="seconds"/>.</summary>
    public void Restart(float seconds)
    {
        IsTimed = true;
        RemainingSeconds = seconds;
        InitialSeconds = seconds;
        Show(seconds);
    }

    /// <summary>A level without a countdown: the timer panel goes.</summary>
    /// <summary>What the timer panel reads on a level without a countdown.</summary>
    public const string NoTimeLimit = "NO LIMIT";

    /// <summary>Stops the countdown of a level without one; the timer panel stays and says there is
    /// no time limit, so the player is not left wondering where the clock went.</summary>
    public void HideTimer()
    {
        IsTimed = false;
        if (TimerText != null)
        {
            TimerText.Value = NoTimeLimit;
            TimerText.Transform.Parent?.GameObject.SetActive(true);
        }
    }

    /// <summary>The countdown text "{0:0}:{1:00}": minutes and seconds of the remaining time rounded
    /// to a whole second first, so 59.6 s reads 1:00 (rounding only the remainder would show 0:60).</summary>
    public static string FormatTime(float seconds) => TimeText((int)MathF.Round(seconds, MidpointRounding.AwayFromZero));

    protected override void OnCreate() => _referee = GetComponent<GameManager>();

    // Counted in physics steps, so the same run ends on the same time left at any frame rate.
    protected override void OnFixedUpdate()
    {
        if (!IsTimed || Engine.Session().GameState != GameState.Gameplay)
        {
            return;
        }

        // The countdown holds while the pause panel is up, so a paused level cannot run out of time.
        if (Engine.Services.Get<ILevelScreens>()?.IsPaused ?? false)
        {
            return;
        }

        RemainingSeconds -= Time.DeltaTime;
        if (RemainingSeconds <= 0f)
        {
            _referee?.LevelFail(LevelFailReason.TimeUp);
            return;
        }

        Show(RemainingSeconds);
    }

    private void Show(float seconds)
    {
        if (TimerText == null)
        {
            return;
        }

        int whole = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        if (whole == _shownSeconds)
        {
            return;
        }

        _shownSeconds = whole;
        TimerText.Value = TimeText(whole);
    }

    private static string TimeText(int whole)
    {
        if (whole < 0)
        {
            whole = 0;
        }

        var texts = s_timeTexts;
        if (texts == null)
        {
            // Filled before it is published: engines on other threads see a whole table or none.
            texts = new string[CachedTimeTexts];
            for (int i = 0; i < texts.Length; i++)
            {
                texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", i / 60, i % 60);
            }

            s_timeTexts = texts;
        }

        return whole < texts.Length ? texts[whole] : string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", whole / 60, whole % 60);
    }
}
