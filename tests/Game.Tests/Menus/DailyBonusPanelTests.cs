/*
 * Checks the daily bonus panel in the main menu, from the stored visit that decides whether it
 * opens, through claiming and payment, to closing and reopening it. Each test builds a MenuRig,
 * whose callback seeds the stored values, then steps frames and presses buttons by name. Timing
 * matters throughout: the panel opens after 1 s, a claim is paid after a short pause and the
 * congratulations close after a hold. Frames last 0.0625 s, so the tests can look one frame before
 * and on the frame of a change.
 */
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Menus;

public class DailyBonusPanelTests
{
    /// <summary>The panel opens 1 s after the menu's first frame when the stored visit allows a
    /// claim, on the tile of the streak day; otherwise it stays shut.</summary>
    [Theory]
    [InlineData("first visit ever", null, 0, 0, true, 0)]
    [InlineData("claimed today", 0, 1, 1, false, 0)]
    [InlineData("not yet claimed today", 0, 2, 0, true, 1)]
    [InlineData("claimed yesterday", -1, 1, 1, true, 1)]
    [InlineData("claimed on day 4 yesterday", -1, 4, 1, true, 4)]
    [InlineData("not claimed yesterday", -1, 3, 0, true, 0)]
    [InlineData("three days away", -3, 4, 1, true, 0)]
    public void The_panel_shows_when_the_stored_date_allows_a_claim(string what, int? storedDayOffset, int days, int claimed, bool shown, int tile)
    {
        using var rig = new MenuRig(
            host =>
            {
                // A null offset stores nothing at all, which is what a first visit looks like.
                if (storedDayOffset is int offset)
                {
                    // The date is counted from the host's own calendar, so an offset of 0 is today
                    // and -1 yesterday by the same clock the menu is run with.
                    Prefs.SetString(StoredKeys.CheckDailyBonus, Calendar.Format(host.Calendar.LocalNow.Date.AddDays(offset)));
                    Prefs.SetInt(StoredKeys.CheckDailyBonusDays, days);
                    Prefs.SetInt(StoredKeys.IsDailyBonusClaimed, claimed);
                }
            },
            bonusClaimedToday: false);
        rig.Step(); // first frame: the wait starts
        rig.Step(15); // 0.9375 s
        Assert.False(rig.Bonus.IsOpen, what);
        rig.Step(); // 1 s
        Assert.True(shown == rig.Bonus.IsOpen, what);
        // The badge on the bonus button goes with the open claim, so it is expected exactly when
        // the panel opens by itself.
        Assert.True(shown == rig.Bonus.Badge!.ActiveSelf, what);
        if (shown)
        {
            // Tiles count from 0 but their names from 1, and one alone may be lit. After a claim
            // yesterday the stored day count is the next tile: 1 lights Day2. An unclaimed visit
            // today is already counted, so 2 lights Day2 as well. A missed claim or a longer
            // absence starts again at Day1.
            for (int i = 0; i < 5; i++)
            {
                Assert.True((i == tile) == MenuRig.Find("Day" + (i + 1) + "Highlight").GetComponent<Image>()!.Enabled, what);
            }

            Assert.Equal(DailyBonusTiles.OfferFor(DailyBonusCheck.Amounts[tile]), MenuRig.TextOf("BonusMessage"));
        }
    }

    /// <summary>
    /// Follows one claim through its stages: the message changes at the click, the coins arrive
    /// after a pause, the panel holds the congratulations and then shuts. The menu state stays None
    /// until it closes, which keeps the menu behind it from answering.
    /// </summary>
    [Fact]
    public void Claiming_congratulates_pays_once_after_the_pause_then_closes_and_a_reopened_panel_offers_no_second_claim()
    {
        using var rig = new MenuRig(host => Prefs.SetInt(StoredKeys.Cash, 2000), bonusClaimedToday: false);
        rig.StepSeconds(1.5);
        Assert.True(rig.Bonus.IsOpen);
        Assert.Equal("Your FREE bonus today: 500 Coins. Claim it now!", MenuRig.TextOf("BonusMessage"));
        rig.Press("ClaimButton");
        double clicked = rig.Host.GameTime; // the click lands on the release frame
        Assert.Equal("Congratulations! You got 500 Coins for FREE Today..!!", MenuRig.TextOf("BonusMessage"));
        rig.Press("ClaimButton"); // a second press while the claim is paid does nothing
        Assert.Equal(MenuState.None, GameEngine.Current.Session().MenuState);
        Assert.False(MenuRig.Find("ClaimButton").GetComponent<Button>()!.Interactable);
        // Stops on the last frame before payment, ten frames after the click; the 1 is the limit
        // in seconds on the wait.
        rig.Host.RunUntil(() => rig.Host.GameTime >= clicked + 0.625, 1);
        Assert.Equal(2000, rig.Cash); // 0.625 s after the claim: not yet
        rig.Step(); // 0.6875 s: paid; the congratulations stay up
        Assert.Equal(2500, rig.Cash);
        Assert.Equal(1, Prefs.GetInt(StoredKeys.IsDailyBonusClaimed));
        Assert.False(rig.Bonus.Badge!.ActiveSelf);
        Assert.True(rig.Bonus.IsOpen);
        Assert.False(rig.Bonus.ClaimButton!.GameObject.ActiveSelf);
        Assert.Equal("Congratulations! You got 500 Coins for FREE Today..!!", MenuRig.TextOf("BonusMessage"));
        // The hold is measured from the payment and not from the click. Taking one frame off its
        // length stops just before the panel closes.
        double paid = rig.Host.GameTime;
        rig.Host.RunUntil(() => rig.Host.GameTime >= paid + DailyBonusPopup.CongratulationSeconds - 0.0625, 3);
        Assert.True(rig.Bonus.IsOpen); // just before the hold ends
        Assert.Equal(MenuState.None, GameEngine.Current.Session().MenuState);
        rig.Step(); // at the end of the hold
        Assert.False(rig.Bonus.IsOpen);
        Assert.Equal(MenuState.Menu, GameEngine.Current.Session().MenuState); // the menu answers again
        rig.StepSeconds(2);
        // Two seconds on, the balance is still 2000 + 500, so neither the second press nor the
        // closing paid again.
        Assert.Equal(2500, rig.Cash);

        rig.Press("DailyBonusButton");
        Assert.True(rig.Bonus.IsOpen);
        Assert.False(rig.Bonus.ClaimButton!.GameObject.ActiveSelf);
        Assert.Equal(DailyBonusPopup.ClaimedMessage, MenuRig.TextOf("BonusMessage"));
        rig.StepSeconds(0.5); // the card has grown in
        rig.Press("CloseButton");
        Assert.False(rig.Bonus.IsOpen);
        Assert.Equal(2500, rig.Cash);
    }

    [Fact]
    public void The_close_button_dismisses_the_congratulations_early_and_the_day_4_amount_reads_with_its_separator()
    {
        using var rig = new MenuRig(
            host =>
            {
                // A claim yesterday with a count of 3 leads to the fourth tile, worth 3,000. No
                // cash is stored, so the balance after payment is the bonus itself.
                Prefs.SetString(StoredKeys.CheckDailyBonus, Calendar.Format(host.Calendar.LocalNow.Date.AddDays(-1)));
                Prefs.SetInt(StoredKeys.CheckDailyBonusDays, 3);
                Prefs.SetInt(StoredKeys.IsDailyBonusClaimed, 1);
            },
            bonusClaimedToday: false);
        rig.StepSeconds(1.5);
        Assert.Equal("Your FREE bonus today: 3,000 Coins. Claim it now!", MenuRig.TextOf("BonusMessage"));
        rig.Press("ClaimButton");
        rig.Press("CloseButton"); // locked while the claim is paid
        Assert.True(rig.Bonus.IsOpen);
        // Just past the 0.6875 s at which the coins arrive, and well inside the hold, so the close
        // button is pressed while the congratulations are still up.
        rig.StepSeconds(0.75);
        Assert.Equal(3000, rig.Cash);
        Assert.Equal("Congratulations! You got 3,000 Coins for FREE Today..!!", MenuRig.TextOf("BonusMessage"));
        rig.Press("CloseButton");
        Assert.False(rig.Bonus.IsOpen);
        Assert.Equal(MenuState.Menu, GameEngine.Current.Session().MenuState);
        rig.StepSeconds(DailyBonusPopup.CongratulationSeconds); // the cancelled hold does not act later
        Assert.False(rig.Bonus.IsOpen);
        Assert.Equal(3000, rig.Cash);
    }

    /// <summary>
    /// Closing is not claiming: the wait of 2 s is longer than the payment pause, yet no coins
    /// come, the badge stays on and the reopened panel still has its claim button.
    /// </summary>
    [Fact]
    public void Closing_the_offer_pays_nothing_and_the_bonus_button_opens_it_again()
    {
        using var rig = new MenuRig(bonusClaimedToday: false);
        rig.StepSeconds(1.5);
        rig.Press("CloseButton");
        Assert.False(rig.Bonus.IsOpen);
        rig.StepSeconds(2);
        Assert.Equal(0, rig.Cash);
        Assert.True(rig.Bonus.Badge!.ActiveSelf);
        rig.Press("DailyBonusButton");
        Assert.True(rig.Bonus.IsOpen && rig.Bonus.ClaimButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rig settles first, to show that the panel doesn't open by itself once today's bonus is
    /// taken. The button still opens it, with a message in place of the claim.
    /// </summary>
    [Fact]
    public void Opened_by_its_button_after_today_s_claim_the_panel_says_the_bonus_is_collected()
    {
        using var rig = new MenuRig(bonusClaimedToday: true);
        rig.Settle();
        Assert.False(rig.Bonus.IsOpen);
        rig.Press("DailyBonusButton");
        rig.Step(3);
        Assert.True(rig.Bonus.IsOpen);
        Assert.False(rig.Bonus.ClaimButton!.GameObject.ActiveSelf);
        Assert.Equal(DailyBonusPopup.ClaimedMessage, MenuRig.TextOf("BonusMessage"));
    }
}
