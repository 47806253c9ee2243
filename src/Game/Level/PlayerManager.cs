using BusBay.Game.State;
using System.Collections;
using BusBay.Game.Hud;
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
/// </summary>
public sealed class PlayerManager : Component, IService
{
    public const float RayLength = 15f;

    public const string ParkBetterMessage = "Park better, you have to park inside the yellow box and follow the direction shown.";

    public const string PassIndicatorsMessage = "Pass through all Indicators and then park your car.";

    /// <summary>The layers the four rays can hit.</summary>
    public int layer_ignore = Physics.DefaultRaycastLayers;

    public Transform? mt_raycastOrigin_Front;
    public Transform? mt_raycastOrigin_Back;
    public Transform? mt_raycastOrigin_Right;
    public Transform? mt_raycastOrigin_Left;

    public bool mb_frontPark;
    public bool mb_backPark;
    public bool mb_leftPark;
    public bool mb_rightPark;

    public CollisionTriggerHandler? script_coltrig;
    public VehicleController? script_carController;

    public void ParkCheck()
    {
        var world = Engine.GetSystem<PhysicsWorld>();
        var fwd = Transform.Forward;
        var right = Transform.Right;
        mb_frontPark |= Cast(world, mt_raycastOrigin_Front, fwd, "FrontZone", false);
        mb_backPark |= Cast(world, mt_raycastOrigin_Back, -fwd, "BackZone", false);
        mb_leftPark |= Cast(world, mt_raycastOrigin_Left, -right, "LeftZone", true);
        mb_rightPark |= Cast(world, mt_raycastOrigin_Right, right, "RightZone", false);
        StartRoutine(nameof(CheckLevelComplete), CheckLevelComplete(1f));
    }

    /// <summary>Waits <paramref name="_delay"/> seconds of game time, then decides the parking.</summary>
    public IEnumerator CheckLevelComplete(float _delay)
    {
        yield return new WaitSeconds(_delay);
        Decide();
    }

    public void ResetParkingFlags()
    {
        mb_frontPark = false;
        mb_backPark = false;
        mb_leftPark = false;
        mb_rightPark = false;
    }

    public void StopCar()
    {
        if (script_carController != null)
        {
            script_carController.CanControl = false;
        }
    }

    public void StartCar()
    {
        if (script_carController != null)
        {
            script_carController.CanControl = true;
        }
    }



    protected override void OnStart()
    {
        script_carController = GetComponent<VehicleController>();
        script_coltrig = GetComponent<CollisionTriggerHandler>();
    }

    protected override void OnUpdate()
    {
        if (Engine.GetSystem<InputSystem>().GetKeyDown(Key.P))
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

        var hud = Engine.Services.Get<UIHandler>();
        if (!mb_frontPark || !mb_backPark || !mb_leftPark || !mb_rightPark)
        {
            hud?.ParkBetterMessageIn(ParkBetterMessage);
            return;
        }

        if (script_coltrig == null || !script_coltrig.ParkCheck())
        {
            ResetParkingFlags();
            return;
        }

        var path = Engine.Services.Get<PathIndicator>();
        if (path != null && !path.CheckIfAllPathSCrossed())
        {
            hud?.ParkBetterMessageIn(PassIndicatorsMessage);
            return;
        }

        var gm = Engine.Services.Get<GameManager>();
        if (gm == null)
        {
            return;
        }

        gm.mi_numberOfParkings--;
        if (gm.CheckIfParkingComplete())
        {
            gm.LevelComplete();
        }
    }

    private bool Cast(PhysicsWorld world, Transform? origin, System.Numerics.Vector3 direction, string zoneTag, bool logOtherLayer)
    {
        if (origin == null || !world.Raycast(origin.Position, direction, out var hit, RayLength, layer_ignore))
        {
            return false;
        }

        var go = hit.GameObject;
        if (go.Layer == Layers.NameToLayer(LevelLayers.ParkingZone))
        {
            return go.CompareTag(zoneTag);
        }

        if (logOtherLayer)
        {
            Engine.Log.Info("Left RayCast Hit but not ParkZone: " + go.Name);
        }

        return false;
    }
}
