using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// The parking aid's edge arrow, on while the stored switch is: when the next thing to drive to
/// (the live green gate, or the bay's yellow box once its gates are passed) is off screen, a marker
/// sits at the screen's edge on the line from the middle toward it, with a trail of dots behind it
/// so it reads as an arrow, and says GATE or BAY. On screen, the marker goes. Runs in the late
/// hook, after the camera has moved; allocates nothing.
/// </summary>
public sealed class EdgeArrow : Component
{
    /// <summary>How far inside the screen's side edges the marker's middle stays, canvas units.</summary>
    public const float SideInset = 120f;

    /// <summary>How far below the top edge it stays, clear of the time and level chips.</summary>
    public const float TopInset = 200f;

    /// <summary>How far above the bottom edge it stays, clear of the speedometer and sensor bars.</summary>
    public const float BottomInset = 420f;

    /// <summary>The spacing of the trail's dots, canvas units.</summary>
    public const float TrailSpacing = 42f;

    /// <summary>The height above the ground aimed at, metres (the middle of a gate).</summary>
    public const float AimHeight = 1f;

    public static readonly Color GateColor = new(0.15f, 0.95f, 0.3f);

    public static readonly Color BayColor = new(1f, 0.85f, 0.05f);

    /// <summary>The marker at the edge. Scene-set.</summary>
    public Image? Head;

    /// <summary>The dots behind it, nearest first. Scene-set.</summary>
    public Image[] Trail = [];

    /// <summary>GATE or BAY on the marker. Scene-set.</summary>
    public Text? Label;

    /// <summary>Shown while the marker is. Scene-set.</summary>
    public GameObject? Holder;

    private Canvas? _canvas;
    private RectTransform? _headRect;
    private RectTransform?[] _trailRects = [];
    private GameObject? _spot;
    private ParkBoxLights? _box;

    /// <summary>True while the marker is shown.</summary>
    public bool IsPointing => Holder != null && Holder.ActiveSelf;

    /// <summary>The way from the screen's middle to the target (x right, y up), unit length; zero
    /// while nothing is pointed at.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>True while the target is the bay rather than a gate.</summary>
    public bool PointsAtBay { get; private set; }

    /// <summary>
    /// Where <paramref name="target"/> lies on the screen of a camera at <paramref name="position"/>
    /// looking along <paramref name="forward"/> with <paramref name="up"/> and <paramref name="right"/>,
    /// a vertical field of view of <paramref name="fieldOfView"/> degrees and width over height
    /// <paramref name="aspect"/>: <paramref name="ndc"/> runs -1 to 1 across the screen each way
    /// (y up). True when it is in view; otherwise <paramref name="ndc"/> holds the way to it only
    /// (behind the camera, its side is kept, so the marker still points the shorter way round).
    /// </summary>
    public static bool OnScreen(Vector3 position, Vector3 forward, Vector3 up, Vector3 right, float fieldOfView, float aspect, Vector3 target, out Vector2 ndc)
    {
        var d = target - position;
        float z = Vector3.Dot(d, forward);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float x = Vector3.Dot(d, right) / (tanHalf * aspect);
        float y = Vector3.Dot(d, up) / tanHalf;
        if (z > 0.05f)
        {
            ndc = new Vector2(x / z, y / z);
            return MathF.Abs(ndc.X) <= 1f && MathF.Abs(ndc.Y) <= 1f;
        }

        // Behind: straight behind points down, else to the side it lies on.
        ndc = x * x + y * y > 1e-6f ? new Vector2(x, MathF.Min(y, 0f) - 1e-3f) : new Vector2(0f, -1f);
        return false;
    }

    protected override void OnEnabled()
    {
        _canvas = GetComponentInParent<Canvas>();
        _headRect = Head?.GetComponent<RectTransform>();
        _trailRects = new RectTransform?[Trail.Length];
        for (int i = 0; i < Trail.Length; i++)
        {
            _trailRects[i] = Trail[i].GetComponent<RectTransform>();
        }
    }

    protected override void OnLateUpdate()
    {
        var gm = Engine.Services.Get<GameManager>();
        bool on = AidSwitch.IsOn(Engine, StoredKeys.AidEdgeArrow) && gm != null && gm.CurrentCar != null
            && Engine.Session().GameState == GameState.Gameplay;
        var cam = Camera.Main;
        Vector3 target = default;
        bool aim = on && cam != null && Target(gm!, out target);
        Vector2 ndc = default;
        bool show = aim && !OnScreen(cam!.Transform.Position, cam.Transform.Forward, cam.Transform.Up, cam.Transform.Right,
            cam.FieldOfView, Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f, target + new Vector3(0f, AimHeight, 0f), out ndc);
        if (Holder != null && Holder.ActiveSelf != show)
        {
            Holder.SetActive(show);
        }

        if (!show)
        {
            Direction = Vector2.Zero;
            return;
        }

        var size = _canvas != null ? _canvas.Size : new Vector2(1920f, 1080f);

        // On the canvas the way is stretched by the screen's own proportions.
        var way = new Vector2(ndc.X * size.X * 0.5f, ndc.Y * size.Y * 0.5f);
        float length = way.Length();
        Direction = length > 1e-6f ? way / length : new Vector2(0f, -1f);
        float across = (size.X * 0.5f) - SideInset;
        float upward = Direction.Y > 0f ? (size.Y * 0.5f) - TopInset : (size.Y * 0.5f) - BottomInset;
        float reach = MathF.Min(
            MathF.Abs(Direction.X) > 1e-6f ? across / MathF.Abs(Direction.X) : float.MaxValue,
            MathF.Abs(Direction.Y) > 1e-6f ? upward / MathF.Abs(Direction.Y) : float.MaxValue);
        var tip = Direction * reach;
        var color = PointsAtBay ? BayColor : GateColor;
        if (Head != null && _headRect != null)
        {
            _headRect.AnchoredPosition = tip;
            Head.Color = color;
        }

        for (int i = 0; i < Trail.Length && i < _trailRects.Length; i++)
        {
            if (_trailRects[i] is { } rect)
            {
                rect.AnchoredPosition = tip - (Direction * ((TrailSpacing * (i + 1)) + 20f));
                Trail[i].Color = color with { A = 0.85f - (0.2f * i) };
            }
        }

        if (Label != null)
        {
            string text = PointsAtBay ? "BAY" : "GATE";
            if (!ReferenceEquals(Label.Value, text))
            {
                Label.Value = text;
            }
        }
    }

    /// <summary>The live gate of the spot in play, or its yellow box once every gate is passed.</summary>
    private bool Target(GameManager gm, out Vector3 target)
    {
        target = default;
        var spots = gm.ParkingSpots;
        GameObject? spot = null;
        for (int i = 0; i < spots.Length; i++)
        {
            if (spots[i] != null && spots[i].ActiveInHierarchy)
            {
                spot = spots[i];
                break;
            }
        }

        if (spot == null)
        {
            return false;
        }

        if (!ReferenceEquals(spot, _spot))
        {
            _spot = spot;
            _box = spot.GetComponentInChildren<ParkBoxLights>();
        }

        var path = _box?.Path;
        if (path != null)
        {
            for (int i = 0; i < path.Indicators.Length; i++)
            {
                var gate = path.Indicators[i];
                if (gate.GameObject.ActiveInHierarchy && gate.Box != null && gate.Box.Enabled)
                {
                    target = gate.Transform.Position;
                    PointsAtBay = false;
                    return true;
                }
            }
        }

        if (_box == null)
        {
            return false;
        }

        target = _box.Transform.Position;
        PointsAtBay = true;
        return true;
    }
}
