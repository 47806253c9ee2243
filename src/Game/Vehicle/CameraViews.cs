using System.Numerics;
using BusBay.Game.State;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;
using BusBay.Platform.Prefs;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Vehicle;

/// <summary>
/// Places the level camera for the view the player chose (<see cref="CameraView"/>), cycled with C,
/// the gamepad's Y or the on-screen view button, and remembered in the store. The follow view is the
/// rig's own (follow camera plus drag orbit), at <see cref="Zoom"/> times its distance; the top-down
/// view stands <see cref="TopDownHeight"/> × zoom metres above the bus, its aim slid along the bus's
/// heading toward where the bus is going (<see cref="TopDownLookAhead"/>), a little higher the
/// further it slides; the driver's seat sits in the cab. The mouse wheel zooms the first two. In
/// every view a ray from the bus to the camera pulls the camera in front of the first wall it
/// meets, so no view looks through a wall. Runs in its late hook, after the follow camera has moved
/// the rig.
/// </summary>
public sealed class CameraViews : Component, IService
{
    /// <summary>The rig's follow behaviour; its target is the bus.</summary>
    public FollowCamera? Follow;

    /// <summary>The orbit pivot the camera hangs from, at the look point.</summary>
    public CameraTouchMovementControl? Orbit;

    public Camera? Camera;

    /// <summary>Distance from the pivot to the camera in the follow view at zoom 1, metres.</summary>
    public float FollowReach = 20f;

    /// <summary>Height of the top-down view above the bus at zoom 1, metres.</summary>
    public float TopDownHeight = 34f;

    /// <summary>Seconds of travel the top-down view looks ahead of the bus (behind it in reverse),
    /// counted from <see cref="LookAheadStillSpeed"/>.</summary>
    public float LookAheadSeconds = 1.1f;

    /// <summary>Speed along the heading below which the top-down view stays centred on the bus, m/s:
    /// the creep of the last metres into a bay.</summary>
    public float LookAheadStillSpeed = 1f;

    /// <summary>The furthest the top-down view's aim slides from the bus, metres.</summary>
    public float MaxLookAhead = 14f;

    /// <summary>About how long the slide takes to settle on a new speed, seconds.</summary>
    public float LookAheadSmoothTime = 0.8f;

    /// <summary>The fastest the aim slides along the bus, m/s, so a change of gear never jerks it.</summary>
    public float LookAheadMaxRate = 10f;

    /// <summary>Share of its height the top-down view rises at the full slide.</summary>
    public float LookAheadRise = 0.35f;

    /// <summary>Share of each half screen kept clear round the bus in the top-down view.</summary>
    public float TopDownEdgeMargin = 0.04f;

    /// <summary>HUD panels at the screen's edges the top-down view keeps the bus out from under.</summary>
    public Graphic[] KeepClearOf = [];

    public float MinZoom = 0.55f;

    public float MaxZoom = 1.8f;

    /// <summary>Share of the zoom one wheel notch changes.</summary>
    public float WheelStep = 0.1f;

    /// <summary>How far in front of a wall a pulled-in camera stays, metres.</summary>
    public float WallMargin = 0.5f;

    /// <summary>The closest a pulled-in camera comes to the bus, metres from the ray's start.</summary>
    public float MinDistance = 1.5f;

    /// <summary>Field of view in the driver's seat, degrees (the others keep the camera's own).</summary>
    public float CabFieldOfView = 72f;

    /// <summary>Degrees per second the right stick turns the follow view at full tilt.</summary>
    public float StickTurnRate = 120f;

    private const int OwnHitSkips = 4;

    private float _followFieldOfView;
    private float _topDownYaw;
    private bool _topDownPlaced;
    private float _lookAheadAim;
    private float _lookAheadRate;

    public CameraView Current { get; private set; }

    /// <summary>The follow and top-down views' zoom: 1 as built, more is farther.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>True when a wall pulled the camera in this frame.</summary>
    public bool PulledIn { get; private set; }

    /// <summary>How far the top-down view's aim stands ahead of the bus along its heading this frame,
    /// metres (negative behind).</summary>
    public float TopDownLookAhead { get; private set; }

    /// <summary>The camera's distance from the bus end of its ray this frame, metres.</summary>
    public float CameraDistance { get; private set; }

    /// <summary>The view a level starts in from the store: the start-view setting, or the last
    /// chosen view when that is -1 (the default).</summary>
    public static CameraView StoredStartView(PrefStore prefs)
    {
        int start = prefs.GetInt(StoredKeys.StartView, -1);
        int view = start >= 0 ? start : prefs.GetInt(StoredKeys.CameraView, 0);
        return view is >= 0 and <= (int)CameraView.DriverSeat ? (CameraView)view : CameraView.Follow;
    }

    /// <summary>Switches to <paramref name="view"/> and remembers it.</summary>
    public void Select(CameraView view)
    {
        Current = view;
        _topDownPlaced = false;
        Engine.Prefs.SetInt(StoredKeys.CameraView, (int)view);
    }

    /// <summary>The next view in the cycle follow, top-down, driver's seat.</summary>
    public void Next() => Select((CameraView)(((int)Current + 1) % 3));

    /// <summary>Changes the zoom by <paramref name="notches"/> wheel notches (positive comes closer).</summary>
    public void ZoomBy(float notches)
    {
        if (Current == CameraView.DriverSeat || notches == 0f)
        {
            return;
        }

        Zoom = Math.Clamp(Zoom * (1f - (notches * WheelStep)), MinZoom, MaxZoom);
    }

    protected override void OnStart()
    {
        int forced = Engine.Session().ViewOverride;
        Current = forced is >= 0 and <= (int)CameraView.DriverSeat ? (CameraView)forced : StoredStartView(Engine.Prefs);
        _followFieldOfView = Camera != null ? Camera.FieldOfView : 55f;
    }

    protected override void OnUpdate()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (Engine.Bindings().WentDown(input, KeyAction.CameraView))
        {
            Next();
        }

        ZoomBy(input.MouseWheel);

        // The right stick turns the follow view as a drag does.
        var look = input.GamepadLook;
        if (Orbit != null && Current == CameraView.Follow && look != Vector2.Zero)
        {
            float dt = Time.UnscaledDeltaTime;
            Orbit.XOffset = look.X * StickTurnRate * dt;
            Orbit.YOffset = look.Y * StickTurnRate * 0.5f * dt;
        }
    }

    protected override void OnLateUpdate()
    {
        var target = Follow?.Target;
        if (Camera == null || target == null || !target.GameObject.IsAlive)
        {
            return;
        }

        var cam = Camera.Transform;
        switch (Current)
        {
            case CameraView.TopDown:
                PlaceTopDown(cam, target);
                break;
            case CameraView.DriverSeat:
                PlaceInCab(cam, target);
                break;
            default:
                PlaceFollow(cam);
                break;
        }
    }

    private void PlaceFollow(Transform cam)
    {
        Camera!.FieldOfView = _followFieldOfView;
        cam.LocalRotation = Quaternion.Identity;
        cam.LocalPosition = new Vector3(0f, 0f, -FollowReach * Zoom);
        if (cam.Parent == null)
        {
            return;
        }

        var from = cam.Parent.Position;
        float reach = Pull(from, cam.Position, out var placed);
        cam.Position = placed;
        CameraDistance = reach;
    }

    private void PlaceTopDown(Transform cam, Transform target)
    {
        Camera!.FieldOfView = _followFieldOfView;
        float dt = Time.DeltaTime;
        var fwd = target.Forward;
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        var heading = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        float want = LookAheadFor(ForwardSpeed(target, fwd));
        if (!_topDownPlaced)
        {
            _topDownYaw = yaw;
            _lookAheadAim = want;
            _lookAheadRate = 0f;
            _topDownPlaced = true;
        }
        else
        {
            _topDownYaw += AngleMath.WrapRadians(yaw - _topDownYaw) * (1f - MathF.Exp(-3f * dt));
            _lookAheadAim = Smoothing.SmoothDamp(_lookAheadAim, want, ref _lookAheadRate, LookAheadSmoothTime, dt, LookAheadMaxRate);
        }

        var (length, height) = BodySize(target);
        float width = BodyWidth(target);
        // The view rises with the eased aim, so the bus shrinks on screen and leaves room to slide.
        float rise = MaxLookAhead > 0f ? LookAheadRise * MathF.Min(1f, MathF.Abs(_lookAheadAim) / MaxLookAhead) : 0f;
        float over = TopDownHeight * Zoom * (1f + rise);
        TopDownLookAhead = FitSlide(_lookAheadAim, heading, length, width, over - height);
        var roof = target.Position + new Vector3(0f, 3f, 0f);
        var slide = new Vector3(heading.X, 0f, heading.Y) * TopDownLookAhead;
        float reach = Pull(roof, roof + slide + new Vector3(0f, over - 3f, 0f), out var placed);
        if (PulledIn)
        {
            // Something overhead brought the camera down its ray: fit the slide again at that height.
            float pulledSlide = FitSlide(Vector3.Dot(placed - roof, new Vector3(heading.X, 0f, heading.Y)), heading, length, width, placed.Y - target.Position.Y - height);
            placed = new Vector3(target.Position.X + (heading.X * pulledSlide), placed.Y, target.Position.Z + (heading.Y * pulledSlide));
            TopDownLookAhead = pulledSlide;
        }

        cam.Position = placed;
        cam.EulerAngles = new Vector3(90f, _topDownYaw * (180f / MathF.PI), 0f);
        CameraDistance = reach;
    }

    /// <summary>The slide the top-down view aims for at <paramref name="speed"/> along the heading
    /// (m/s, negative in reverse): centred below <see cref="LookAheadStillSpeed"/>, then
    /// <see cref="LookAheadSeconds"/> of the travel beyond it, up to <see cref="MaxLookAhead"/>.</summary>
    public float LookAheadFor(float speed)
    {
        float metres = Math.Clamp((MathF.Abs(speed) - LookAheadStillSpeed) * LookAheadSeconds, 0f, MaxLookAhead);
        return speed < 0f ? -metres : metres;
    }

    private float FitSlide(float slide, Vector2 heading, float length, float width, float above)
    {
        var screen = Engine.Screen;
        float aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 16f / 9f;
        float tanHalf = MathF.Tan(Camera!.FieldOfView * 0.5f * (MathF.PI / 180f));
        var (low, high) = TopDownFraming.SlideRange(heading, _topDownYaw, length, width, above, tanHalf, aspect, TopDownEdgeMargin, KeepClearOf, screen.Width, screen.Height);
        return Math.Clamp(slide, low, high);
    }

    private static float ForwardSpeed(Transform bus, Vector3 forward)
    {
        var car = bus.GameObject.GetComponent<VehicleController>();
        if (car != null)
        {
            return car.ForwardSpeed;
        }

        var body = bus.GameObject.GetComponent<RigidBody>();
        return body != null ? Vector3.Dot(body.Velocity, forward) : 0f;
    }

    private void PlaceInCab(Transform cam, Transform target)
    {
        Camera!.FieldOfView = CabFieldOfView;
        var (length, height) = BodySize(target);
        var centre = target.TransformPoint(new Vector3(0f, height * 0.72f, 0f));
        // Just ahead of the windscreen's glass (drawn opaque from inside), at the driver's eye height.
        var seat = target.TransformPoint(new Vector3(-0.35f, height * 0.72f, (length * 0.5f) + 0.12f));
        float reach = Pull(centre, seat, out var placed);
        cam.Position = placed;
        var e = target.EulerAngles;
        cam.EulerAngles = new Vector3(8f, e.Y, 0f);
        CameraDistance = reach;
    }

    /// <summary>The bus body's length and height, metres, from its box collider.</summary>
    internal static (float Length, float Height) BodySize(Transform bus)
    {
        var box = bus.GameObject.GetComponent<BoxCollider>();
        return box != null ? (box.Size.Z, box.Center.Y + (box.Size.Y * 0.5f)) : (12f, 3.2f);
    }

    private static float BodyWidth(Transform bus)
    {
        var box = bus.GameObject.GetComponent<BoxCollider>();
        return box != null ? box.Size.X : 2.55f;
    }

    /// <summary>Casts a ray from <paramref name="from"/> to <paramref name="to"/> past the player's own
    /// bus and trailer and past triggers; <paramref name="placed"/> is <paramref name="to"/>, or the
    /// point <see cref="WallMargin"/> in front of the first wall. Returns the distance from
    /// <paramref name="from"/> to <paramref name="placed"/>.</summary>
    private float Pull(Vector3 from, Vector3 to, out Vector3 placed)
    {
        var d = to - from;
        float want = d.Length();
        placed = to;
        PulledIn = false;
        if (want < 1e-4f)
        {
            return 0f;
        }

        d /= want;
        var world = Engine.GetSystem<PhysicsWorld>();
        var start = from;
        float travelled = 0f;
        for (int i = 0; i < OwnHitSkips; i++)
        {
            if (!world.Raycast(start, d, out var hit, want - travelled + WallMargin, Physics.DefaultRaycastLayers, hitTriggers: false))
            {
                return want;
            }

            float at = travelled + hit.Distance;
            if (hit.Collider.GameObject.CompareTag("Player") || hit.Collider.IsGround)
            {
                // The bus's own body or its trailer: go on from just inside it (a ray that starts
                // inside a collider does not hit it).
                travelled = at + 0.02f;
                start = from + (d * travelled);
                continue;
            }

            float keep = Math.Clamp(at - WallMargin, MathF.Min(MinDistance, want), want);
            PulledIn = keep < want;
            placed = from + (d * keep);
            return keep;
        }

        return want;
    }
}
