/*
 * Checks the four-wheel car controller against a CarRig, which supplies the car, its wheels and
 * pedals, simulated keys and touches, and a host stepped by hand. Some tests call single methods
 * such as CalculateAndCapSpeed and EngineAudio and read the fields they leave. Others feed touches
 * or keys through the rig, let frames run and read the torque, steer angle and velocity that come
 * out. Wheels 0 and 1 are the steered front pair, 2 and 3 the rear pair.
 */
using System.Numerics;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Vehicle;

public class FourWheelCarControllerTests
{
    /// <summary>
    /// The tests state speeds in mph and divide by this to get the metres per second that the
    /// body's velocity uses.
    /// </summary>
    private const float Mph = FourWheelCarController.MetresPerSecondToMph;

    [Fact]
    public void OverTheForwardCapTheVelocityIsScaledOnceAtTheCapItIsNot()
    {
        using var rig = new CarRig();
        var c = rig.Control;

        // Just over: 151 mph.
        var over = new Vector3(0, 0, 151f / Mph);
        rig.Body.Velocity = over;
        c.CalculateAndCapSpeed();
        // The stored speed is measured before the cap acts: it still reads 151 although the
        // velocity now stands for 151 × 0.99 = 149.49 mph.
        Assert.Equal(151f, c.CurrentSpeed, 2);
        Assert.Equal(over.Z * 0.99f, rig.Body.Velocity.Z, 4);

        // Exactly 150 (the largest speed that still shows as 150): untouched.
        float v = 150f / Mph;
        // 150 / Mph can round so that converting back gives slightly more than 150, which would
        // trip the cap. Stepping down one float at a time finds a value that converts to at most
        // 150, so the comparison after the call can be exact.
        while (v * Mph > 150f)
        {
            v = MathF.BitDecrement(v);
        }

        rig.Body.Velocity = new Vector3(0, 0, v);
        c.CalculateAndCapSpeed();
        Assert.Equal(v, rig.Body.Velocity.Z);

        // Backwards over the reverse cap of 50 mph.
        rig.Body.Velocity = new Vector3(0, 0, -51f / Mph);
        c.CalculateAndCapSpeed();
        // 51 × 0.99 = 50.49 is still above 50: a call makes one scaling step and does not clamp to
        // the cap, so getting under it can take several calls.
        Assert.Equal(-51f / Mph * 0.99f, rig.Body.Velocity.Z, 4);
        Assert.True(c.Reversing);
    }

    /// <summary>
    /// -0.05 is backwards but within the tolerance, so the readout keeps the gear number; -0.2 goes
    /// past it and shows R instead.
    /// </summary>
    [Theory]
    [InlineData(-0.05f, false, "Gear: 0")]
    [InlineData(-0.2f, true, "Gear: R")]
    [InlineData(0.5f, false, "Gear: 0")]
    public void ReversingNeedsMoreThanATenthOfAMetrePerSecondBackwards(float forward, bool reversing, string text)
    {
        using var rig = new CarRig();
        rig.Body.Velocity = new Vector3(0, 0, forward);
        rig.Control.CalculateAndCapSpeed();
        // RefreshReadout takes the R from the Reversing flag that CalculateAndCapSpeed sets, so it
        // has to run second.
        rig.Control.RefreshReadout(rig.Body);
        Assert.Equal(reversing, rig.Control.Reversing);
        Assert.Equal(text, rig.Control.GearText);
    }

    [Fact]
    public void FingerHeldOnTheGasDrivesLiftedOnItStopsSlidOffItStaysOn()
    {
        using var rig = new CarRig();
        var c = rig.Control;
        var gas = CarRig.On(CarRig.Gas);

        // Down (began) changes nothing; resting on the pedal (stationary) holds it.
        rig.Touch((1, gas));
        Assert.Equal(0, c.ThrottleInput);
        rig.Touch((1, gas));
        Assert.Equal(1, c.ThrottleInput);
        Assert.Equal(c.MaxTorque, c.Wheels[3]!.MotorTorque);
        rig.Touch((1, gas));
        Assert.Equal(1, c.ThrottleInput);

        // Lifted on the pedal.
        rig.Touch();
        Assert.Equal(0, c.ThrottleInput);
        Assert.Equal(0f, c.Wheels[0]!.MotorTorque);

        // Pressed again, slid off and lifted elsewhere: still held.
        rig.Touch((2, gas));
        rig.Touch((2, gas));
        Assert.Equal(1, c.ThrottleInput);
        // Two frames off the pedal give first a moving finger and then a resting one; neither
        // clears the throttle, and nor does the lift that follows.
        rig.Touch((2, CarRig.Off));
        rig.Touch((2, CarRig.Off));
        rig.Touch();
        Assert.Equal(1, c.ThrottleInput);

        // No touches: the wheels keep their last values; the car drives on.
        rig.Host.StepSeconds(1);
        Assert.Equal(c.MaxTorque, c.Wheels[1]!.MotorTorque);
        // The body must really have gained speed in that second, which shows the kept torque still
        // drives it and is not just a leftover number.
        Assert.True(rig.Body.Velocity.Z > 0.5f);
    }

    /// <summary>At 120 frames a second only every other frame has a physics step; a lift in a
    /// frame without one still lets go of the pedal.</summary>
    [Fact]
    public void AFingerLiftedInAFrameWithoutAPhysicsStepStillReleasesThePedal()
    {
        using var rig = new CarRig();
        rig.Host.FrameStep = 1.0 / 120.0;
        var gas = CarRig.On(CarRig.Gas);
        // Six frames of 1/120 s make 0.05 s, about three physics steps, so the press has been
        // registered before any lift is tried.
        for (int i = 0; i < 6; i++)
        {
            rig.Touch((1, gas));
        }

        Assert.Equal(1, rig.Control.ThrottleInput);
        for (int start = 0; start < 2; start++)
        {
            rig.Touch((1, gas));
            rig.Touch((1, gas));
            rig.Touch();
            // Checked straight after the lifting frame with no further step, so a release put off
            // until the next physics step would fail here.
            Assert.Equal(0, rig.Control.ThrottleInput);
            rig.Host.Step(start + 1);
        }
    }

    [Fact]
    public void GasAndBrakeHeldByTwoFingersTheLaterTouchWinsAndSteeringPedalsTurnTheFrontWheels()
    {
        using var rig = new CarRig();
        var c = rig.Control;
        var gas = CarRig.On(CarRig.Gas);
        var brake = CarRig.On(CarRig.Brake);
        rig.Touch((1, gas), (2, brake));
        // The second identical frame turns both touches from began into resting, which is what
        // counts. The brake is listed last, so its -1 replaces the gas pedal's 1.
        rig.Touch((1, gas), (2, brake));
        Assert.Equal(-1, c.ThrottleInput);
        // The brake pedal works as reverse drive: it gives negative motor torque and leaves the
        // wheel's own brake torque at zero.
        Assert.Equal(-c.MaxTorque, c.Wheels[2]!.MotorTorque);
        Assert.Equal(0f, c.Wheels[2]!.BrakeTorque);

        // A steering finger as well: the front wheels turn, the rear ones never.
        var right = CarRig.On(CarRig.Right);
        rig.Touch((1, gas), (2, brake), (3, right));
        rig.Touch((1, gas), (2, brake), (3, right));
        Assert.Equal(1, c.SteerInput);
        Assert.Equal(c.MaxSteer, c.Wheels[0]!.SteerAngle);
        Assert.Equal(c.MaxSteer, c.Wheels[1]!.SteerAngle);
        Assert.Equal(0f, c.Wheels[2]!.SteerAngle);
    }

    /// <summary>
    /// With thresholds 10, 30 and 60, a speed of 45 has reached 30 but not 60, so the gear is index
    /// 1. Reaching counts at equality: 60 gives gear 2 at the base pitch of 1.8. With no
    /// thresholds, or below the first, the pitch keeps the 1.3 it had. In the last row two
    /// thresholds are both 0; the later one wins, and the equal pair must still give a finite
    /// pitch.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 40f, 1.3f, 0)]
    [InlineData(new[] { 10f, 30f, 60f }, 5f, 1.3f, 0)]
    [InlineData(new[] { 10f, 30f, 60f }, 20f, 2.8f, 0)]
    [InlineData(new[] { 10f, 30f, 60f }, 45f, 2.55f, 1)]
    [InlineData(new[] { 10f, 30f, 60f }, 60f, 1.8f, 2)]
    [InlineData(new[] { 0f, 0f, 30f }, 0f, 1.8f, 1)]
    public void EnginePitchAndGearComeFromTheLastThresholdReached(float[] ratios, float mph, float pitch, int expectGear)
    {
        using var rig = new CarRig();
        var c = rig.Control;
        c.GearRatio = ratios;
        rig.Audio.Pitch = 1.3f;
        // Set by hand because EngineAudio works from this field; calling CalculateAndCapSpeed
        // would overwrite it with the body's speed.
        c.CurrentSpeed = mph;
        c.EngineAudio();
        Assert.Equal(pitch, rig.Audio.Pitch, 3);
        Assert.Equal(expectGear, c.Gear);
    }

    [Fact]
    public void GearReadoutKeepsTheLastGearReachedWhenTheSpeedDropsBelowTheFirstThreshold()
    {
        using var rig = new CarRig();
        var c = rig.Control;
        c.GearRatio = new[] { 10f, 30f };
        c.CurrentSpeed = 35f;
        c.EngineAudio();
        // 35 had reached the threshold of 30, giving gear 1. At 4 no threshold is reached, so
        // nothing assigns a gear and the 1 stays.
        c.CurrentSpeed = 4f;
        c.EngineAudio();
        c.RefreshReadout(rig.Body);
        Assert.Equal("Gear: 1", c.GearText);
    }

    [Fact]
    public void WithoutMobileInputThePedalsAreHiddenAndTheAxesDriveWithItTheyShowAndAxesAreIgnored()
    {
        using var rig = new CarRig(mobile: false);
        var c = rig.Control;
        Assert.False(c.GasPedal!.GameObject.ActiveSelf);
        Assert.False(c.RightPedal!.GameObject.ActiveSelf);

        rig.Input.SetKey(Key.Up, true);
        rig.Input.SetKey(Key.Right, true);
        rig.Host.StepSeconds(1);
        // Compared with nine tenths of the maximum, so the test does not depend on the key axis
        // having reached its full value exactly.
        Assert.True(c.Wheels[0]!.MotorTorque > 0.9f * c.MaxTorque);
        Assert.True(c.Wheels[0]!.SteerAngle > 0.9f * c.MaxSteer);
        Assert.Equal(0f, c.Wheels[3]!.SteerAngle);
        Assert.True(rig.Body.Velocity.Length() > 0.5f);

        // Space holds the hand brake on all four.
        rig.Input.SetKey(Key.Space, true);
        rig.Host.Step();
        Assert.Equal(c.HandBrakeTorque, c.Wheels[2]!.BrakeTorque);
        rig.Input.SetKey(Key.Space, false);
        rig.Input.SetKey(Key.Up, false);
        rig.Input.SetKey(Key.Right, false);
        rig.Host.StepSeconds(1);

        // Touch mode: pedals shown, the keys change nothing.
        c.MobileInput = true;
        rig.Host.Step();
        Assert.True(c.GasPedal.GameObject.ActiveSelf);
        // With no finger down, touch mode leaves the wheels at their last torque, so that value is
        // captured here instead of being assumed to be zero.
        float torque = c.Wheels[0]!.MotorTorque;
        rig.Input.SetKey(Key.Down, true);
        rig.Host.StepSeconds(1);
        Assert.Equal(torque, c.Wheels[0]!.MotorTorque);
    }

    [Fact]
    public void TyresSitOnTheirWheelsAndTheReadoutIsDrawnInTheGuiPass()
    {
        using var rig = new CarRig(mobile: false);
        rig.Input.SetKey(Key.Up, true);
        rig.Host.StepSeconds(2);
        var c = rig.Control;
        for (int i = 0; i < 4; i++)
        {
            // The poses are read after the last frame of a moving car, so a tyre placed from an
            // older pose would miss the one-millimetre tolerance.
            c.Wheels[i]!.GetWorldPose(out var p, out _);
            Assert.True(Vector3.Distance(p, c.Tires[i]!.Transform.Position) < 0.001f);
        }

        var gui = rig.Host.Engine.GetSystem<UiSystem>().GuiCommands;
        int mph = (int)MathF.Round(rig.Body.Velocity.Length() * Mph);
        Assert.Contains(gui, g => g.Text == "MPH: " + mph && g.Rect == new UiRect(10, 10, 70, 30));
        Assert.Contains(gui, g => g.Text == "Gear: 0" && g.Rect == new UiRect(10, 70, 70, 30));
    }

    [Fact]
    public void MissingPedalsWheelsOrBodyStopOnlyTheStepsThatNeedThem()
    {
        using var rig = new CarRig(mobile: true, pedals: false);
        var c = rig.Control;
        Assert.Null(c.GasPedal);
        rig.Touch((1, CarRig.On(CarRig.Gas)));
        rig.Touch((1, CarRig.On(CarRig.Gas)));
        Assert.Equal(0, c.ThrottleInput);

        // One missing wheel stops the drive step as a whole: wheel 0 is present and Up is held,
        // yet it gets no torque.
        c.Wheels[2] = null;
        c.MobileInput = false;
        rig.Input.SetKey(Key.Up, true);
        rig.Host.StepSeconds(0.5);
        Assert.Equal(0f, c.Wheels[0]!.MotorTorque);
        // An exception caught by the host would leave the torque at zero as well, so the log is
        // checked to show that the step was skipped rather than aborted.
        Assert.False(rig.Host.Log.Contains("threw", LogLevel.Error));
    }
}
