using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The daily-bonus panel: marks today's tile among the five day tiles, shows the offer, and on the
/// claim button congratulates and adds the tile's amount to the cash after a short pause.
/// </summary>
public sealed class DailyBonusTiles : Component
{
    /// <summary>Seconds between the claim press and the payment.</summary>
    public const float ClaimDelay = 0.65f;

    /// <summary>The highlight of each day tile, in order. Scene-set.</summary>
    public Image?[] TodayButton { get; set; } = new Image?[5];

    /// <summary>The panel's message. Scene-set, optional.</summary>
    public Text? OfferText;

    /// <summary>Called after a claim has been paid and after the close button (the scene hides the panel).</summary>
    public event Action? Closed;

    public void ShowTodaysTile()
    {
        int d = Prefs.GetInt(StoredKeys.CheckDailyBonusDays);
        for (int i = 0; i < TodayButton.Length; i++)
        {
            if (TodayButton[i] != null)
            {
                TodayButton[i]!.Enabled = false;
            }
        }

        int tile = DailyBonusCheck.TileOf(d);
        if (tile < TodayButton.Length && TodayButton[tile] != null)
        {
            TodayButton[tile]!.Enabled = true;
        }

        if (OfferText != null)
        {
            OfferText.Value = OfferFor(DailyBonusCheck.Amounts[tile]);
        }
    }

    /// <summary>The message before the claim.</summary>
    public static string OfferFor(int amount) => "Your FREE bonus today: " + Cash(amount) + " Coins. Claim it now!";

    /// <summary>The message from the claim on.</summary>
    public static string CongratulationsFor(int amount) => "Congratulations! You got " + Cash(amount) + " Coins for FREE Today..!!";

    /// <summary>Bound to the claim button: congratulates at once and pays after a short pause.</summary>
    public void OnClaimClick()
    {
        Engine.Session().MenuState = MenuState.None;
        if (OfferText != null)
        {
            OfferText.Value = CongratulationsFor(DailyBonusCheck.Amounts[DailyBonusCheck.TileOf(Prefs.GetInt(StoredKeys.CheckDailyBonusDays))]);
        }

        Invoke(nameof(CheckDailyBonus), ClaimDelay);
    }

    /// <summary>The claim: today's amount goes to the cash (nothing for a day count of 0 or less).</summary>
    public void CheckDailyBonus()
    {
        int d = Prefs.GetInt(StoredKeys.CheckDailyBonusDays);
        int cash = Prefs.GetInt(StoredKeys.Cash);
        if (d >= 1)
        {
            cash += DailyBonusCheck.Amounts[DailyBonusCheck.TileOf(d)];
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

    private static string Cash(int amount) => amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
}
