using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Vehicle;

/// <summary>
/// Builds the level's camera: a rig that the vehicle package's <see cref="FollowCamera"/> trails
/// behind the player's vehicle, and under it, at the point the rig looks at, the orbit pivot
/// ("Pivot", with <see cref="CameraTouchMovementControl"/>) whose first child is the main camera.
/// With the pivot unturned the camera sees exactly the follow view; turning the pivot swings the
/// camera round the vehicle, and the turn is kept relative to the vehicle's heading as it drives.
/// <see cref="CameraViews"/> on the root places the camera for the chosen view last of all.
/// </summary>
public sealed class OrbitCameraRig
{
    private OrbitCameraRig(FollowCamera follow, CameraTouchMovementControl orbit, Camera camera, CameraViews views, BusInsetCameras insets)
    {
        Insets = insets;
        Follow = follow;
        Orbit = orbit;
        Camera = camera;
        Views = views;
    }

    /// <summary>The follow behaviour on the rig's root; set its target or target source.</summary>
    public FollowCamera Follow { get; }

    /// <summary>The orbit control on the pivot.</summary>
    public CameraTouchMovementControl Orbit { get; }

    public Camera Camera { get; }

    /// <summary>The player's choice of view (follow, top-down, driver's seat) on the rig's root.</summary>
    public CameraViews Views { get; }

    /// <summary>The rear camera and the side mirrors.</summary>
    public BusInsetCameras Insets { get; }

    /// <summary>The pivot object (named "Pivot").</summary>
    public GameObject Pivot => Orbit.GameObject;

    /// <summary>Creates the rig at <paramref name="start"/>, looking along +Z until it has a target.</summary>
    public static OrbitCameraRig Build(Vector3 start, Transform? target = null, float fieldOfView = 55f)
    {
        var root = new GameObject("CameraRig");
        root.Transform.Position = start;
        var follow = root.AddComponent<FollowCamera>();
        follow.Target = target;

        // Far and high enough to see a 12 m bus whole, with room around it to judge a bay.
        follow.Distance = 20f;
        follow.Height = 8.5f;
        follow.LookHeight = 1.5f;

        // The pivot sits where the follow camera looks, so turning it orbits the vehicle.
        float lift = follow.Height - follow.LookHeight;
        float reach = MathF.Sqrt((follow.Distance * follow.Distance) + (lift * lift));

        // Start already looking down as the follow view does: the pivot's first frame clamps its
        // pitch to the orbit's limits, and a level start pitch of 0 would be lifted for good.
        if (target != null)
        {
            var back = target.Forward with { Y = 0f };
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
            root.Transform.Position = target.Position - (back * follow.Distance) + new Vector3(0f, follow.Height, 0f);
            root.Transform.LookAt(target.Position + new Vector3(0f, follow.LookHeight, 0f));
        }
        else
        {
            root.Transform.EulerAngles = new Vector3(MathF.Atan2(lift, follow.Distance) * (180f / MathF.PI), 0f, 0f);
        }
        var pivotRoot = new GameObject("PivotRoot");
        pivotRoot.Transform.SetParent(root.Transform, false);
        pivotRoot.Transform.LocalPosition = new Vector3(0f, 0f, reach);

        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(pivotRoot.Transform, false);
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.SetParent(pivot.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -reach);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        var orbit = pivot.AddComponent<CameraTouchMovementControl>();

        // After the follow camera on the same object, so its late hook places the camera last.
        var views = root.AddComponent<CameraViews>();
        views.Follow = follow;
        views.Orbit = orbit;
        views.Camera = cam;
        views.FollowReach = reach;
        var insets = BusInsetCameras.Build(root, views);
        return new OrbitCameraRig(follow, orbit, cam, views, insets);
    }
}
