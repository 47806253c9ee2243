using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The daily-bonus panel: marks today's tile among the five day tiles, shows the offer, and on the
/// claim button adds the tile's amount to the cash after a short pause.
/// </summary>
public sealed class DailyBonusUIHandler : Component
{
    /// <summary>Seconds between the claim press and the payment.</summary>
    public const float ClaimDelay = 0.65f;

    /// <summary>The highlight of each day tile, in order. Scene-set.</summary>
    public Image?[] _TodayButton = new Image?[5];

    /// <summary>The panel's message. Scene-set, optional.</summary>
    public Text? _ClaimBonusTimer;

    /// <summary>Called after a claim has been paid and after the close button (the scene hides the panel).</summary>
    public event Action? Closed;

    public void setDataBasedOnSelected()
    {
        int d = Prefs.GetInt(StoredKeys.CheckDailyBonusDays);
        for (int i = 0; i < _TodayButton.Length; i++)
        {
            if (_TodayButton[i] != null)
            {
                _TodayButton[i]!.Enabled = false;
            }
        }

        int tile = DailyBonusScript.TileOf(d);
        if (tile < _TodayButton.Length && _TodayButton[tile] != null)
        {
            _TodayButton[tile]!.Enabled = true;
        }

        if (_ClaimBonusTimer != null)
        {
            _ClaimBonusTimer.Value = "Congratulations! You got " + DailyBonusScript.Amounts[tile] + " Coins for FREE Today..!!";
        }
    }

    public void OnClaimClick()
    {
        Engine.Session().MenuState = MenuState.None;
        Invoke(nameof(CheckDailyBonus), ClaimDelay);
    }

    /// <summary>The claim: today's amount goes to the cash (nothing for a day count of 0 or less).</summary>
    public void CheckDailyBonus()
    {
        int d = Prefs.GetInt(StoredKeys.CheckDailyBonusDays);
        int cash = Prefs.GetInt(StoredKeys.Cash);
        if (d >= 1)
        {
            cash += DailyBonusScript.Amounts[DailyBonusScript.TileOf(d)];
        }

        Prefs.SetInt(StoredKeys.Cash, cash);
        Prefs.SetInt(StoredKeys.IsDailyBonusClaimed, 1);
        OnCloseClick();
    }

    public void OnCloseClick()
    {
        Engine.Session().MenuState = MenuState.None;
        Closed?.Invoke();
    }
}
