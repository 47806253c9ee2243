using System.Globalization;
using System.Numerics;
using BusBay.Game.Level.Data;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Level;

/// <summary>
/// Drives the player's vehicle through a level from the level file's solution with the inputs a
/// player has: the on-screen steering and pedals, and the gear lever's toggles for drive, reverse
/// and park (in a scene without the lever: the pedals' direction change at a standstill and the park
/// key). It follows each run of waypoints
/// by pure pursuit on the rear axle, slows for the end of a run, stops, changes direction or parks,
/// and waits for the parking decision before going on. A waypoint with a wait ends its run too: the
/// bus stops there and stands on the hand brake that long (see <see cref="Hold"/>).
/// </summary>
public sealed class Autopilot : Component
{
    private const int GasPointer = 14;
    private const int BrakePointer = 15;
    private const int HandbrakePointer = 16;
    private const int DriveGear = 0;
    private const int ParkGear = 1;
    private const int ReverseGear = 2;

    /// <summary>Largest hitch angle asked for when backing a trailer, degrees.</summary>
    private const float SafeHitchDegrees = 45f;

    private const float SafeHitch = SafeHitchDegrees * (MathF.PI / 180f);

    /// <summary>A run backwards at least this many times the distance from the bus to the trailer's
    /// axle is long enough to steer the trailer onto it; a shorter one aims the bus.</summary>
    private const float TrailerRunsPerReach = 2f;

    /// <summary>How fast a hitch angle is brought to the wanted one, per metre travelled.</summary>
    private const float HitchGain = 0.8f;

    /// <summary>Backing speed with a trailer when the hitch is where it should be, m/s.</summary>
    private const float TrailerReverseSpeed = 3f;

    /// <summary>Backing speed with a trailer far off its wanted hitch angle, m/s.</summary>
    private const float TrailerCreep = 2f;

    /// <summary>Curvature asked of the trailer's path per radian of heading error, per metre.</summary>
    private const float TrailerHeadingGain = 0.5f;

    /// <summary>Heading towards the run's line per metre of the trailer's offset from it, radians.</summary>
    private const float TrailerOffsetGain = 0.15f;

    /// <summary>Steepest approach to the run's line when backing a trailer, degrees.</summary>
    private const float TrailerApproachDegrees = 30f;

    private readonly List<AutopilotLeg> _legs = new();
    private int _leg;
    private int _segment;
    private int _trailerSegment;
    private Phase _phase = Phase.Drive;
    private float _wait;
    private float _held;
    private int _parkingsBefore;
    private bool _keyHeld;
    private Key _heldKey = Key.P;

    /// <summary>The trailer's body and, along its length (local z), its hitch and its axle.</summary>
    private readonly record struct TrailerHitch(RigidBody Body, float AnchorZ, float AxleZ);

    /// <summary>One reading of bus and trailer: hitch angle (radians), wheelbase L, rear axle to hitch
    /// M, hitch to trailer axle D (metres), the trailer's axle and heading, the bus's origin to that
    /// axle, and full lock (degrees).</summary>
    private readonly record struct Train(float Angle, float Wheelbase, float Overhang, float Drawbar, Vector2 Axle, Vector2 TrailerForward, float Reach, float MaxSteer);

    private enum Phase
    {
        Drive,
        Stopping,
        Engage,
        Parking,
        Holding,
        Done,
    }

    /// <summary>The level whose solution is driven.</summary>
    public LevelFile? Level { get; set; }

    /// <summary>Set when the solution has been driven to its end (the level is then complete if it was right).</summary>
    public bool Finished => _phase == Phase.Done;

    /// <summary>Why the autopilot gave up, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Parkings refused on the way (a park hint was shown).</summary>
    public int RefusedParkings { get; private set; }

    /// <summary>How many times the gear lever was moved.</summary>
    public int LeverMoves { get; private set; }

    protected override void OnStart()
    {
        _legs.Clear();
        if (Level == null)
        {
            Problem = "no level";
            _phase = Phase.Done;
            return;
        }

        AutopilotLeg? leg = null;
        var sol = Level.Solution;
        for (int i = 0; i < sol.Length; i++)
        {
            bool reverse = sol[i].Gear == "R";
            if (leg == null || leg.Reverse != reverse)
            {
                var from = leg != null ? leg.Points[^1] : new Vector2(Level.Start.X, Level.Start.Z);
                leg = new AutopilotLeg { Reverse = reverse };
                leg.Points.Add(from);
                leg.Speeds.Add(sol[i].Speed);
                _legs.Add(leg);
            }

            leg.Points.Add(new Vector2(sol[i].X, sol[i].Z));
            leg.Speeds.Add(sol[i].Speed);
            if (sol[i].Park || sol[i].WaitSeconds > 0f)
            {
                leg.Park = sol[i].Park;
                leg.WaitSeconds = sol[i].WaitSeconds;
                leg = null;
                if (i + 1 < sol.Length)
                {
                    // The next run starts where this one parked.
                    var next = new AutopilotLeg { Reverse = sol[i + 1].Gear == "R" };
                    next.Points.Add(new Vector2(sol[i].X, sol[i].Z));
                    next.Speeds.Add(sol[i + 1].Speed);
                    _legs.Add(next);
                    leg = next;
                }
            }
        }

        _phase = _legs.Count > 0 ? Phase.Engage : Phase.Done;
    }

    protected override void OnUpdate()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (_keyHeld)
        {
            input.SetKey(_heldKey, false);
            _keyHeld = false;
        }

        var gm = Engine.Services.Get<GameManager>();
        var car = gm?.CurrentCar;
        var controls = Engine.FindComponent<TouchDriveControls>();
        if (gm == null || car == null || controls == null || _phase == Phase.Done)
        {
            return;
        }

        var state = Engine.Session().GameState;
        if (state == GameState.LevelComplete || state == GameState.LevelFail)
        {
            Release(controls);
            _phase = Phase.Done;
            return;
        }

        var leg = _legs[_leg];
        switch (_phase)
        {
            case Phase.Engage:
                Engage(car, controls, leg);
                break;
            case Phase.Drive:
                Drive(car, leg.Reverse ? HitchOf(gm) : null, controls, leg);
                break;
            case Phase.Stopping:
                Pedals(controls, car, leg.Reverse, drive: false, stop: true);
                controls.Wheel = 0f;
                if (car.IsStopped)
                {
                    Release(controls);
                    if (leg.Park)
                    {
                        _parkingsBefore = gm.ParkingsLeft;
                        if (Lever() is { } lever)
                        {
                            Select(lever, ParkGear);
                        }
                        else
                        {
                            // The park key as the player has it (P unless rebound).
                            _heldKey = Engine.Bindings().Primary(KeyAction.Park);
                            input.SetKey(_heldKey, true);
                            _keyHeld = true;
                        }

                        _wait = 1.4f;
                        _phase = Phase.Parking;
                    }
                    else
                    {
                        EndRun(leg);
                    }
                }

                break;
            case Phase.Parking:
                // Standing still needs no pedal: a held pedal would change direction after a moment.
                Release(controls);
                _wait -= Time.DeltaTime;
                if (_wait <= 0f)
                {
                    if (gm.ParkingsLeft == _parkingsBefore)
                    {
                        RefusedParkings++;
                    }

                    EndRun(leg);
                }

                break;
            case Phase.Holding:
                Hold(controls);
                break;
        }
    }

    /// <summary>After a run's stop (and its parking): the next run, or first the run's wait.</summary>
    private void EndRun(AutopilotLeg leg)
    {
        if (leg.WaitSeconds > 0f)
        {
            _held = 0f;
            _wait = leg.WaitSeconds;
            _phase = Phase.Holding;
            return;
        }

        NextLeg();
    }

    /// <summary>Stands on the hand brake for the run's wait, then goes on. The pedals stay up: with
    /// the pedals choosing the direction, a held brake at a standstill would select reverse.</summary>
    private void Hold(TouchDriveControls controls)
    {
        controls.PointerUp(GasPointer);
        controls.PointerUp(BrakePointer);
        controls.Wheel = 0f;
        Set(controls, HandbrakePointer, DriveControl.Handbrake, true);
        _held += Time.DeltaTime;
        if (_held >= _wait)
        {
            controls.PointerUp(HandbrakePointer);
            NextLeg();
        }
    }

    /// <summary>The scene's gear lever, when it has one with its toggles.</summary>
    private static GearTogglesUI? Lever() => GameEngine.Current.Services.Get<GearTogglesUI>() is { GearToggles: not null } lever ? lever : null;

    /// <summary>Switches on the lever's toggle for <paramref name="gear"/>, as a tap on it does.</summary>
    private void Select(GearTogglesUI lever, int gear)
    {
        var toggle = lever.GearToggles!.Transform.Find(gear.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<Toggle>();
        if (toggle != null && !toggle.IsOn)
        {
            toggle.IsOn = true;
            LeverMoves++;
        }
    }

    private void NextLeg()
    {
        _leg++;
        _segment = 0;
        _trailerSegment = 0;
        _phase = _leg < _legs.Count ? Phase.Engage : Phase.Done;
    }

    /// <summary>Waits for play to start, then gets the direction of the run engaged.</summary>
    private void Engage(VehicleController car, TouchDriveControls controls, AutopilotLeg leg)
    {
        controls.Wheel = 0f;
        if (Engine.Session().GameState != GameState.Gameplay || !car.CanControl)
        {
            Release(controls);
            return;
        }

        bool inReverse = car.TargetGear < 0;
        if (Lever() is { } lever)
        {
            // The lever picks the direction: drive or reverse, and out of park after a parking.
            int wanted = leg.Reverse ? ReverseGear : DriveGear;
            if (lever.GearValue != wanted)
            {
                Select(lever, wanted);
            }
            else if (inReverse == leg.Reverse)
            {
                _phase = Phase.Drive;
            }

            return;
        }

        if (inReverse == leg.Reverse)
        {
            _phase = Phase.Drive;
            return;
        }

        // The pedals change direction at a standstill when the other pedal is held a moment.
        Set(controls, GasPointer, DriveControl.Gas, inReverse);
        Set(controls, BrakePointer, DriveControl.Brake, !inReverse);
    }

    private void Drive(VehicleController car, TrailerHitch? hitch, TouchDriveControls controls, AutopilotLeg leg)
    {
        var pos3 = car.Transform.Position;
        var fwd3 = car.Transform.Forward;
        var pos = new Vector2(pos3.X, pos3.Z);
        var fwd = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z));
        var rear = pos + (fwd * car.RearAxle);
        var pts = leg.Points;

        // Where along the run the vehicle is (projection on the current segment).
        float t = Project(pts, ref _segment, pos);
        var segA = pts[_segment];
        var segB = pts[_segment + 1];
        float segLen = Vector2.Distance(segA, segB);
        float remaining = ((1f - t) * segLen) + Tail(pts, _segment + 1);
        float speedLimit = leg.Speeds[_segment + 1];
        if (remaining <= 0.25f || (t >= 1f && _segment == pts.Count - 2))
        {
            _phase = Phase.Stopping;
            Pedals(controls, car, leg.Reverse, false, true);
            return;
        }

        float speed = MathF.Abs(car.ForwardSpeed);
        float wheel;
        var train = hitch is { } h ? Measure(car, h) : default;
        if (hitch != null && Tail(pts, 0) >= TrailerRunsPerReach * train.Reach)
        {
            // A long run backwards: the trailer leads, and is steered onto the run through the hitch.
            wheel = HitchWheel(train, WantedHitch(train, pts));
            speedLimit = MathF.Min(speedLimit, HitchSpeed(train, speedLimit));
        }
        else
        {
            float look = Math.Clamp(speed * 1.6f, 4.5f, 9f);
            var target = PointAlong(pts, _segment, t, look);
            var reference = leg.Reverse ? pos : rear;
            var heading = leg.Reverse ? -fwd : fwd;
            var to = target - reference;
            float alpha = AngleMath.WrapRadians(MathF.Atan2(to.X, to.Y) - MathF.Atan2(heading.X, heading.Y));
            float ld = MathF.Max(to.Length(), 1f);
            float delta = MathF.Atan(2f * car.Wheelbase * MathF.Sin(alpha) / ld) * (180f / MathF.PI);
            if (leg.Reverse)
            {
                delta = -delta;
            }

            wheel = Math.Clamp(delta / car.MaxSteerAngle, -1f, 1f);
        }

        controls.Wheel = wheel;

        float targetV = MathF.Min(speedLimit, MathF.Sqrt(2f * 1.5f * MathF.Max(remaining - 0.3f, 0f)) + 0.3f);
        targetV = MathF.Min(targetV, 6f - (MathF.Abs(wheel) * 3.5f));
        bool gas = speed < targetV - 0.05f;
        bool brake = speed > targetV + 0.6f;
        Pedals(controls, car, leg.Reverse, gas, brake);
    }

    /// <summary>How far along segment <paramref name="segment"/> the point <paramref name="p"/> lies
    /// (0 at its start, 1 at its end); moves on to the next segment once past the end of one.</summary>
    private static float Project(List<Vector2> pts, ref int segment, Vector2 p)
    {
        while (true)
        {
            var a = pts[segment];
            var ab = pts[segment + 1] - a;
            float len2 = MathF.Max(ab.LengthSquared(), 1e-4f);
            float t = Vector2.Dot(p - a, ab) / len2;
            if (t > 1f && segment < pts.Count - 2)
            {
                segment++;
                continue;
            }

            return t;
        }
    }

    /// <summary>The trailer hitched to the player's vehicle, when there is one in the solver.</summary>
    private static TrailerHitch? HitchOf(GameManager gm)
    {
        var joint = gm.CurrentTrailer;
        var body = gm.CurrentTrailerRigidBody;
        if (joint == null || body == null || !joint.IsAlive || !joint.IsConnected || !body.IsAlive)
        {
            return null;
        }

        var trailer = joint.GetComponent<Trailer>();
        return new TrailerHitch(body, joint.Anchor.Z, trailer?.Axle ?? 0f);
    }

    /// <summary>The bus and trailer as the hitch controller sees them: the hitch angle (the bus's
    /// heading less the trailer's, headings from +z towards +x, radians), the lengths that set how
    /// it moves, and the trailer's axle.</summary>
    private static Train Measure(VehicleController car, TrailerHitch hitch)
    {
        var busPos = Planar(car.Transform.Position);
        var busFwd = Vector2.Normalize(Planar(car.Transform.Forward));
        var trailerPos = Planar(hitch.Body.Position);
        var trailerFwd = Vector2.Normalize(Planar(hitch.Body.PlanarForward));
        var rear = busPos + (busFwd * car.RearAxle);
        var coupling = trailerPos + (trailerFwd * hitch.AnchorZ);
        var axle = trailerPos + (trailerFwd * hitch.AxleZ);
        float angle = AngleMath.WrapRadians(MathF.Atan2(busFwd.X, busFwd.Y) - MathF.Atan2(trailerFwd.X, trailerFwd.Y));
        return new Train(
            angle,
            car.Wheelbase,
            MathF.Max(Vector2.Dot(rear - coupling, busFwd), 0f),
            MathF.Max(Vector2.Dot(coupling - axle, trailerFwd), 1f),
            axle,
            trailerFwd,
            Vector2.Distance(busPos, axle),
            car.MaxSteerAngle);
    }

    /// <summary>
    /// The hitch angle that takes the trailer onto the run going backwards. The trailer's axle is
    /// given a direction of travel along the run, turned towards the run's line by its offset from
    /// it (at most <see cref="TrailerApproachDegrees"/>); the difference from the trailer's own
    /// direction asks for a curvature of the axle's path, and the hitch angle that holds that
    /// curvature in a steady turn is the wanted one, within <see cref="SafeHitchDegrees"/>.
    /// </summary>
    private float WantedHitch(in Train train, List<Vector2> pts)
    {
        float t = Project(pts, ref _trailerSegment, train.Axle);
        var a = pts[_trailerSegment];
        var ab = pts[_trailerSegment + 1] - a;
        var along = ab.LengthSquared() > 1e-6f ? Vector2.Normalize(ab) : -train.TrailerForward;
        var side = new Vector2(along.Y, -along.X);
        float offset = Vector2.Dot(train.Axle - (a + (ab * t)), side);
        float approach = TrailerApproachDegrees * (MathF.PI / 180f);
        float course = MathF.Atan2(along.X, along.Y) - Math.Clamp(MathF.Atan(TrailerOffsetGain * offset), -approach, approach);
        var travel = -train.TrailerForward;
        float headingError = AngleMath.WrapRadians(course - MathF.Atan2(travel.X, travel.Y));
        float curvature = TrailerHeadingGain * headingError;

        // In a steady turn backwards: sin φ = −κ·(D + M·cos φ).
        float wanted = -MathF.Asin(Math.Clamp(curvature * (train.Drawbar + train.Overhang), -1f, 1f));
        return Math.Clamp(wanted, -SafeHitch, SafeHitch);
    }

    /// <summary>
    /// The wheel (-1 to 1) that brings the hitch angle to <paramref name="wanted"/> going backwards.
    /// Reversing at speed u with steering angle δ the hitch angle φ changes as
    /// dφ/dt = u·sin φ / D − (u / L)·tan δ·(1 + (M / D)·cos φ) (L the wheelbase, M the rear axle to
    /// the hitch, D the hitch to the trailer's axle): left alone it grows. The steering cancels that
    /// growth and closes the difference at <see cref="HitchGain"/> per metre travelled.
    /// </summary>
    private static float HitchWheel(in Train train, float wanted)
    {
        float grow = MathF.Sin(train.Angle) / train.Drawbar;
        float close = HitchGain * (train.Angle - wanted);
        float tanDelta = train.Wheelbase * (grow + close) / (1f + (train.Overhang / train.Drawbar * MathF.Cos(train.Angle)));
        float delta = MathF.Atan(tanDelta) * (180f / MathF.PI);
        return Math.Clamp(delta / train.MaxSteer, -1f, 1f);
    }

    /// <summary>Backing speed with a trailer: up to <paramref name="runSpeed"/> and
    /// <see cref="TrailerReverseSpeed"/> while the hitch is straight, down to a creep as it nears the
    /// safe maximum, so the steering keeps up.</summary>
    private static float HitchSpeed(in Train train, float runSpeed)
    {
        float share = Math.Clamp(MathF.Abs(train.Angle) / SafeHitch, 0f, 1f);
        float top = MathF.Min(runSpeed, TrailerReverseSpeed);
        return MathF.Max(TrailerCreep, top - ((top - TrailerCreep) * share));
    }

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Z);

    private static float Tail(List<Vector2> pts, int from)
    {
        float sum = 0f;
        for (int i = from; i < pts.Count - 1; i++)
        {
            sum += Vector2.Distance(pts[i], pts[i + 1]);
        }

        return sum;
    }

    /// <summary>The point <paramref name="ahead"/> metres further along the run; past the end it
    /// carries on along the last segment so the steering stays steady to the stop.</summary>
    private static Vector2 PointAlong(List<Vector2> pts, int seg, float t, float ahead)
    {
        var a = pts[seg];
        var b = pts[seg + 1];
        var p = a + ((b - a) * Math.Clamp(t, 0f, 1f));
        float left = ahead;
        for (int i = seg; i < pts.Count - 1; i++)
        {
            var end = pts[i + 1];
            float d = Vector2.Distance(p, end);
            if (d >= left || i == pts.Count - 2)
            {
                var dir = end - pts[i];
                dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitY;
                return p + (dir * left);
            }

            left -= d;
            p = end;
        }

        return p;
    }

    /// <summary>Holds the pedals for "go" and "stop" in the direction of the run: in reverse with the
    /// pedals choosing the direction, the brake pedal drives backwards and the gas pedal brakes.</summary>
    private static void Pedals(TouchDriveControls controls, VehicleController car, bool reverse, bool drive, bool stop)
    {
        bool swapped = reverse && car.Mode == GearMode.Automatic;
        bool gas = swapped ? stop : drive;
        bool brake = swapped ? drive : stop;
        if (drive && stop)
        {
            gas = false;
            brake = !swapped;
        }

        Set(controls, GasPointer, DriveControl.Gas, gas);
        Set(controls, BrakePointer, DriveControl.Brake, brake);
    }

    private static void Set(TouchDriveControls controls, int pointer, DriveControl control, bool held)
    {
        if (held)
        {
            controls.PointerDown(control, pointer);
        }
        else
        {
            controls.PointerUp(pointer);
        }
    }

    private static void Release(TouchDriveControls controls)
    {
        controls.PointerUp(GasPointer);
        controls.PointerUp(BrakePointer);
        controls.PointerUp(HandbrakePointer);
        controls.Wheel = 0f;
    }
}
