using BusBay.Game.State;
using System.Collections;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Level;

/// <summary>
/// Parking detection on a drivable vehicle. <see cref="ParkCheck"/> (the park gear, or the P key)
/// casts four rays of <see cref="RayLength"/> metres from the vehicle's sides against the zones of
/// the spot and decides one second of game time later: the vehicle must have met all four zones in
/// the shown direction, stand in the yellow box, and have passed every indicator.
/// <see cref="IsPlacedToPark"/> asks the same of position and heading at any moment, without
/// touching the check's flags, so the box can light up while a park would be accepted.
/// </summary>
public sealed class ParkingDetector : Component, IParkCheck
{
    public const float RayLength = 15f;

    public const string ParkBetterMessage = "Park better, you have to park inside the yellow box and follow the direction shown.";

    public const string PassIndicatorsMessage = "Pass through all Indicators and then park your car.";

    /// <summary>The layers the four rays can hit.</summary>
    public int RayLayers = Physics.DefaultRaycastLayers;

    public Transform? FrontRayOrigin;
    public Transform? BackRayOrigin;
    public Transform? RightRayOrigin;
    public Transform? LeftRayOrigin;

    public bool FrontInZone { get; set; }
    public bool BackInZone { get; set; }
    public bool LeftInZone { get; set; }
    public bool RightInZone { get; set; }

    public ParkBoxTracker? ParkBox { get; set; }

    private int _decideInSteps;

    /// <summary>True from a park check until its decision a second of physics steps later.</summary>
    public bool DecisionPending => _decideInSteps > 0;

    public VehicleController? Car { get; set; }

    public void ParkCheck()
    {
        // Behind the pause panel the level decides nothing: the park key does nothing there.
        if (LevelHold.IsHeld)
        {
            return;
        }

        var world = Engine.GetSystem<PhysicsWorld>();
        var fwd = Transform.Forward;
        var right = Transform.Right;
        FrontInZone |= Cast(world, FrontRayOrigin, fwd, LevelLayers.FrontZoneTag, false);
        BackInZone |= Cast(world, BackRayOrigin, -fwd, LevelLayers.BackZoneTag, false);
        LeftInZone |= Cast(world, LeftRayOrigin, -right, LevelLayers.LeftZoneTag, true);
        RightInZone |= Cast(world, RightRayOrigin, right, LevelLayers.RightZoneTag, false);

        // Decided after a second of physics steps, so a run decides on the same step at any frame
        // rate. A check made while one is pending joins it (its rays count) rather than putting the
        // decision off.
        if (_decideInSteps == 0)
        {
            _decideInSteps = (int)MathF.Round(1f / EngineTime.FixedStep);
        }
    }

    /// <summary>True while a park now would be accepted on position and heading: the vehicle is in
    /// a yellow box and its four rays meet the four zones the right way round. The indicators are
    /// not asked. Changes nothing (the check's flags stay as they are) and allocates nothing, so it
    /// can be asked every frame.</summary>
    public bool IsPlacedToPark()
    {
        if (ParkBox == null || !ParkBox.ParkCheck() || !Engine.TryGetSystem<PhysicsWorld>(out var world))
        {
            return false;
        }

        var fwd = Transform.Forward;
        var right = Transform.Right;
        return MeetsZone(world, FrontRayOrigin, fwd, LevelLayers.FrontZoneTag)
            && MeetsZone(world, BackRayOrigin, -fwd, LevelLayers.BackZoneTag)
            && MeetsZone(world, LeftRayOrigin, -right, LevelLayers.LeftZoneTag)
            && MeetsZone(world, RightRayOrigin, right, LevelLayers.RightZoneTag);
    }

    public void ResetParkingFlags()
    {
        FrontInZone = false;
        BackInZone = false;
        LeftInZone = false;
        RightInZone = false;
    }

    public void StopCar()
    {
        if (Car != null)
        {
            Car.CanControl = false;
        }
    }

    public void StartCar()
    {
        if (Car != null)
        {
            Car.CanControl = true;
        }
    }



    protected override void OnStart()
    {
        Car = GetComponent<VehicleController>();
        ParkBox = GetComponent<ParkBoxTracker>();
        _leverHasKeys = Engine.FindComponent<GearKeys>() is { Toggles.Length: > 1 };
    }

    private bool _leverHasKeys;

    protected override void OnFixedUpdate()
    {
        // Steps behind the pause panel do not count: a pending decision waits for play to resume.
        if (_decideInSteps > 0 && !LevelHold.IsHeld && --_decideInSteps == 0)
        {
            Decide();
        }
    }

    protected override void OnUpdate()
    {
        // Where the gear lever has its keys, the park key (P unless rebound) moves the lever to park
        // and the lever asks for the check. A replayed run makes its own park presses; the player's
        // key waits for their own run.
        if (!_leverHasKeys && Engine.GetSystem<InputSystem>().GetKeyDown(Engine.Bindings().Primary(KeyAction.Park)) && Car?.Input is not TapeDriveInput { IsPlaying: true })
        {
            ParkCheck();
        }
    }

    private void Decide()
    {
        // Once the level is won or lost a park in the box must not pay or reopen play again.
        if (Engine.Session().GameState is GameState.LevelComplete or GameState.LevelFail)
        {
            return;
        }

        var hud = Engine.Services.Get<ILevelScreens>();
        if (!FrontInZone || !BackInZone || !LeftInZone || !RightInZone)
        {
            hud?.ParkBetterMessageIn(ParkBetterMessage);
            return;
        }

        if (ParkBox == null || !ParkBox.ParkCheck())
        {
            ResetParkingFlags();
            return;
        }

        var path = Engine.Services.Get<PathIndicator>();
        if (path != null && !path.AllIndicatorsPassed())
        {
            hud?.ParkBetterMessageIn(PassIndicatorsMessage);
            return;
        }

        var gm = Engine.Services.Get<GameManager>();
        if (gm == null)
        {
            return;
        }

        gm.ParkingsLeft--;
        if (gm.CheckIfParkingComplete())
        {
            gm.LevelComplete();
        }
    }

    private bool Cast(PhysicsWorld world, Transform? origin, System.Numerics.Vector3 direction, string zoneTag, bool logOtherLayer)
    {
        var go = FirstHit(world, origin, direction);
        if (go == null)
        {
            return false;
        }

        if (IsZone(go))
        {
            return go.CompareTag(zoneTag);
        }

        if (logOtherLayer)
        {
            Engine.Log.Info("Left RayCast Hit but not ParkZone: " + go.Name);
        }

        return false;
    }

    private bool MeetsZone(PhysicsWorld world, Transform? origin, System.Numerics.Vector3 direction, string zoneTag) =>
        FirstHit(world, origin, direction) is { } go && IsZone(go) && go.CompareTag(zoneTag);

    private GameObject? FirstHit(PhysicsWorld world, Transform? origin, System.Numerics.Vector3 direction) =>
        origin != null && world.Raycast(origin.Position, direction, out var hit, RayLength, RayLayers) ? hit.GameObject : null;

    private static bool IsZone(GameObject go) => go.Layer == Layers.NameToLayer(LevelLayers.ParkingZone);
}
