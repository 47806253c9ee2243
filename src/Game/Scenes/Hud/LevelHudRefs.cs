using BusBay.Game.Level;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Game.Hud;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>What <see cref="LevelHud.Build"/> made: the objects and widgets that the HUD handler and
/// the game manager work on, and the HUD's own controls.</summary>
public sealed class LevelHudRefs
{
    public required Canvas Canvas { get; init; }

    /// <summary>The command dispatcher the HUD's buttons are bound to (on the canvas object).</summary>
    public required UIInputHandler Commands { get; init; }

    /// <summary>The driving controls, gear lever, countdown and pause button.</summary>
    public required GameObject PlayArea { get; init; }

    public required TouchDriveControls DriveControls { get; init; }

    public required TouchRegion DragArea { get; init; }

    public required GearTogglesUI GearLever { get; init; }

    public required GearButton GearButton { get; init; }

    /// <summary>The gear toggles "0" (drive), "1" (park) and "2" (reverse), in that order.</summary>
    public required Toggle[] GearToggles { get; init; }

    public required Button PauseButton { get; init; }

    /// <summary>The countdown text; its parent object is the whole timer panel.</summary>
    public required Text TimerText { get; init; }

    public required GameObject ParkBetterUI { get; init; }

    public required Text WarningText { get; init; }

    public required GameObject CheckPointText { get; init; }

    public required Image FadeImage { get; init; }

    public required Image FadeImageRetry { get; init; }

    public required Image HelpImage { get; init; }

    public required GameObject HandHelp { get; init; }

    public required GameObject PreLevelFailUI { get; init; }

    public required Button WatchVideoButton { get; init; }

    public required Button CloseButton { get; init; }

    public required GameObject LevelFailUI { get; init; }

    public required LevelFailTween FailTween { get; init; }

    /// <summary>The fail panel's message (why the level was lost).</summary>
    public required Text FailMessageText { get; init; }

    public required GameObject LevelCompleteUI { get; init; }

    public required LevelWinTween WinTween { get; init; }

    public required Text CashEarnedText { get; init; }

    public required Text PlayerMoneyText { get; init; }

    public required GameObject PauseUI { get; init; }

    public required PausePanelTween PauseTween { get; init; }

    /// <summary>The pause panel's sound on/off button.</summary>
    public required SoundToggleButton SoundButton { get; init; }

    /// <summary>Hands the HUD's objects to the level's HUD handler.</summary>
    public void Wire(UIHandler ui)
    {
        ui.PlayArea = PlayArea;
        ui.LevelFailPanel = LevelFailUI;
        ui.LevelCompletePanel = LevelCompleteUI;
        ui.PausePanel = PauseUI;
        ui.ParkBetterPanel = ParkBetterUI;
        ui.WarningText = WarningText;
        ui.FailMessageText = FailMessageText;
        ui.CashEarnedText = CashEarnedText;
        ui.PlayerMoneyText = PlayerMoneyText;
    }

    /// <summary>Hands the countdown, the start pictures, the checkpoint text and the pre-fail panel
    /// to the level's game manager.</summary>
    public void Wire(GameManager gm)
    {
        if (gm.Countdown != null)
        {
            gm.Countdown.TimerText = TimerText;
        }
        gm.FadeImage = FadeImage;
        gm.FadeImageRetry = FadeImageRetry;
        gm.HelpImage = HelpImage;
        gm.HandHelp = HandHelp;
        gm.CheckPointText = CheckPointText;
        gm.PreLevelFailPanel = PreLevelFailUI;
    }
}
