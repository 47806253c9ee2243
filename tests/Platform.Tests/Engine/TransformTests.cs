/*
 * Pins down the transform conventions that other code relies on: the sign of yaw and pitch, Euler
 * angles reported from 0 to 360, parent and child pose arithmetic, and the refusal of parent
 * cycles. Tests that need GameObjects create a HeadlessHost first, while the Euler round trip
 * calls the maths directly. Vectors are compared through Near, since rotations leave small
 * rounding errors.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_of_ninety_turns_forward_to_the_right_and_axes_follow()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
        t.EulerAngles = new Vector3(90, 0, 0); // pitch down
        Near(-Vector3.UnitY, t.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(0, 359.5, 0)]
    [InlineData(45, 180, 300)]
    public void Euler_angles_round_trip_and_are_reported_from_0_to_360(float x, float y, float z)
    {
        var e = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        for (int i = 0; i < 3; i++)
        {
            float got = i == 0 ? e.X : i == 1 ? e.Y : e.Z;
            float want = i == 0 ? x : i == 1 ? y : z;
            Assert.InRange(got, 0f, 360f - 1e-6f);
            // The difference is wrapped before it is measured, so 359.999 against a wanted 0
            // counts as 0.001 apart and not as almost a full turn.
            Assert.True(MathF.Abs(AngleMath.WrapDegrees(got - want)) < 0.01f, $"axis {i}: {got} vs {want}");
        }
    }

    [Fact]
    public void Child_world_pose_combines_parent_pose_and_converts_back()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        parent.Position = new Vector3(10, 0, 5);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0),
        // then moved by (10, 0, 5) to (12, 0, 5).
        Near(new Vector3(12, 0, 5), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // Directions undo the rotation only: with the parent's scale of 2 undone as well, the
        // length would be 0.5.
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        child.SetParent(null); // keeps the world pose
        Near(new Vector3(12, 0, 5), child.Position);
        Near(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
