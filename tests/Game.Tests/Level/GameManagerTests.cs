/*
 * Tests the rules GameManager applies from the start of a level to its end: start delay, help
 * pictures, gear lever, countdown, parking spots, medals and unlocked levels. Most tests load a
 * level through LevelRig, start play, force the countdown or the parking count to the value they
 * need and call the manager's own methods. Results are read from the game state and from the
 * stored preferences. Preferences that a level must find on loading are written in beforeLoad,
 * since a later write would miss the load. Tests that time the start sequence step the host from
 * the load and do not call StartPlay.
 */
using BusBay.Platform.Engine;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Input;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Level;

/// <summary>Grading, the open-level rule, spot switching, the countdown and the start pictures.</summary>
public class GameManagerTests
{
    /// <summary>
    /// The percentage loses its fraction before it is compared: 60.9 becomes 60 and earns two,
    /// while 61 earns three. In the same way 10.9 becomes 10 and earns one, while 11 earns two.
    /// </summary>
    [Theory]
    [InlineData(61f, 3)]
    [InlineData(60.9f, 2)]
    [InlineData(60f, 2)]
    [InlineData(11f, 2)]
    [InlineData(10.9f, 1)]
    [InlineData(10f, 1)]
    [InlineData(0.5f, 1)]
    public void Stars_come_from_the_truncated_share_of_the_last_spot(float percentLeft, int stars)
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var gm = rig.Gm;
        // With 100 s at the start, the seconds left equal the percentage left.
        gm.Countdown!.InitialSeconds = 100f;
        gm.Countdown!.RemainingSeconds = percentLeft;
        gm.LevelComplete();
        Assert.Equal(GameState.LevelComplete, rig.State);
        Assert.Equal(stars, rig.Host.Engine.Prefs.GetInt(StoredKeys.LevelStars(1)));
        Assert.Equal(UIHandler.CashFor(stars, 1, 0), rig.Host.Engine.Prefs.GetInt(StoredKeys.Cash));
    }

    [Fact]
    public void A_medal_is_never_lowered_and_a_crash_level_always_gives_three()
    {
        using (var rig = new LevelRig(1, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.LevelStars(1), 3)))
        {
            rig.StartPlay();
            // One second of level 1's 60 is under 2 percent, worth a single medal, so the stored
            // three must survive a worse run.
            rig.Gm.Countdown!.RemainingSeconds = 1f;
            rig.Gm.LevelComplete();
            Assert.Equal(3, rig.Host.Engine.Prefs.GetInt(StoredKeys.LevelStars(1)));
        }

        // Level 3 has no time limit, so there is no share of time to grade and a win earns three
        // medals, even after 30 s of play.
        using (var rig = new LevelRig(3))
        {
            rig.StartPlay();
            // The timer panel says there is no time limit, and keeps saying it.
            var timer = rig.Gm.Countdown!.TimerText!;
            Assert.True(timer.Transform.Parent!.GameObject.ActiveInHierarchy);
            Assert.Equal(LevelCountdown.NoTimeLimit, timer.Value);
            rig.Host.StepSeconds(30);
            Assert.Equal(GameState.Gameplay, rig.State);
            Assert.Equal(LevelCountdown.NoTimeLimit, timer.Value);
            rig.Gm.LevelComplete();
            Assert.Equal(3, rig.Host.Engine.Prefs.GetInt(StoredKeys.LevelStars(3)));
        }
    }

    /// <summary>
    /// The stored number becomes the larger of itself and level + 1: level 3 with 7 stored keeps 7,
    /// and with 1 stored rises to 4. Level 25 still stores 26, so the number is not capped at 25.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 7)]
    [InlineData(3, 3, 4)]
    [InlineData(3, 1, 4)]
    [InlineData(25, 25, 26)]
    public void Completing_opens_the_next_level_but_never_closes_one(int level, int stored, int expected)
    {
        using var rig = new LevelRig(level, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.OpenLevels, stored));
        rig.StartPlay();
        rig.Gm.LevelComplete();
        Assert.Equal(expected, rig.Host.Engine.Prefs.GetInt(StoredKeys.OpenLevels));
    }

    [Fact]
    public void Three_parkings_switch_spots_and_restart_the_countdown()
    {
        using var rig = new LevelRig(5);
        rig.StartPlay();
        var gm = rig.Gm;
        var spots = gm.ParkingSpots;
        Assert.Equal(3, gm.ParkingsLeft);
        Assert.Equal(45f, gm.Countdown!.InitialSeconds);
        Assert.True(spots[0].ActiveSelf);
        Assert.False(spots[1].ActiveSelf);
        var firstSet = GameEngine.Current.Services.Get<PathIndicator>();

        rig.Host.StepSeconds(5);
        Accept(gm);
        Assert.Equal(GameState.Gameplay, rig.State);
        Assert.False(spots[0].ActiveSelf);
        Assert.True(spots[1].ActiveSelf);
        Assert.Equal(40f, gm.Countdown!.RemainingSeconds);
        // The new spot's PathIndicator is looked up one frame after the switch, when it has taken
        // the place of the first spot's.
        rig.Host.Step();
        Assert.NotSame(firstSet, GameEngine.Current.Services.Get<PathIndicator>());
        Assert.NotNull(GameEngine.Current.Services.Get<PathIndicator>());

        Accept(gm);
        Assert.True(spots[2].ActiveSelf);
        Assert.Equal(55f, gm.Countdown!.InitialSeconds);
        // Two accepted parkings have brought the count from 3 to 1. Accept cannot be used for the
        // last one, because it asserts that the level is not complete yet.
        gm.ParkingsLeft--;
        Assert.True(gm.CheckIfParkingComplete());
    }

    [Fact]
    public void A_parking_before_play_starts_uses_one_up_without_switching_spots()
    {
        using var rig = new LevelRig(5);
        Assert.Equal(GameState.None, rig.State);
        // The count still drops from 3 to 2, but outside Gameplay the first spot stays active and
        // the state does not move.
        Accept(rig.Gm);
        Assert.Equal(2, rig.Gm.ParkingsLeft);
        Assert.True(rig.Gm.ParkingSpots[0].ActiveSelf);
        Assert.Equal(GameState.None, rig.State);
    }

    [Fact]
    public void Play_starts_after_the_start_delay_and_the_countdown_runs_out_into_a_fail()
    {
        using var rig = new LevelRig(1);
        // The two steps end 0.05 s before and 0.05 s after the start delay. The countdown must
        // still be at its full 60 s before play begins.
        rig.Host.StepSeconds(LevelStartSequence.DefaultStartDelay - 0.05);
        Assert.Equal(GameState.None, rig.State);
        Assert.Equal(60f, rig.Gm.Countdown!.RemainingSeconds);
        rig.Host.StepSeconds(0.1);
        Assert.Equal(GameState.Gameplay, rig.State);

        // Half a second left makes the countdown end well before the pre-fail panel would close by
        // itself, so the fail between 0.45 s and 0.55 s comes from the time. It must also take the
        // open panel down.
        rig.Gm.Countdown!.RemainingSeconds = 0.5f;
        rig.Gm.PreLevelFail();
        Assert.True(rig.Gm.PreLevelFailPanel!.ActiveSelf);
        rig.Host.StepSeconds(0.45);
        Assert.Equal(GameState.Gameplay, rig.State);
        rig.Host.StepSeconds(0.1);
        Assert.Equal(GameState.LevelFail, rig.State);
        Assert.False(rig.Gm.PreLevelFailPanel!.ActiveSelf);
        Assert.True(GameEngine.Current.Services.Get<UIHandler>()!.LevelFailPanel!.ActiveSelf);
        Assert.Equal(0, rig.Host.Engine.Prefs.GetInt(StoredKeys.LevelStars(1)));
    }

    /// <summary>
    /// Rounding comes before the split into minutes, so 59.6 becomes 60 and reads 1:00, not 0:60.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "1:15")]
    [InlineData(9.2f, "0:09")]
    [InlineData(59.6f, "1:00")]
    [InlineData(119.5f, "2:00")]
    [InlineData(61.4f, "1:01")]
    [InlineData(60f, "1:00")]
    [InlineData(0.4f, "0:00")]
    public void The_countdown_reads_minutes_and_rounded_seconds(float seconds, string shown)
    {
        Assert.Equal(shown, LevelCountdown.FormatTime(seconds));
    }

    [Fact]
    public void The_help_picture_shows_only_on_the_first_level_ever_played()
    {
        using (var rig = new LevelRig(1, helpSeen: false))
        {
            var gm = rig.Gm;
            // The picture comes up 2 s after the load, between these two steps, and is stored as
            // shown at once. The hand follows HelpSeconds later and is gone again after another
            // 5.1 s.
            rig.Host.StepSeconds(1.95);
            Assert.False(gm.HelpImage!.Enabled);
            rig.Host.StepSeconds(0.1);
            Assert.True(gm.HelpImage.Enabled);
            Assert.Equal(1, rig.Host.Engine.Prefs.GetInt(StoredKeys.HelpShown));
            rig.Host.StepSeconds(GameManager.HelpSeconds - 0.1);
            Assert.False(gm.HandHelp!.ActiveSelf);
            rig.Host.StepSeconds(0.1);
            Assert.True(gm.HandHelp.ActiveSelf);
            rig.Host.StepSeconds(5.1);
            Assert.False(gm.HandHelp.ActiveSelf);
        }

        // HelpShown is already stored before the load, so neither picture appears within 6 s,
        // although the rig is told that help was not seen.
        using (var rig = new LevelRig(2, helpSeen: false, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.HelpShown, 1)))
        {
            rig.Host.StepSeconds(6);
            Assert.False(rig.Gm.HelpImage!.Enabled);
            Assert.False(rig.Gm.HandHelp!.ActiveSelf);
        }
    }

    [Fact]
    public void The_lever_puts_the_placed_bus_in_drive_two_seconds_after_the_start()
    {
        using var rig = new LevelRig(1);
        var car = rig.Gm.CurrentCar!;
        // Stops two frames short of 2 s, then goes three frames on, so the change to SemiAutomatic
        // has to fall in that narrow gap.
        rig.Host.StepSeconds(2.0 - (2.0 / 60.0));
        Assert.Equal(GearMode.Automatic, car.Mode);
        rig.Host.StepSeconds(3.0 / 60.0);
        Assert.Equal(GearMode.SemiAutomatic, car.Mode);
        Assert.False(car.Neutral);
        Assert.True(car.TargetGear >= 0);

        // At a desk the lever also moves by key: R reverse, F drive.
        var input = rig.Host.Engine.GetSystem<InputSystem>();
        // Each key is held for one frame and released for the next, so it counts as a separate
        // press. The number keys 3 and 1 do the same as R and F, and a negative target gear means
        // reverse.
        foreach (var (key, reverse) in new[] { (Key.R, true), (Key.F, false), (Key.Alpha3, true), (Key.Alpha1, false) })
        {
            input.SetKey(key, true);
            rig.Host.Step();
            input.SetKey(key, false);
            rig.Host.Step();
            Assert.Equal(reverse, car.TargetGear < 0);
        }
    }

    /// <summary>
    /// Uses up one parking the way an accepted park does and lets the manager react. It works only
    /// while another parking remains, since it asserts that the level is not complete.
    /// </summary>
    private static void Accept(GameManager gm)
    {
        gm.ParkingsLeft--;
        Assert.False(gm.CheckIfParkingComplete());
    }
}
