/*
 * Plays a level on a headless rig and checks that a changed setting reaches the stored
 * preferences, the panel's own values and the object that uses it. Changes come in as key presses
 * through Tap or straight through the panel's Change, with rows found by their stored key through
 * RowOf. The store and the panel text follow at once, while the level's objects are read after a
 * further Step. Another test writes the preferences before the level loads, which covers reading
 * them at the start.
 */
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Input;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Menus;

public class SettingsPanelTests
{
    /// <summary>
    /// Runs one frame with the key down and one with it up. The release frame matters when the same
    /// key is tapped twice in a row, as Down is below: without it the second tap would be a held
    /// key and not a new press.
    /// </summary>
    private static void Tap(LevelRig rig, Key key)
    {
        var input = rig.Host.Engine.GetSystem<InputSystem>();
        input.SetKey(key, true);
        rig.Host.Step();
        input.SetKey(key, false);
        rig.Host.Step();
    }

    /// <summary>
    /// Gives -1 when no row has the key, so a setting taken out of the table makes an index into
    /// Rows throw.
    /// </summary>
    private static int RowOf(string key) => Array.FindIndex(SettingsPanel.Rows, r => r.Key == key);

    [Fact]
    public void KeysChangeTheSettingsFromThePausePanelStoredAndAppliedAtOnce()
    {
        using var rig = new LevelRig(2);
        rig.StartPlay();
        var prefs = rig.Host.Engine.Prefs;
        var panel = rig.Host.Engine.Services.Get<SettingsPanel>()!;
        var steering = rig.Host.Engine.GetSystem<PlayerInputLink>().Steering;
        Tap(rig, Key.Escape); // pause
        panel.Open();
        rig.Host.Step();
        Assert.True(panel.IsOpen);
        var pause = rig.Host.Engine.Services.Get<UIHandler>()!.PausePanel!;
        // The settings stand in place of the pause panel, so it is hidden while they are open,
        // though the game stays paused.
        Assert.False(pause.ActiveSelf);

        // Down twice to steering sensitivity, right once: 125 %.
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Assert.Equal(RowOf(StoredKeys.SteerSensitivity), panel.Selected);
        Tap(rig, Key.Right);
        Assert.Equal(125, prefs.GetInt(StoredKeys.SteerSensitivity));
        // The store holds whole percents and the ramp a rate: 125 becomes 1.25 times DefaultRate.
        Assert.Equal(SteeringRamp.DefaultRate * 1.25f, steering.RampRate, 1e-4f);

        // Names its row by index, so it does not depend on the selection, which the keys left on
        // steering sensitivity.
        panel.Change(RowOf(StoredKeys.SpeedInMph), 1);
        rig.Host.Step();

        // Escape closes the settings only: the pause panel is back, the game still paused.
        Tap(rig, Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.True(pause.ActiveSelf);
        Assert.True(rig.Host.Engine.Services.Get<UIHandler>()!.IsPaused);

        // Back in play the speedometer reads mph.
        Tap(rig, Key.Escape);
        // The wait is bounded, so a game that stays paused fails here with its message and does
        // not hang the run.
        Assert.True(rig.Host.RunUntil(() => !rig.Host.Engine.Services.Get<UIHandler>()!.IsPaused, 3), "play never resumed");
        rig.Host.Step();
        Assert.Equal("mph", rig.Host.Engine.FindComponent<SpeedGauge>()!.UnitText!.Value);
    }

    /// <summary>
    /// Works on the row table alone, so no level is loaded. Number rows clamp (0 - 1 stays 0, 300
    /// is the top of the steering return), while choice rows wrap: 1 + 1 gives 0, and one step down
    /// from -1 gives the last view, 2.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.MusicVolume, 10, -1, 9)]
    [InlineData(StoredKeys.MusicVolume, 0, -1, 0)] // numbers stop at their ends
    [InlineData(StoredKeys.SteerReturn, 300, 1, 300)]
    [InlineData(StoredKeys.AidSensors, 1, 1, 0)] // on/off wraps
    [InlineData(StoredKeys.StartView, -1, -1, 2)] // "last used" back to the cab
    public void ARowStepsWithinItsRange(string key, int from, int steps, int to) =>
        Assert.Equal(to, SettingsPanel.Rows[RowOf(key)].Moved(from, steps));

    /// <summary>
    /// The values are written in beforeLoad, ahead of the scene, and the panel is never opened, so
    /// what is checked can only come from reading the store at the start.
    /// </summary>
    [Fact]
    public void StoredSettingsAreReadAtTheStart()
    {
        using var rig = new LevelRig(2, beforeLoad: h =>
        {
            h.Engine.Prefs.SetInt(StoredKeys.SteerSensitivity, 50);
            h.Engine.Prefs.SetInt(StoredKeys.SteerReturn, 200);
            h.Engine.Prefs.SetInt(StoredKeys.StartView, 1);
            h.Engine.Prefs.SetInt(StoredKeys.EffectsVolume, 5);
            h.Engine.Prefs.SetInt(StoredKeys.AidGuideLine, 1);
            h.Engine.Prefs.SetInt(StoredKeys.Multisampling, 0);
        });
        rig.Host.Step(2);
        var steering = rig.Host.Engine.GetSystem<PlayerInputLink>().Steering;
        // Half of the default ramp rate is 1.5. The return rate has its own percentage, and 200
        // gives 6.
        Assert.Equal(1.5f, steering.RampRate, 1e-4f);
        Assert.Equal(6f, steering.ReturnRate, 1e-4f);
        Assert.Equal(BusBay.Game.Vehicle.CameraView.TopDown, rig.Host.Engine.Services.Get<BusBay.Game.Vehicle.CameraViews>()!.Current);
        var sound = rig.Host.Engine.Services.Get<SoundManager>()!;
        // The volume is stored in tenths, so 5 is a factor of 0.5 and 0.9 * 0.5 = 0.45. The music
        // source below has the same number by coincidence: no music volume was stored.
        Assert.Equal(0.45f, sound.ButtonSource!.Volume, 1e-4f); // 0.9 at half the effects volume
        Assert.Equal(0.45f, sound.InGameSource!.Volume, 1e-4f); // the music untouched
        // A stored 0 switches multisampling off even where the renderer is not a software one.
        Assert.False(BusBay.Desktop.DisplaySettingsLayer.WantsMultisampling(rig.Host.Engine, softwareRenderer: false));
        rig.StartPlay();
        rig.Host.Step();
        Assert.True(rig.Host.Engine.FindComponent<GuideLine>()!.IsShown);
    }

    /// <summary>
    /// Nothing is stored here, so the first check sees the default. The second shows that a
    /// software renderer overrides it.
    /// </summary>
    [Fact]
    public void MultisamplingIsOnByDefaultOnAGraphicsCardAndNeverOnASoftwareRenderer()
    {
        using var rig = new LevelRig(2);
        Assert.True(BusBay.Desktop.DisplaySettingsLayer.WantsMultisampling(rig.Host.Engine, softwareRenderer: false));
        Assert.False(BusBay.Desktop.DisplaySettingsLayer.WantsMultisampling(rig.Host.Engine, softwareRenderer: true));
    }

    /// <summary>Each aid's row switches it on in play from the panel, and stores it.</summary>
    [Theory]
    [InlineData(StoredKeys.AidGuideLine)]
    [InlineData(StoredKeys.AidEdgeArrow)]
    [InlineData(StoredKeys.AidHitchGauge)]
    public void EachAidRowSwitchesItsAidAndStoresIt(string key)
    {
        using var rig = new LevelRig(1, bus: 3);
        rig.StartPlay();
        var car = rig.Gm.CurrentCar!;
        rig.PlaceCar(car.Transform.Position, 180f, 120); // facing away, so the gate is off screen
        var panel = rig.Host.Engine.Services.Get<SettingsPanel>()!;
        // The aid must start hidden, or the later True would prove nothing about the row.
        Assert.False(Shown(rig, key));
        // The row's text and the store change inside this call, before a frame has run. The aid
        // itself is read after the next Step.
        panel.Change(RowOf(key), 1);
        Assert.Equal("ON", panel.Values[RowOf(key)].Value);
        Assert.Equal(1, rig.Host.Engine.Prefs.GetInt(key));
        rig.Host.Step();
        Assert.True(Shown(rig, key));
        // A second step up wraps the on/off row from 1 to 0, so the same call switches the aid off
        // again.
        panel.Change(RowOf(key), 1);
        rig.Host.Step();
        Assert.False(Shown(rig, key));
        Assert.Equal(0, rig.Host.Engine.Prefs.GetInt(key));
    }

    /// <summary>
    /// The arrow is asked whether it points, which also needs a target off screen. Keys other than
    /// the first two fall through to the hitch gauge, so a further aid needs an arm of its own.
    /// </summary>
    private static bool Shown(LevelRig rig, string key) => key switch
    {
        StoredKeys.AidGuideLine => rig.Host.Engine.FindComponent<GuideLine>()!.IsShown,
        StoredKeys.AidEdgeArrow => rig.Host.Engine.FindComponent<EdgeArrow>()!.IsPointing,
        _ => rig.Host.Engine.FindComponent<HitchGauge>()!.IsShown,
    };
}
