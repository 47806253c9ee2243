/*
 * Builds swinging and spinning components on a bare PropRig, runs a counted number of frames and
 * compares the local angle with a worked value. Crane and pendulum share one theory fed by the
 * Swings table, while the spinners are checked at two frame lengths. Where frames are counted from
 * the very start, objects are made with Host.Build, because PropRig.Build also runs a frame and
 * would shift the count.
 */
using System.Numerics;
using BusBay.Game.Level.Props;
using BusBay.Platform.Engine;

namespace BusBay.Game.Tests.Level.Props;

/// <summary>Crane arms and pendulums swing between their scene angle plus and minus the amplitude,
/// one swing per swing time, for ever; spinners turn per frame or per second.</summary>
public class SwingAndSpinTests
{
    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so that readings on
    /// either side of zero compare as numbers. 340 gives (340 + 540) % 360 - 180 = -20; adding 540
    /// keeps the second remainder's input positive for negative angles too.
    /// </summary>
    private static float Signed(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    /// <summary>
    /// The two kinds start at opposite ends: a crane at scene angle plus amplitude (90 + 5 = 95), a
    /// pendulum at scene angle minus amplitude (10 - 30 = -20).
    /// </summary>
    public static TheoryData<string, PropAxis, float, float, float, float, float> Swings => new()
    {
        // kind, axis, scene angle, amplitude, seconds per swing, first end, other end
        { "crane", PropAxis.Y, 90f, 5f, 1f, 95f, 85f },
        { "crane", PropAxis.X, 0f, 20f, 2f, 20f, -20f },
        { "pendulum", PropAxis.Z, 0f, 45f, 2f, -45f, 45f },
        { "pendulum", PropAxis.X, 10f, 30f, 1f, -20f, 40f },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void The_swing_starts_at_one_end_and_reaches_the_other_once_per_swing_time(string kind, PropAxis axis, float scene, float amplitude, float seconds, float first, float other)
    {
        using var rig = new PropRig();
        GameObject arm = null!;
        rig.Host.Build(() =>
        {
            var root = new GameObject("Crane");
            arm = new GameObject("Arm");
            arm.Transform.SetParent(root.Transform, false);
            arm.Transform.LocalEulerAngles = PropAxes.With(Vector3.Zero, axis, scene);
            if (kind == "crane")
            {
                // The crane component sits on the root and turns a separate arm, whereas the
                // rotator below turns the object it is on; the test reads the arm in both cases.
                var swing = root.AddComponent<CraneSwing>();
                (swing.Arm, swing.Axis, swing.SwingDegrees, swing.SwingSeconds) = (arm, axis, amplitude, seconds);
            }
            else
            {
                var rotator = arm.AddComponent<AxisRotator>();
                (rotator.Kind, rotator.Axis, rotator.PendulumDegrees, rotator.PendulumSeconds) = (RotationKind.Pendulum, axis, amplitude, seconds);
            }
        });

        float Angle() => Signed(PropAxes.Get(arm.Transform.LocalEulerAngles, axis));
        // Rounded because 0.1 has no exact binary form and a bare cast could lose a frame; 2 s
        // gives 20 frames.
        int perSwing = (int)Math.Round(seconds / 0.1);

        // The tween starts in the first frame (its time 0); frame k after it is at k x 0.1 s.
        rig.Host.Step();
        Assert.Equal(first, Angle(), 1);
        rig.Host.Step(perSwing - 1);
        // One frame before the end, a swing of even speed would still lack 2 x amplitude /
        // perSwing, which is 0.1 or 0.2 of the amplitude here. The limit of 0.06 thus demands that
        // the swing slows down towards its ends.
        float gap = Math.Abs(Angle() - other);
        Assert.True(gap > 0.001f && gap < 0.06f * amplitude, $"just before the end: {gap} degrees short");
        rig.Host.Step();
        Assert.Equal(other, Angle(), 2);
        rig.Host.Step();
        Assert.True(Math.Abs(Angle() - other) > 0.001f, "it turns back after the end");
        rig.Host.Step(perSwing - 1);
        Assert.Equal(first, Angle(), 2);

        float lo = MathF.Min(first, other) - 0.01f;
        float hi = MathF.Max(first, other) + 0.01f;
        for (int i = 0; i < perSwing * 4; i++)
        {
            rig.Host.Step();
            Assert.InRange(Angle(), lo, hi);
        }
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 20.0)]
    public void Per_frame_spinners_ignore_the_frame_length_and_the_timed_one_follows_game_time(double frame)
    {
        using var rig = new PropRig(frame);
        Transform axisSpin = null!, frameSpin = null!, timedSpin = null!;
        rig.Host.Build(() =>
        {
            var a = new GameObject("AxisSpin").AddComponent<AxisRotator>();
            (a.Kind, a.Axis, a.DegreesPerFrame) = (RotationKind.Spin, PropAxis.Y, 3f);
            axisSpin = a.Transform;
            var f = new GameObject("FrameSpin").AddComponent<FrameSpinner>();
            f.DegreesPerFrame = new Vector3(0f, 3f, 0f);
            frameSpin = f.Transform;
            var t = new GameObject("TimedSpin").AddComponent<TimedSpinner>();
            t.DegreesPerSecond = new Vector3(0f, 90f, 0f);
            timedSpin = t.Transform;
        });

        // Twenty frames give 20 x 3 = 60 degrees at either frame length, but the timed spinner
        // makes 30 degrees at 1/60 s and 90 at 1/20 s.
        rig.Host.Step(20);
        Assert.Equal(60f, axisSpin.LocalEulerAngles.Y, 2);
        Assert.Equal(60f, frameSpin.LocalEulerAngles.Y, 2);
        Assert.Equal((float)(90.0 * 20 * frame), timedSpin.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_spin_of_zero_or_a_pendulum_leaves_the_spin_step_alone()
    {
        using var rig = new PropRig();
        Transform still = null!;
        rig.Build(() =>
        {
            // Kind, axis and speed are left at their defaults, and the angle set in the scene must
            // survive the frame run by Build and the ten after it.
            var a = new GameObject("Still").AddComponent<AxisRotator>();
            a.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
            still = a.Transform;
        });

        rig.Host.Step(10);
        Assert.Equal(12f, still.LocalEulerAngles.Z, 3);
    }
}
