/*
 * Checks the top-down camera view, which slides ahead of the bus in the direction it travels and
 * rises as it does so. TopDownRig builds the level with its driving panels and selects the view;
 * DriveAt then brings the bus to speed through the real keys. AheadOfBus measures where the camera
 * stands along the heading, and BusOnScreen projects the corners of the bus to show that it stays
 * visible and clear of the panels. The rig steps 0.02 s a frame, and the frame counts and the rate
 * check depend on that.
 */
using System.Numerics;
using BusBay.Game.Scenes;
using BusBay.Game.Vehicle;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Vehicle;

public class TopDownLookAheadTests
{
    /// <summary>
    /// The panels are collected only after DrivingHud.Build has filled the play area, so that its
    /// controls can be among them. The window size is set before both.
    /// </summary>
    private static HudRig TopDownRig(int width = 1280, int height = 720)
    {
        var rig = new HudRig(step: 0.02, extra: r =>
        {
            r.Host.Engine.Screen.Width = width;
            r.Host.Engine.Screen.Height = height;
            r.Camera.Follow.Target = r.Bus.Transform;
            DrivingHud.Build(r.Hud.PlayArea);
            r.Camera.Views.KeepClearOf = LevelScene.EdgePanels(r.Hud.Canvas.GameObject);
        });
        // A few frames run in the starting view before the switch, and one after it, so callers
        // get a rig already showing the top-down view.
        rig.Host.Step(3);
        rig.Camera.Views.Select(CameraView.TopDown);
        rig.Host.Step();
        return rig;
    }

    /// <summary>
    /// The key is down for one frame, so it counts as a single press; the 20 frames after it (0.4
    /// s) let its effect take hold.
    /// </summary>
    private static void Tap(HudRig rig, Key key)
    {
        rig.Input.SetKey(key, true);
        rig.Host.Step();
        rig.Input.SetKey(key, false);
        rig.Host.Step(20);
    }

    /// <summary>Drives as a player does (the lever to R for a negative speed, then the gas) until the
    /// bus makes <paramref name="speed"/> along its heading, then holds that speed for three seconds
    /// more so the view settles.</summary>
    private static void DriveAt(HudRig rig, float speed)
    {
        if (speed < 0f)
        {
            Tap(rig, Key.R);
        }

        // The same key drives both ways, because the lever sets the direction; speeds are
        // therefore compared by size.
        var pedal = Key.Up;
        // Gives up after 500 frames, or 10 seconds, so a bus that cannot reach the speed does not
        // hang the test. Callers have to check the speed they got.
        for (int i = 0; i < 500 && MathF.Abs(rig.Bus.ForwardSpeed) < MathF.Abs(speed); i++)
        {
            rig.Input.SetKey(pedal, true);
            rig.Host.Step();
        }

        for (int i = 0; i < 150; i++)
        {
            // Holds the speed by pressing the gas only in frames where the bus is too slow.
            rig.Input.SetKey(pedal, MathF.Abs(rig.Bus.ForwardSpeed) < MathF.Abs(speed));
            rig.Host.Step();
        }

        rig.Input.SetKey(pedal, false);
    }

    /// <summary>Where each roof and ground corner of the bus falls in the main camera's view, in
    /// device units (x right, y up, -1 to 1 on screen); depth is the distance along the view.</summary>
    private static List<Vector3> BusOnScreen(HudRig rig)
    {
        var cam = rig.Camera.Camera;
        var t = cam.Transform;
        var screen = rig.Host.Engine.Screen;
        float aspect = screen.Width / (float)screen.Height;
        // The field of view is the full vertical angle in degrees, so half of it in radians gives
        // the slope to the top edge. The sideways value is divided by the aspect as well, because
        // the view is wider by that factor.
        float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        var box = rig.Bus.GetComponent<BoxCollider>()!;
        var points = new List<Vector3>();
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            foreach (float y in new[] { -0.5f, 0.5f })
            {
                foreach (float z in new[] { -0.5f, 0.5f })
                {
                    var world = rig.Bus.Transform.TransformPoint(box.Center + (box.Size * new Vector3(x, y, z)));
                    var d = world - t.Position;
                    float depth = Vector3.Dot(d, t.Forward);
                    // Dividing by the depth gives perspective. At a field of view of 60 degrees
                    // the slope is about 0.577, so a corner 10 m away and 5.77 m up falls at 1,
                    // the top edge. A corner behind the camera gets a negative depth, which the
                    // caller checks.
                    points.Add(new Vector3(Vector3.Dot(d, t.Right) / (depth * tanHalf * aspect), Vector3.Dot(d, t.Up) / (depth * tanHalf), depth));
                }
            }
        }

        return points;
    }

    private static float AheadOfBus(HudRig rig)
    {
        // Height is dropped so that only the slide over the ground counts; the result is negative
        // when the camera stands behind the bus.
        var offset = rig.Camera.Camera.Transform.Position - rig.Bus.Transform.Position;
        return Vector3.Dot(offset with { Y = 0f }, rig.Bus.Transform.Forward);
    }

    /// <summary>
    /// The expected values fit 1.1 × (speed − 1), with nothing below 1 m/s and the sign of the
    /// travel kept. For 20 km/h that is 1.1 × (5.556 − 1) = 5.01, and for -4 it is -3.3. 30 m/s
    /// would give 31.9 and is held at 14.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.9f, 0f)] // the creep into a bay stays centred
    [InlineData(-0.9f, 0f)]
    [InlineData(20f / 3.6f, 5.01f)] // 20 km/h
    [InlineData(40f / 3.6f, 11.12f)] // 40 km/h
    [InlineData(-4f, -3.3f)] // flat out in reverse
    [InlineData(30f, 14f)] // capped
    public void TheViewAimsAheadByTheSpeedAlongTheHeading(float speed, float metres)
    {
        using var rig = TopDownRig();
        Assert.Equal(metres, rig.Camera.Views.LookAheadFor(speed), 0.01f);
    }

    [Fact]
    public void AtAStandstillTheViewIsCentredOnTheBusAsBefore()
    {
        using var rig = TopDownRig();
        rig.Host.Step(50);
        var cam = rig.Camera.Camera.Transform.Position;
        var bus = rig.Bus.Transform.Position;
        Assert.Equal(0f, rig.Camera.Views.TopDownLookAhead);
        Assert.Equal(bus.X, cam.X, 1e-3f);
        Assert.Equal(bus.Z, cam.Z, 1e-3f);
        Assert.Equal(rig.Camera.Views.TopDownHeight, cam.Y - bus.Y, 1e-3f);
    }

    [Theory]
    [InlineData(1280, 720, 11f)] // forward at 40 km/h
    [InlineData(1280, 720, -3.5f)] // reversing
    [InlineData(360, 640, 11f)] // a portrait window
    [InlineData(360, 640, -3.5f)]
    [InlineData(640, 360, 11f)] // the smallest landscape window
    public void AtSpeedTheViewLooksTheWayTheBusGoesAndKeepsItWholeAndClearOfThePanels(int width, int height, float speed)
    {
        using var rig = TopDownRig(width, height);
        DriveAt(rig, speed);
        var views = rig.Camera.Views;
        // Guards against an empty pass: DriveAt may give up early, and a slow bus would hardly
        // move the view.
        Assert.True(MathF.Abs(rig.Bus.ForwardSpeed) > MathF.Abs(speed) * 0.8f, $"the bus makes {rig.Bus.ForwardSpeed} m/s");
        float ahead = AheadOfBus(rig);
        Assert.True(speed > 0f ? ahead > 2f : ahead < -1f, $"the view's centre stands {ahead} m along the heading");
        Assert.Equal(views.TopDownLookAhead, ahead, 0.05f);
        Assert.True(rig.Camera.Camera.Transform.Position.Y - rig.Bus.Transform.Position.Y > views.TopDownHeight, "the view rises with the slide");

        var panels = views.KeepClearOf;
        // Without panels the inner loop would check nothing and pass, so their number is fixed
        // first.
        Assert.Equal(3, panels.Length);
        var screen = rig.Host.Engine.Screen;
        foreach (var p in BusOnScreen(rig))
        {
            Assert.True(p.Z > 0f && MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f, $"a bus corner at {p} is off screen");
            // Device units run up from -1 to 1 while these pixels count down from the top, so Y is
            // flipped. In a 1280 × 720 window, (0.5, 0.5) becomes (960, 180).
            var pixel = new Vector2((p.X + 1f) * 0.5f * screen.Width, (1f - p.Y) * 0.5f * screen.Height);
            foreach (var panel in panels)
            {
                Assert.False(panel.ContainsScreenPoint(pixel), $"a bus corner at {pixel} lies under {panel.GameObject.Name}");
            }
        }
    }

    [Fact]
    public void AChangeOfDirectionEasesTheViewAcrossAndAStopCentresItAgain()
    {
        using var rig = TopDownRig();
        var views = rig.Camera.Views;
        DriveAt(rig, 8f);
        Assert.True(views.TopDownLookAhead > 4f);

        // Stopped dead (as a crash stops it), the lever to R and back away: no frame moves the aim
        // more than its rate.
        rig.Bus.Body!.Velocity = Vector3.Zero;
        // Must equal the rig's frame step, because the allowed movement per frame is the rate
        // times this.
        float dt = 0.02f;
        float last = views.TopDownLookAhead;
        float lastAhead = AheadOfBus(rig);
        float biggest = 0f;
        rig.Input.SetKey(Key.Down, true);
        for (int i = 0; i < 300; i++)
        {
            if (i == 120)
            {
                rig.Input.SetKey(Key.Down, false);
                rig.Input.SetKey(Key.R, true);
            }

            // R is down in frame 120 alone, after 120 frames of Down. The gas follows from frame
            // 141, which leaves 20 frames for the lever to act.
            rig.Input.SetKey(Key.R, i == 120);
            rig.Input.SetKey(Key.Up, i > 140);
            rig.Host.Step();
            float now = views.TopDownLookAhead;
            biggest = MathF.Max(biggest, MathF.Abs(now - last));
            Assert.True(MathF.Abs(now - last) <= (views.LookAheadMaxRate * dt) + 1e-3f, $"the aim jumped {now - last} m in a frame");

            // The camera itself, seen from the bus, moves as little.
            float ahead = AheadOfBus(rig);
            // The camera is measured separately from the reported aim, with a wider margin, since
            // a smooth number would not prove a smooth picture.
            Assert.True(MathF.Abs(ahead - lastAhead) <= (views.LookAheadMaxRate * dt) + 0.01f, $"the view jumped {ahead - lastAhead} m in a frame");
            last = now;
            lastAhead = ahead;
        }

        Assert.True(rig.Bus.ForwardSpeed < -2f);
        Assert.True(views.TopDownLookAhead < -1f, $"reversing, the view aims {views.TopDownLookAhead} m along the heading");
        // A view that never moved would meet the rate limit as well, so some movement is required.
        Assert.True(biggest > 0.02f, "the aim moved");

        // Stopped, it glides back to the bus.
        rig.Input.SetKey(Key.Up, false);
        rig.Input.SetKey(Key.Space, true);
        // 200 frames are four seconds, enough to brake and for the aim to return.
        rig.Host.Step(200);
        Assert.Equal(0f, views.TopDownLookAhead, 0.05f);
    }
}
