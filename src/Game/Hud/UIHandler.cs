using System.Collections;
using System.Globalization;
using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// The in-level screen manager: switches between the play area, the pause panel and the result
/// panels, pays a completed level's cash and counts it up on the complete panel, and shows the
/// parking hints. All waits, delays and tweens run on game time (seconds).
/// </summary>
public sealed class UIHandler : Component, ILevelScreens
{
    /// <summary>Seconds after the complete panel opens before its reveal (sound, fade, medals) runs.</summary>
    public const float WinRevealDelay = 0.5f;

    /// <summary>Seconds after the fail panel opens before its reveal runs.</summary>
    public const float FailRevealDelay = 0.5f;

    /// <summary>The most characters cash takes: "-2,147,483,648".</summary>
    public const int CashChars = 14;

    /// <summary>What the fail panel says when the countdown ran out.</summary>
    public const string TimeUpMessage = "Time is up! Have another go.";

    /// <summary>What the fail panel says after a crash whose continue was declined or ran out.</summary>
    public const string CrashedMessage = "Crashed! Have another go.";

    public GameObject? PlayArea;
    public GameObject? LevelFailPanel;
    public GameObject? LevelCompletePanel;
    public GameObject? PausePanel;

    /// <summary>The parking-hint box; scaled to 0 while hidden.</summary>
    public GameObject? ParkBetterPanel;

    public Text? WarningText;

    /// <summary>The fail panel's message, which says why the level was lost.</summary>
    public Text? FailMessageText;
    public Text? CashEarnedText;
    public Text? PlayerMoneyText;

    /// <summary>The cash paid for the completed level.</summary>
    public int CashValue { get; set; }

    private Action<float>? _showCash;
    private Action? _hintOut;
    private bool _paused;
    private int _shownCash = -1;
    private int _shownBalance = -1;

    /// <summary>True from the "Pause" command until the play area is back after "Resume".</summary>
    public bool IsPaused => _paused;

    /// <summary>The cash for a level completed with 1 to 3 stars: 125, 275 or 425 per level number, plus 500.</summary>
    public static int CashFor(int stars, int level, int unchanged)
    {
        float b = stars switch { 1 => 125f, 2 => 275f, 3 => 425f, _ => -1f };
        return b < 0f ? unchanged : (int)((b * level) + 500f);
    }

    protected override void OnCreate() => CashEarnedText?.ReserveChars(CashChars);

    public void LevelCompleteUI(int starValue)
    {
        PlayArea?.SetActive(false);
        LevelCompletePanel?.SetActive(true);
        CashValue = CashFor(starValue, Engine.Session().SelectedLevel, CashValue);
        var prefs = Engine.Prefs;
        prefs.SetInt(StoredKeys.Cash, prefs.GetInt(StoredKeys.Cash) + CashValue);

        // The balance reads right from the moment the panel opens; the earned cash counts up later.
        UpdateCashText();
        CashTextTween(CashValue);
        StartRoutine(nameof(LevelWinDelay), LevelWinDelay(starValue, WinRevealDelay));
    }

    public void CashTextTween(int value)
    {
        _showCash ??= ShowCashText;
        Tween.Value(GameObject, 0f, value, _showCash).SetTime(0.5f).SetDelay(3f).SetEase(Ease.Linear);
    }

    public void ShowCashText(float value)
    {
        int cash = (int)value;
        if (CashEarnedText != null && cash != _shownCash)
        {
            // A new number nearly every frame of the count-up: written into the text's own
            // buffer, not made into a string each time.
            _shownCash = cash;
            Span<char> digits = stackalloc char[CashChars];
            CashEarnedText.SetChars(digits[..FormatCash(cash, digits)]);
        }

        UpdateCashText();
    }

    public void UpdateCashText()
    {
        int balance = Engine.Prefs.GetInt(StoredKeys.Cash);
        if (PlayerMoneyText != null && balance != _shownBalance)
        {
            _shownBalance = balance;
            PlayerMoneyText.Value = FormatCash(balance);
        }
    }

    /// <summary>Cash as every screen of the game shows it: whole numbers with thousands separators.</summary>
    public static string FormatCash(int cash) => cash.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The characters of <see cref="FormatCash(int)"/> written into <paramref name="into"/>
    /// (<see cref="CashChars"/> always fit); returns how many.</summary>
    public static int FormatCash(int cash, Span<char> into) =>
        cash.TryFormat(into, out int written, "N0", CultureInfo.InvariantCulture)
            ? written
            : throw new ArgumentException($"{into.Length} characters are too few for {cash}.", nameof(into));

    public void LevelFailUI(LevelFailReason reason)
    {
        if (FailMessageText != null)
        {
            FailMessageText.Value = reason == LevelFailReason.TimeUp ? TimeUpMessage : CrashedMessage;
        }

        Engine.Services.Get<GameManager>()?.PreLevelFailPanel?.SetActive(false);
        LevelFailPanel?.SetActive(true);
        StartRoutine(nameof(LevelFailDelay), LevelFailDelay(FailRevealDelay));
    }

    public void PauseUI()
    {
        // A level that is over has its result panel up: there is nothing to pause.
        if (IsLevelOver)
        {
            return;
        }

        _paused = true;
        CancelInvoke(nameof(ControlTrueDelay));
        CancelInvoke(nameof(PauseFalseDelay));
        PlayArea?.SetActive(false);
        PausePanel?.SetActive(true);
        var panel = Engine.Services.Get<PausePanelTween>();
        if (panel != null)
        {
            panel.Fade(0f, 0.75f);
            StartRoutine(nameof(PausePanelTween.SlideInPanelIn), panel.SlideInPanelIn(0.15f));
        }

        var gm = Engine.Services.Get<GameManager>();
        if (gm?.HelpImage != null)
        {
            gm.HelpImage.Enabled = false;
        }

        // The vehicle stands still behind the pause panel, where it was.
        if (gm?.CurrentCar != null)
        {
            gm.CurrentCar.CanControl = false;
        }

        gm?.HoldForPause(true);
    }

    public void ResumeUI()
    {
        var gm = Engine.Services.Get<GameManager>();
        if (gm?.FadeImage != null)
        {
            gm.FadeImage.Enabled = false;
        }

        var panel = Engine.Services.Get<PausePanelTween>();
        if (panel != null)
        {
            panel.Fade(0.75f, 0f);
            StartRoutine(nameof(PausePanelTween.SlideInPanelOut), panel.SlideInPanelOut(0.15f));
        }

        Invoke(nameof(PauseFalseDelay), 1f);
        Invoke(nameof(ControlTrueDelay), 1.25f);
    }

    /// <summary>Closes the pause panel (1 s after "Resume").</summary>
    public void PauseFalseDelay() => PausePanel?.SetActive(false);

    /// <summary>Brings the driving controls back (1.25 s after "Resume").</summary>
    public void ControlTrueDelay()
    {
        _paused = false;
        var gm = Engine.Services.Get<GameManager>();
        gm?.HoldForPause(false);

        // Once the level is over its result panel stays the only screen.
        if (IsLevelOver)
        {
            return;
        }

        PlayArea?.SetActive(true);
        var state = Engine.Session().GameState;
        if (gm?.CurrentCar != null && (state == GameState.Gameplay || state == GameState.None))
        {
            gm.CurrentCar.CanControl = true;
        }
    }

    private bool IsLevelOver => Engine.Session().GameState is GameState.LevelComplete or GameState.LevelFail;

    public void ParkBetterMessageIn(string warning)
    {
        if (WarningText != null)
        {
            WarningText.Value = warning;
        }

        if (ParkBetterPanel == null || Tween.IsRunning(ParkBetterPanel))
        {
            return;
        }

        _hintOut ??= ParkBetterMessageOut;
        Tween.ScaleTo(ParkBetterPanel, Vector3.One).SetTime(0.25f).SetEase(Ease.Linear).OnComplete(_hintOut);
    }

    public void ParkBetterMessageOut()
    {
        if (ParkBetterPanel != null)
        {
            Tween.ScaleTo(ParkBetterPanel, Vector3.Zero).SetTime(0.25f).SetDelay(3f).SetEase(Ease.Linear);
        }
    }

    /// <summary>The complete panel's reveal, <paramref name="delay"/> seconds after it opens: win sound,
    /// backdrop fade, share buttons and medals (routines of this HUD, so they stop with it).</summary>
    public IEnumerator LevelWinDelay(int starValue, float delay)
    {
        yield return new WaitSeconds(delay);
        LevelServices.StopInGameSound();
        LevelServices.LevelWinSound();
        var win = Engine.Services.Get<LevelWinTween>();
        if (win != null)
        {
            win.Fade(0f, 0.75f);
            StartRoutine(nameof(LevelWinTween.SlideInPanel), win.SlideInPanel(0.15f));
            StartRoutine(nameof(LevelWinTween.Badge), win.Badge(starValue, 1.5f));
        }
    }

    /// <summary>The fail panel's reveal, <paramref name="delay"/> seconds after it opens: fail sound,
    /// backdrop fade and the banner.</summary>
    public IEnumerator LevelFailDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        LevelServices.LevelFailSound();
        var fail = Engine.Services.Get<LevelFailTween>();
        if (fail != null)
        {
            fail.Fade(0f, 0.75f);
            StartRoutine(nameof(LevelFailTween.SlideInPanel), fail.SlideInPanel(0.15f));
        }
    }


}
