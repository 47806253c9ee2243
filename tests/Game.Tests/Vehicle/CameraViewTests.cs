/*
 * Checks the three camera views of the driving scene: how they are cycled and stored, which one a
 * level starts in, where each places the camera, and how walls and roofs hold it back. Rig builds
 * the scene and runs three frames before a test looks at it. A view or zoom change shows in the
 * camera's position only after a further Step, so the tests step before they measure.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Vehicle;

public class CameraViewTests
{
    /// <summary>
    /// The before callback runs while the scene is still being built, ahead of the first frame.
    /// Stored settings and obstacles must be added there if the camera is to meet them at its
    /// start.
    /// </summary>
    private static HudRig Rig(Action<HudRig>? before = null)
    {
        var rig = new HudRig(extra: r =>
        {
            r.Camera.Follow.Target = r.Bus.Transform;
            DrivingHud.Build(r.Hud.PlayArea);
            before?.Invoke(r);
        });
        rig.Host.Step(3);
        return rig;
    }

    /// <summary>
    /// The key is held for one frame and released for another, so that the next Tap counts as a new
    /// press and not as the same key still held.
    /// </summary>
    private static void Tap(HudRig rig, Key key)
    {
        rig.Input.SetKey(key, true);
        rig.Host.Step();
        rig.Input.SetKey(key, false);
        rig.Host.Step();
    }

    [Fact]
    public void CAndTheButtonCycleTheViewsAndEachChoiceIsStored()
    {
        using var rig = Rig();
        var views = rig.Camera.Views;
        Assert.Equal(CameraView.Follow, views.Current);
        // Starting in the default view writes nothing; the key first appears when the player makes
        // a choice.
        Assert.False(rig.Host.Engine.Prefs.HasKey(StoredKeys.CameraView));

        Tap(rig, Key.C);
        // The order is Follow (0), TopDown (1), DriverSeat (2) and back to Follow. The key and the
        // button step through the same cycle.
        Assert.Equal(CameraView.TopDown, views.Current);
        Assert.Equal(1, rig.Host.Engine.Prefs.GetInt(StoredKeys.CameraView));

        rig.Host.Engine.FindComponent<ViewButton>()!.Press();
        rig.Host.Step();
        Assert.Equal(CameraView.DriverSeat, views.Current);
        Assert.Equal(2, rig.Host.Engine.Prefs.GetInt(StoredKeys.CameraView));

        Tap(rig, Key.C);
        Assert.Equal(CameraView.Follow, views.Current);
        Assert.Equal(0, rig.Host.Engine.Prefs.GetInt(StoredKeys.CameraView));
    }

    [Theory]
    [InlineData(null, null, CameraView.Follow)] // nothing stored
    [InlineData(2, null, CameraView.DriverSeat)] // the last choice
    [InlineData(2, -1, CameraView.DriverSeat)] // start view "last chosen"
    [InlineData(2, 1, CameraView.TopDown)] // the start-view setting wins
    [InlineData(7, null, CameraView.Follow)] // a damaged value falls back
    public void ALevelStartsInTheStoredView(int? last, int? start, CameraView expected)
    {
        using var rig = Rig(r =>
        {
            // A null leaves the key out of the store altogether, which is a different case from
            // storing a default value.
            if (last is { } l)
            {
                r.Host.Engine.Prefs.SetInt(StoredKeys.CameraView, l);
            }

            if (start is { } s)
            {
                r.Host.Engine.Prefs.SetInt(StoredKeys.StartView, s);
            }
        });
        Assert.Equal(expected, rig.Camera.Views.Current);
    }

    [Fact]
    public void EachViewStandsWhereItShould()
    {
        using var rig = Rig();
        var views = rig.Camera.Views;
        var cam = rig.Camera.Camera.Transform;
        var bus = rig.Bus.Transform.Position;
        // The follow distance is measured from the rig's pivot, not from the bus origin.
        Assert.Equal(views.FollowReach, Vector3.Distance(cam.Position, rig.Pivot.Position), 1e-3f);

        views.Select(CameraView.TopDown);
        rig.Host.Step();
        Assert.Equal(views.TopDownHeight, cam.Position.Y - bus.Y, 1e-3f);
        Assert.True(cam.Forward.Y < -0.99f, "the top-down view looks straight down");

        views.ZoomBy(3f); // three notches closer
        rig.Host.Step();
        // Three notches leave 0.7 of the full height.
        Assert.Equal(views.TopDownHeight * 0.7f, cam.Position.Y - bus.Y, 1e-2f);

        views.Select(CameraView.DriverSeat);
        rig.Host.Step();
        // Measured in the bus's own space, so the ranges hold whatever its position and heading.
        // The nose of a 12 m bus is 6 m ahead of its middle, hence 5.5 to 6.5.
        var local = rig.Bus.Transform.InverseTransformPoint(cam.Position);
        Assert.InRange(local.Z, 5.5f, 6.5f); // at the front of the 12 m bus
        Assert.InRange(local.Y, 1.8f, 2.8f);
        // A dot product above 0.95 allows about 18 degrees between the view and the bus's heading.
        Assert.True(Vector3.Dot(cam.Forward, rig.Bus.Transform.Forward) > 0.95f);
    }

    [Fact]
    public void AWallBehindTheBusPullsTheFollowCameraInFrontOfItAndItGoesBackWhenTheWallGoes()
    {
        GameObject? wall = null;
        using var rig = Rig(r =>
        {
            // 8 m behind the bus, 20 m high: the follow camera 20 m back would stand beyond it.
            wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -8f);
            var box = wall.AddComponent<BoxCollider>();
            // The wall is 0.5 m deep around z -8, so the face towards the bus lies at -7.75, the
            // limit used in the checks below. Raising the box centre by 10 makes it span heights 0
            // to 20.
            box.Size = new Vector3(40f, 20f, 0.5f);
            box.Center = new Vector3(0f, 10f, 0f);
        });
        var views = rig.Camera.Views;
        var cam = rig.Camera.Camera.Transform;
        rig.Host.Step(5);
        Assert.True(views.PulledIn);
        Assert.True(cam.Position.Z > -7.75f, $"camera at z {cam.Position.Z} stands in or behind the wall");
        Assert.True(views.CameraDistance < views.FollowReach - 5f);

        // The zoom cannot push it through either.
        views.ZoomBy(-10f);
        // The new zoom is applied on this frame. The wall must still limit the camera although the
        // wanted distance has grown.
        rig.Host.Step();
        Assert.True(cam.Position.Z > -7.75f);

        GameObject.Destroy(wall);
        rig.Host.Step(2);
        Assert.False(views.PulledIn);
        // The zoom set against the wall is kept, so the free distance is the reach times Zoom and
        // not the plain reach.
        Assert.Equal(views.FollowReach * views.Zoom, views.CameraDistance, 1e-3f);
    }

    [Fact]
    public void ARoofOverTheBusKeepsTheTopDownViewUnderIt()
    {
        using var rig = Rig(r =>
        {
            var roof = new GameObject("Roof");
            roof.Transform.Position = new Vector3(0f, 12f, 0f);
            var box = roof.AddComponent<BoxCollider>();
            // One metre thick around height 12, the roof has its underside at 11.5, which is the
            // upper limit checked below. The lower limit of 3 rejects a camera that drops towards
            // the ground.
            box.Size = new Vector3(30f, 1f, 30f);
            box.Center = Vector3.Zero;
        });
        rig.Camera.Views.Select(CameraView.TopDown);
        rig.Host.Step(2);
        Assert.True(rig.Camera.Views.PulledIn);
        Assert.InRange(rig.Camera.Camera.Transform.Position.Y, 3f, 11.5f);
    }
}
