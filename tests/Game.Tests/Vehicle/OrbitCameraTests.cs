/*
 * Checks the orbit camera that turns the view around the bus when a finger or the mouse drags over
 * the open part of the HUD. A HudRig builds the level screen; the tests place fingers, step frames
 * of 0.05 s and read the pivot's angles and the orbit's own state. A drag adds to a turning speed
 * that shrinks to 95 % each time it is applied, so the view coasts after release. The first finger
 * to begin on the drag area owns the turn until it lifts. Other tests cover the pitch limits, the
 * pivot's glide home, layer culling and the link with the follow camera.
 */
using System.Numerics;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Vehicle;

public class OrbitCameraTests
{
    /// <summary>
    /// Angles and positions are sums of rounded floats, so they are compared within a thousandth.
    /// </summary>
    private const float Eps = 1e-3f;

    [Fact]
    public void ATenPixelDragTurnsOneDegreeOfSpeedAndItDiesAwayAfterRelease()
    {
        using var rig = new HudRig();
        rig.Host.Step(3);
        var m = rig.Middle;
        float yaw0 = rig.Pivot.EulerAngles.Y;

        rig.Mouse(m, true); // begins on the drag area: the finger is taken, nothing turns yet
        Assert.Equal(0, rig.Camera.Orbit.RotationFingerId);
        Assert.Equal(yaw0, rig.Pivot.EulerAngles.Y, Eps);

        // Ten pixels give a speed of 1 degree. The drag step shrinks it to 0.95 and turns by that,
        // then the frame shrinks it to 0.9025 and turns again: 1.8525 degrees in all, with 0.9025
        // left as the speed.
        rig.Mouse(m + new Vector2(10f, 0f), true);
        float yaw1 = rig.Pivot.EulerAngles.Y;
        Assert.Equal(0.95f + 0.9025f, yaw1 - yaw0, Eps); // applied in the drag step and again in the frame
        Assert.Equal(0.9025f, rig.Camera.Orbit.XOffset, Eps);

        rig.Mouse(m + new Vector2(10f, 0f), false); // lifted: once per frame from now on
        float yaw2 = rig.Pivot.EulerAngles.Y;
        Assert.Equal(0.9025f * 0.95f, yaw2 - yaw1, Eps);
        Assert.Equal(-1, rig.Camera.Orbit.RotationFingerId);
        Assert.True(rig.Camera.Orbit.StoreFingerId);

        rig.Mouse(m + new Vector2(10f, 0f), false);
        Assert.Equal(0.9025f * 0.95f * 0.95f, rig.Pivot.EulerAngles.Y - yaw2, Eps);
        // Ten seconds are 200 frames, and 0.95 to the power of 200 is about 0.00004, so what is
        // left lies far below the tolerance.
        rig.Host.StepSeconds(10);
        Assert.True(MathF.Abs(rig.Camera.Orbit.XOffset) < 1e-3f);
        Assert.Equal(0f, rig.Pivot.EulerAngles.Z, Eps);
    }

    [Theory]
    [InlineData(-3000f, 80f)] // dragging far down lifts the view to the top limit
    [InlineData(3000f, 10f)] // dragging far up lowers it to the bottom limit
    public void PitchStaysWithinItsLimits(float dragUp, float pitch)
    {
        using var rig = new HudRig();
        rig.Host.Step(3);
        var m = rig.Middle;
        rig.Mouse(m, true);
        rig.Mouse(m + new Vector2(0f, dragUp * 0.5f), true);
        rig.Mouse(m + new Vector2(0f, dragUp), true);
        Assert.Equal(pitch, rig.Pivot.EulerAngles.X, Eps);
        // The pointer is up, but leftover speed may still push against the limit for these ten
        // frames; the pitch must stay clamped while it dies away.
        rig.Mouse(m + new Vector2(0f, dragUp), false, 10);
        Assert.Equal(pitch, rig.Pivot.EulerAngles.X, Eps);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-10f, 80f)] // reported as 350: the clamp works on the 0..360 value
    [InlineData(30f, 30f)]
    public void TheFirstFrameClampsTheStartingPitch(float start, float first)
    {
        // The angle is set during the build, ahead of the first frame, so that frame's clamp is
        // the first thing to act on it. The yaw of 40 shows that only the pitch is limited.
        using var rig = new HudRig(extra: r => r.Camera.Pivot.Transform.EulerAngles = new Vector3(start, 40f, 0f));
        rig.Host.Step();
        Assert.Equal(first, rig.Pivot.EulerAngles.X, Eps);
        Assert.Equal(40f, rig.Pivot.EulerAngles.Y, Eps);
    }

    [Fact]
    public void ASecondFingerIsIgnoredAndAfterTheFirstLiftsANewTouchMustBegin()
    {
        using var rig = new HudRig();
        rig.Host.Step(3);
        var m = rig.Middle;
        var orbit = rig.Camera.Orbit;
        rig.Fingers((3, m));
        Assert.Equal(3, orbit.RotationFingerId);
        rig.Fingers((3, m), (7, m + new Vector2(80f, 0f)));
        // Finger 7 moves 80 pixels across and 40 up while finger 3 rests, so any speed appearing
        // now could only come from the wrong finger.
        rig.Fingers((3, m), (7, m + new Vector2(160f, 40f)));
        Assert.Equal(3, orbit.RotationFingerId);
        Assert.Equal(0f, orbit.XOffset);

        rig.Fingers((7, m + new Vector2(160f, 40f))); // the turning finger lifts
        Assert.Equal(-1, orbit.RotationFingerId);
        float yaw = rig.Pivot.EulerAngles.Y;
        // Finger 7 moves a further 100 pixels but began while another finger owned the turn; only
        // a touch that begins while no finger owns it is taken.
        rig.Fingers((7, m + new Vector2(260f, 40f))); // the old second finger does not take over
        Assert.Equal(yaw, rig.Pivot.EulerAngles.Y, Eps);

        rig.Fingers();
        rig.Fingers((8, m));
        rig.Fingers((8, m + new Vector2(10f, 0f)));
        Assert.Equal(8, orbit.RotationFingerId);
        // The turn is the same 1.8525 degrees as for a first drag, so neither finger 3 nor finger
        // 7 left any speed behind.
        Assert.Equal(yaw + 0.95f + 0.9025f, rig.Pivot.EulerAngles.Y, Eps);
    }

    [Fact]
    public void ADragThatStartsOnADrivingControlDoesNotTurnTheView()
    {
        using var rig = new HudRig();
        rig.Host.Step(3);
        // The pedal is laid out in canvas units, while input is in window pixels; the scale factor
        // converts between them.
        float k = rig.Hud.Canvas.ScaleFactor;
        var gas = new Vector2(rig.Host.Engine.Screen.Width - (160f * k), 180f * k); // the gas pedal's centre
        rig.Mouse(gas, true);
        // Proves that the press really landed on the pedal; without this the test could pass
        // because the point missed every control.
        Assert.True(rig.Hud.DriveControls.Throttle > 0f);
        // The finger slides 200 pixels off the pedal, but ownership is decided where a touch
        // begins, so the orbit still does not take it.
        rig.Mouse(gas - new Vector2(200f, 0f), true);
        Assert.Equal(-1, rig.Camera.Orbit.RotationFingerId);
        Assert.Equal(0f, rig.Camera.Orbit.XOffset);
    }

    [Fact]
    public void WithoutADragAreaOnlyTheSelfTurnMovesThePivot()
    {
        using var rig = new HudRig();
        rig.Host.Step(3);
        rig.Hud.DragArea.GameObject.SetActive(false);
        GameObject.Destroy(rig.Hud.DragArea.GameObject);
        // A frame runs before the lookup is checked, so the test does not rely on the destroyed
        // area disappearing at once.
        rig.Host.Step();
        Assert.Null(GameEngine.Current.Services.Get<TouchRegion>());
        var m = rig.Middle;
        rig.Mouse(m, true);
        rig.Mouse(m + new Vector2(50f, 0f), true);
        Assert.Equal(-1, rig.Camera.Orbit.RotationFingerId);

        float yaw = rig.Pivot.EulerAngles.Y;
        // The self-turn needs no finger: it advances the yaw and lowers the pitch by itself, which
        // is why it works without a drag area.
        rig.Camera.Orbit.LevelFailRotateCam = true;
        rig.Host.Step();
        Assert.True(rig.Pivot.EulerAngles.Y > yaw);
        rig.Host.StepSeconds(3);
        Assert.Equal(10f, rig.Pivot.EulerAngles.X, Eps); // sinks to the bottom limit
    }

    [Fact]
    public void ThePivotGlidesBackToItsParentsOrigin()
    {
        using var rig = new HudRig(step: 0.05);
        rig.Host.Step();
        rig.Pivot.LocalPosition = new Vector3(2f, 0f, -1f);
        rig.Host.Step();
        var p = rig.Pivot.LocalPosition;
        // 2 × 0.05 = 0.1 of the distance is covered in a frame, so 2 becomes 1.8 and -1 becomes
        // -0.9. After 80 more frames about 0.0002 of it is left.
        Assert.Equal(1.8f, p.X, Eps); // 2 × frame time × 2 of the distance covered
        Assert.Equal(-0.9f, p.Z, Eps);
        rig.Host.StepSeconds(4);
        Assert.True(rig.Pivot.LocalPosition.Length() < 0.01f);
    }

    [Fact]
    public void FarLayersOfTheCameraAreCutAtFiftyMetres()
    {
        using var rig = new HudRig();
        rig.Host.Step();
        var d = rig.Camera.Camera.LayerCullDistances;
        for (int i = 0; i < Layers.Count; i++)
        {
            // Layers 13, 19 and 28 get the 50 metre limit and the others must stay at 0, so a
            // limit set on a further layer fails here too.
            Assert.Equal(i is 13 or 19 or 28 ? 50f : 0f, d[i]);
        }

        Assert.Same(rig.Camera.Camera, Camera.Main);
    }

    [Fact]
    public void UnturnedPivotSeesTheFollowViewAndATurnOrbitsTheBus()
    {
        using var rig = new HudRig();
        rig.Camera.Follow.Target = rig.Bus.Transform;
        rig.Host.Step(5);
        var cam = rig.Camera.Camera.Transform;
        var rigRoot = rig.Camera.Follow.Transform;
        // With no turn applied, the camera must coincide with the follow rig's root; this is the
        // starting point the drag is measured against.
        Assert.True(Vector3.Distance(cam.Position, rigRoot.Position) < 0.05f);

        // Drag the view round: the camera keeps its distance from the bus's look point.
        var look = rig.Pivot.Position;
        float reach = Vector3.Distance(cam.Position, look);
        var m = rig.Middle;
        rig.Mouse(m, true);
        rig.Mouse(m + new Vector2(300f, 0f), true);
        // The thirty released frames let the coasting carry the view well round before the
        // distances are compared.
        rig.Mouse(m + new Vector2(300f, 0f), false, 30);
        Assert.True(Vector3.Distance(cam.Position, rigRoot.Position) > 2f);
        // The bus stands still, so an orbit about the pivot must leave the camera's distance to it
        // unchanged.
        Assert.Equal(reach, Vector3.Distance(cam.Position, rig.Pivot.Position), 0.01f);
    }
}
