using System.Numerics;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Vehicle;

/// <summary>
/// The small views a bus driver has: the rear camera, shown while the bus is in reverse (when the
/// rear-camera setting is on), and in the driver's seat the two side mirrors. Each is an
/// <see cref="InsetView"/> placed on the bus every late hook, after <see cref="CameraViews"/>.
/// </summary>
public sealed class BusInsetCameras : Component
{
    public CameraViews? Views;

    public InsetView? RearCamera;

    public InsetView? LeftMirror;

    public InsetView? RightMirror;

    /// <summary>Where the rear camera sits when the main view is not the driver's seat.</summary>
    public static readonly Vector4 RearRect = new(0.02f, 0.19f, 0.27f, 0.25f);

    /// <summary>Where the rear camera sits in the driver's seat, between the mirrors.</summary>
    public static readonly Vector4 CabRearRect = new(0.37f, 0.19f, 0.26f, 0.22f);

    public static readonly Vector4 LeftMirrorRect = new(0.02f, 0.2f, 0.2f, 0.17f);

    public static readonly Vector4 RightMirrorRect = new(0.69f, 0.2f, 0.2f, 0.17f);

    /// <summary>Show the rear camera while reversing (the stored setting, applied at once).</summary>
    public bool RearCameraOn { get; set; } = true;

    protected override void OnStart() => RearCameraOn = Engine.Prefs.GetInt(StoredKeys.RearCamera, 1) != 0;

    protected override void OnLateUpdate()
    {
        var bus = Views?.Follow?.Target;
        bool alive = bus != null && bus.GameObject.IsAlive;
        var car = alive ? bus!.GameObject.GetComponent<VehicleController>() : null;
        bool cab = alive && Views!.Current == CameraView.DriverSeat;
        bool reversing = car != null && (car.CurrentGear < 0 || car.TargetGear < 0);
        Show(RearCamera, RearCameraOn && reversing);
        Show(LeftMirror, cab);
        Show(RightMirror, cab);
        if (!alive)
        {
            return;
        }

        var box = bus!.GameObject.GetComponent<BoxCollider>();
        var size = box != null ? new Vector3(box.Size.X, box.Center.Y + (box.Size.Y * 0.5f), box.Size.Z) : new Vector3(2.5f, 3.2f, 12f);
        float yaw = bus.EulerAngles.Y;
        if (RearCamera != null && RearCamera.Shown)
        {
            RearCamera.ScreenRect = cab ? CabRearRect : RearRect;
            Place(RearCamera.Transform, bus, new Vector3(0f, size.Y - 0.3f, (-size.Z * 0.5f) - 0.15f), new Vector3(28f, yaw + 180f, 0f));
        }

        if (cab)
        {
            float side = (size.X * 0.5f) + 0.3f;
            float ahead = (size.Z * 0.5f) - 0.4f;
            Place(LeftMirror!.Transform, bus, new Vector3(-side, size.Y * 0.62f, ahead), new Vector3(6f, yaw + 180f + 9f, 0f));
            Place(RightMirror!.Transform, bus, new Vector3(side, size.Y * 0.62f, ahead), new Vector3(6f, yaw + 180f - 9f, 0f));
        }
    }

    /// <summary>Builds the three insets under <paramref name="parent"/>, hidden.</summary>
    public static BusInsetCameras Build(GameObject parent, CameraViews views)
    {
        var cameras = parent.AddComponent<BusInsetCameras>();
        cameras.Views = views;
        cameras.RearCamera = Inset(parent, "RearCamera", RearRect, 55f, mirrored: true);
        cameras.LeftMirror = Inset(parent, "LeftMirror", LeftMirrorRect, 40f, mirrored: true);
        cameras.RightMirror = Inset(parent, "RightMirror", RightMirrorRect, 40f, mirrored: true);
        return cameras;
    }

    private static InsetView Inset(GameObject parent, string name, Vector4 rect, float fov, bool mirrored)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var view = go.AddComponent<InsetView>();
        view.ScreenRect = rect;
        view.FieldOfView = fov;
        view.Mirrored = mirrored;
        return view;
    }

    private static void Show(InsetView? view, bool shown)
    {
        if (view != null)
        {
            view.Shown = shown;
        }
    }

    private static void Place(Transform t, Transform bus, Vector3 local, Vector3 euler)
    {
        t.Position = bus.TransformPoint(local);
        t.EulerAngles = euler;
    }
}
