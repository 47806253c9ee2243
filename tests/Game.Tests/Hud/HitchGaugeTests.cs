/*
 * Checks the trailer fold gauge, first through its warning rule alone and then in a level with a
 * bus that is really backed up. The driven tests switch the aid on in the stored preferences
 * before the level loads, and HeldInput then steers the car in place of a player.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Input;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Hud;

public class HitchGaugeTests
{
    /// <summary>
    /// The limit itself already warns and the sign is ignored: 50 and -50.1 warn, 49.9 and -49.9 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(49.9f, false)]
    [InlineData(50f, true)]
    [InlineData(50.1f, true)]
    [InlineData(-49.9f, false)]
    [InlineData(-50.1f, true)]
    public void TheWarningComesAtItsAngleEitherWay(float angle, bool warns) =>
        Assert.Equal(warns, HitchGauge.Warns(angle));

    [Fact]
    public void BackingATrailerRoundTheGaugeFollowsTheHitchAndWarnsBeforeTheLimit()
    {
        using var rig = new LevelRig(1, bus: 3, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.AidHitchGauge, 1));
        rig.StartPlay();
        rig.PlaceCar(new Vector3(15f, 0f, 10f), 0f, 10);
        var gauge = rig.Host.Engine.FindComponent<HitchGauge>()!;
        var hitch = rig.Gm.CurrentTrailer!;
        Assert.True(gauge.IsShown);
        Assert.False(gauge.IsWarning);

        var keys = rig.Host.Engine.GetSystem<InputSystem>();
        keys.SetKey(Key.R, true);
        rig.Host.Step();
        keys.SetKey(Key.R, false);
        var input = new HeldInput { Steer = 0.6f };
        // The car keeps this same object, so the throttle set further down acts from the next
        // step. Until then only the steering is held.
        rig.Gm.CurrentCar!.Input = input;
        rig.Host.StepSeconds(0.5);
        input.Throttle = 0.3f;

        // The fold grows until the hitch stops it: the warning is up exactly while past its angle.
        float firstWarned = float.NaN;
        // NaN means that no warning has come yet. If 900 steps pass without one it stays NaN,
        // which sorts below every number, and the range check after the loop fails.
        for (int i = 0; i < 900 && float.IsNaN(firstWarned); i++)
        {
            rig.Host.Step();
            Assert.Equal(hitch.RelativeYaw, gauge.Angle, 3);
            Assert.Equal(HitchGauge.Warns(hitch.RelativeYaw), gauge.IsWarning);
            if (gauge.IsWarning)
            {
                // The fold may go to either side, so its size is compared without the sign.
                firstWarned = MathF.Abs(gauge.Angle);
            }
        }

        Assert.InRange(firstWarned, HitchGauge.WarnAngle, hitch.AngularYLimit - 5f);
    }

    [Fact]
    public void ABusWithoutATrailerNeverShowsTheGauge()
    {
        // The aid is switched on here too, so a hidden gauge can only come from the missing
        // trailer.
        using var rig = new LevelRig(1, bus: 0, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.AidHitchGauge, 1));
        rig.StartPlay();
        rig.Host.Step(5);
        Assert.False(rig.Host.Engine.FindComponent<HitchGauge>()!.IsShown);
    }

    private sealed class HeldInput : IDriveInput
    {
        public float Steer { get; set; }

        public float Throttle { get; set; }

        public float Brake { get; set; }

        public bool Handbrake { get; set; }
    }
}
