using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Hud;

/// <summary>
/// The parking aid's guide line, on while the stored switch is: two dashed tracks on the ground, a
/// bus's width apart, along the path the bus takes at its present steering over the next
/// <see cref="ReachMetres"/> metres past the bumper it moves toward (<see cref="GuideArc"/>). A
/// trailer bus in reverse shows its trailer's path instead, in amber, since that is where the back
/// of the rig goes. Moved every frame in the late hook, after the physics; off, it hides its dashes
/// and does nothing more.
/// </summary>
public sealed class GuideLine : Component
{
    /// <summary>How far past the bumper the line reaches, metres.</summary>
    public const float ReachMetres = 15f;

    /// <summary>Dashes in each track.</summary>
    public const int DashesPerTrack = 8;

    /// <summary>Share of each step a dash covers.</summary>
    public const float DashShare = 0.65f;

    /// <summary>Height of the dashes above the bus's ground, metres (clear of the painted lines).</summary>
    public const float Lift = 0.04f;

    public static readonly Color BusPath = new(0.35f, 0.9f, 1f);

    public static readonly Color TrailerPath = new(1f, 0.6f, 0.12f);

    /// <summary>The dashes: the left track's, then the right track's. Scene-set.</summary>
    public MeshRenderer[] Dashes = [];

    /// <summary>Parent of the dashes, shown while the aid is on. Scene-set.</summary>
    public GameObject? Holder;

    private readonly Vector3[] _points = new Vector3[DashesPerTrack + 1];
    private readonly float[] _headings = new float[DashesPerTrack + 1];
    private bool _trailerShown;

    /// <summary>True while the dashes are up.</summary>
    public bool IsShown => Holder != null && Holder.ActiveSelf;

    /// <summary>True while the dashes show the trailer's path.</summary>
    public bool ShowsTrailer => IsShown && _trailerShown;

    /// <summary>The middle of the path's far end this frame, on the ground.</summary>
    public Vector3 EndPoint => _points[DashesPerTrack];

    protected override void OnLateUpdate()
    {
        var gm = Engine.Services.Get<GameManager>();
        var car = gm?.CurrentCar;
        bool on = AidSwitch.IsOn(Engine, StoredKeys.AidGuideLine) && car != null && car.IsAlive
            && Engine.Session().GameState == GameState.Gameplay;
        if (Holder != null && Holder.ActiveSelf != on)
        {
            Holder.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        var bus = car!.Transform;
        var box = car.GetComponent<BoxCollider>();
        float length = box != null ? box.Size.Z : 12f;
        float front = (box?.Center.Z ?? 0f) + (length * 0.5f);
        float rear = (box?.Center.Z ?? 0f) - (length * 0.5f);
        float halfWidth = (box != null ? box.Size.X : 2.5f) * 0.5f;
        var axle = bus.TransformPoint(new Vector3(0f, 0f, car.RearAxle));
        float yaw = bus.EulerAngles.Y;
        bool reversing = car.TargetGear < 0;

        var hitch = gm!.CurrentTrailer;
        var trailer = hitch != null && hitch.IsAlive && hitch.IsConnected ? hitch.GetComponent<Trailer>() : null;
        _trailerShown = reversing && trailer != null;
        if (_trailerShown)
        {
            var tt = trailer!.Transform;
            var hitchPoint = tt.TransformPoint(hitch!.Anchor);
            float behind = Vector3.Dot(axle - hitchPoint, bus.Forward);
            float drawbar = hitch.Anchor.Z - trailer.Axle;
            var trailerBox = trailer.GetComponent<BoxCollider>();
            float overhang = ((trailerBox != null ? trailerBox.Size.Z : 7f) * 0.5f) + trailer.Axle;
            GuideArc.Trailer(axle, yaw, car.SteerAngle, car.Wheelbase, behind, drawbar, tt.EulerAngles.Y, hitch.AngularYLimit, -(ReachMetres + overhang), _points, _headings);
            halfWidth = (trailerBox != null ? trailerBox.Size.X : 2.4f) * 0.5f;
        }
        else
        {
            float from = reversing ? rear - car.RearAxle : front - car.RearAxle;
            float to = reversing ? from - ReachMetres : from + ReachMetres;
            GuideArc.Bus(axle, yaw, car.SteerAngle, car.Wheelbase, from, to, _points, _headings);
        }

        float ground = bus.Position.Y + Lift;
        var color = _trailerShown ? TrailerPath : BusPath;
        for (int track = 0; track < 2; track++)
        {
            float side = track == 0 ? -halfWidth : halfWidth;
            for (int i = 0; i < DashesPerTrack; i++)
            {
                int n = (track * DashesPerTrack) + i;
                if (n < Dashes.Length)
                {
                    Place(Dashes[n], Offset(i, side), Offset(i + 1, side), ground, color);
                }
            }
        }
    }

    private Vector3 Offset(int i, float side)
    {
        float h = _headings[i] * (MathF.PI / 180f);
        return _points[i] + (new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h)) * side);
    }

    private static void Place(MeshRenderer dash, Vector3 from, Vector3 to, float ground, Color color)
    {
        var along = to - from;
        float length = MathF.Sqrt((along.X * along.X) + (along.Z * along.Z));
        var t = dash.Transform;
        t.Position = new Vector3((from.X + to.X) * 0.5f, ground, (from.Z + to.Z) * 0.5f);
        t.EulerAngles = new Vector3(0f, MathF.Atan2(along.X, along.Z) * (180f / MathF.PI), 0f);
        t.LocalScale = new Vector3(0.25f, 0.02f, MathF.Max(0.05f, length * DashShare));
        if (dash.Material.Color != color)
        {
            dash.Material.Color = color;
        }
    }
}
