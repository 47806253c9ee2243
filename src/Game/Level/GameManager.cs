using System.Globalization;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Level;

/// <summary>
/// The referee of one level: puts the selected vehicle at the start, owns the game state, runs the
/// countdown of a timed level (game time, seconds), moves from one parking spot to the next, grades a
/// completed level and records the result, and fails the level. Registers as the single instance at
/// creation. The crash-and-continue flow and the start pictures live in the other parts of the class.
/// </summary>
public sealed partial class GameManager : Component, IFollowTargetSource, ILevelMusicScene, IService
{

    /// <summary>Every drivable vehicle in showroom order; entry "SelectBus" is the player's.</summary>
    public GameObject?[] PlayerCars = [];

    /// <summary>The trailer of each vehicle (same indexing), or null.</summary>
    public GameObject?[] PlayerTrailers = [];

    /// <summary>The countdown of a timed level, on this object.</summary>
    public LevelCountdown? Countdown;

    /// <summary>Parkings still to do; parking detection counts it down.</summary>
    public int ParkingsLeft { get; set; }

    public GameObject[] ParkingSpots { get; set; } = [];

    public Image? FadeImage;
    public Image? HelpImage;
    public GameObject? HandHelp;
    public GameObject? CheckPointText;

    public LevelData? CurrentLevel { get; set; }
    public VehicleController? CurrentCar { get; set; }
    public ConfigurableJoint? CurrentTrailer { get; set; }
    public RigidBody? CurrentTrailerRigidBody { get; set; }

    /// <summary>The selected vehicle index ("SelectBus"), unless the host asked for another one.</summary>
    public int SelectedBus => Engine.Session().BusOverride >= 0 ? Engine.Session().BusOverride : Engine.Prefs.GetInt(StoredKeys.SelectBus);

    /// <summary>The follow camera's target: the player's vehicle.</summary>
    public Transform? FollowTarget
    {
        get
        {
            int i = SelectedBus;
            return (uint)i < (uint)PlayerCars.Length ? PlayerCars[i]?.Transform : null;
        }
    }

    private static GameState State
    {
        get => GameEngine.Current.Session().GameState;
        set => GameEngine.Current.Session().GameState = value;
    }

    private MissionType Mission => CurrentLevel?.Mission ?? MissionType.None;

    /// <summary>Takes the level description, places the selected vehicle (and its trailer) at the
    /// start and sets the first countdown. Called once by the level manager before the first frame.</summary>
    public void SetLevelData(GameObject levelObject)
    {
        int selected = SelectedBus;
        for (int i = 0; i < PlayerCars.Length; i++)
        {
            PlayerCars[i]?.SetActive(i == selected);
        }

        CurrentLevel = levelObject.GetComponent<LevelData>();
        var car = (uint)selected < (uint)PlayerCars.Length ? PlayerCars[selected] : null;
        var trailer = (uint)selected < (uint)PlayerTrailers.Length ? PlayerTrailers[selected] : null;
        var start = CurrentLevel?.StartPosition;
        if (car != null && start != null)
        {
            PlaceWithTrailer(car, trailer, start.Position, start.Rotation);
        }

        for (int i = 0; i < PlayerTrailers.Length; i++)
        {
            PlayerTrailers[i]?.SetActive(i == selected && PlayerTrailers[i] != null);
        }

        var data = CurrentLevel;
        if (data != null)
        {
            ParkingsLeft = data.ParkingCount;
            ParkingSpots = new GameObject[data.ParkingSpots.Length];
            Array.Copy(data.ParkingSpots, ParkingSpots, ParkingSpots.Length);
        }

        switch (Mission)
        {
            case MissionType.Crash:
                Countdown?.HideTimer();
                break;
            case MissionType.TimerBased:
                Countdown?.Restart(data!.Timers.Length > 0 ? data.Timers[0] : 0f);
                break;
            default:
                Engine.Log.Error("Mission Type Not Set");
                break;
        }

        // The follow view keeps above the yard: a start near the perimeter wall would otherwise show
        // the kerb and the grass outside.
        if (data != null && data.HasGround && Engine.FindComponent<FollowCamera>() is { } view)
        {
            view.Bounds = (data.GroundMin, data.GroundMax);
            view.Snap();
        }

        CurrentCar = car?.GetComponent<VehicleController>();
        CurrentTrailer = trailer?.GetComponent<ConfigurableJoint>();
        CurrentTrailerRigidBody = trailer?.GetComponent<RigidBody>();
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then starts play and the
    /// in-level music. The level scene's start sequence starts it once.</summary>
    public System.Collections.IEnumerator DelayInGameStart(float delay)
    {
        yield return LevelHold.PlaySeconds(delay);
        State = GameState.Gameplay;
        LevelServices.InGameMusic();
    }

    /// <summary>Called right after an accepted parking was counted: true when the level is complete,
    /// otherwise moves to the next spot (outside the state <c>None</c>).</summary>
    public bool CheckIfParkingComplete()
    {
        if (ParkingsLeft <= 0)
        {
            return true;
        }

        if (State != GameState.None)
        {
            State = GameState.None;
            StartNextPath();
        }

        return false;
    }

    public void StartNextPath()
    {
        int total = CurrentLevel?.ParkingCount ?? 0;
        int next = total - ParkingsLeft;
        Engine.Services.Get<ParkingDetector>()?.ResetParkingFlags();
        Spot(next - 1)?.SetActive(false);
        if (Mission == MissionType.TimerBased && CurrentLevel != null && (uint)next < (uint)CurrentLevel.Timers.Length)
        {
            Countdown?.Restart(CurrentLevel.Timers[next]);
        }

        Spot(next)?.SetActive(true);
        State = GameState.Gameplay;
    }

    /// <summary>Completes the level: grade, HUD panel, medal, next level opened, all-gold check,
    /// interstitial. Acts each time it is called.</summary>
    public void LevelComplete()
    {
        // A level ends once: a second completion would pay again, and a completion after a fail
        // would turn the fail into a win behind the fail panel.
        if (State is GameState.LevelComplete or GameState.LevelFail)
        {
            return;
        }

        // A crash just before the finish leaves the pre-fail panel counting; it must not fail the
        // level that was won.
        StopCountCoroutine();
        PreLevelFailPanel?.SetActive(false);
        State = GameState.LevelComplete;
        HoldVehicle();
        var hud = Engine.Services.Get<ILevelScreens>();
        switch (Mission)
        {
            case MissionType.TimerBased:
                int stars = Countdown == null ? 3 : StarsFor(Countdown.RemainingSeconds, Countdown.InitialSeconds);
                hud?.LevelCompleteUI(stars);
                StarCheck(stars);
                break;
            case MissionType.Crash:
                hud?.LevelCompleteUI(3);
                Engine.Prefs.SetInt(StoredKeys.LevelStars(Engine.Session().SelectedLevel), 3);
                break;
        }

        var prefs = Engine.Prefs;
        int next = Engine.Session().SelectedLevel + 1;
        if (next >= prefs.GetInt(StoredKeys.OpenLevels))
        {
            prefs.SetInt(StoredKeys.OpenLevels, next);
        }

        if (AllGold(prefs))
        {
            LevelServices.AllLevelsGoldMedal();
        }

        LevelServices.ShowAd();
    }

    /// <summary>Stars for the remaining share of a spot's time: the whole percentage (truncated)
    /// above 60 gives 3, 11 to 60 gives 2, 10 or less gives 1.</summary>
    public static int StarsFor(float remaining, float initial)
    {
        int p = initial > 0f ? (int)(remaining * 100f / initial) : 0;
        return p <= 10 ? 1 : p <= 60 ? 2 : 3;
    }

    /// <summary>Raises the selected level's medal to <paramref name="star"/>; never lowers it.</summary>
    public void StarCheck(int star)
    {
        string key = StoredKeys.LevelStars(Engine.Session().SelectedLevel);
        if (Engine.Prefs.GetInt(key) < star)
        {
            Engine.Prefs.SetInt(key, star);
        }
    }

    /// <summary>Why the level was lost (as of the last <see cref="LevelFail"/> that acted).</summary>
    public LevelFailReason FailReason { get; private set; }

    /// <summary>Fails the level for <paramref name="reason"/>: in-level sound off, state
    /// <c>LevelFail</c>, fail panel saying why, interstitial. Nothing is stored.</summary>
    public void LevelFail(LevelFailReason reason)
    {
        // A won level stays won (a late crash or close must not put the fail panel over it).
        if (State == GameState.LevelComplete)
        {
            return;
        }

        Engine.Log.Error("Show level fail");
        StopCountCoroutine();
        LevelServices.StopInGameSound();
        State = GameState.LevelFail;
        FailReason = reason;
        HoldVehicle();
        Engine.Services.Get<ILevelScreens>()?.LevelFailUI(reason);
        LevelServices.ShowAd();
    }

    protected override void OnCreate()
    {
        Countdown ??= GetComponent<LevelCountdown>();
        StartPictures();

        State = GameState.None;
    }

    // The countdown holds while the pause panel is up, so a paused level cannot run out of time.
    private static bool IsHudPaused => GameEngine.Current.Services.Get<ILevelScreens>()?.IsPaused ?? false;

    private static bool AllGold(Platform.Prefs.PrefStore prefs)
    {
        for (int level = 1; level <= 24; level++)
        {
            if (prefs.GetInt(StoredKeys.LevelStars(level)) != 3)
            {
                return false;
            }
        }

        return true;
    }

    private PauseFreeze _carFreeze;
    private PauseFreeze _trailerFreeze;

    /// <summary>Stops the player's vehicle and its trailer where they are while the pause panel is up
    /// (<paramref name="held"/> true) and gives them their motion back afterwards, so nothing of the
    /// level moves behind the panel.</summary>
    public void HoldForPause(bool held)
    {
        var carBody = CurrentCar != null && CurrentCar.IsAlive ? CurrentCar.GetComponent<RigidBody>() : null;
        var trailerBody = CurrentTrailerRigidBody != null && CurrentTrailerRigidBody.IsAlive ? CurrentTrailerRigidBody : null;
        if (held)
        {
            _carFreeze.Hold(carBody);
            _trailerFreeze.Hold(trailerBody);
        }
        else
        {
            _carFreeze.Release(carBody);
            _trailerFreeze.Release(trailerBody);
        }
    }

    private GameObject? Spot(int index) => (uint)index < (uint)ParkingSpots.Length ? ParkingSpots[index] : null;

    // Once the level has ended the player's input no longer moves the vehicle: it brakes to a stop
    // behind the result panel.
    private void HoldVehicle()
    {
        if (CurrentCar != null && CurrentCar.IsAlive)
        {
            CurrentCar.CanControl = false;
        }
    }

    /// <summary>Room kept between the end of the vehicle (or its trailer) and what stands behind
    /// it at the start, metres.</summary>
    public const float StartClearance = 1.5f;

    private void PlaceWithTrailer(GameObject car, GameObject? trailer, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        // The trailer keeps its place behind the vehicle as the scene built them. Its hitch is
        // made when the trailer is switched on, at the two bodies' places in the physics world,
        // so the trailer stays off until both stand where they belong: a hitch made while the
        // vehicle's body was still at the scene origin would hold the trailer that far behind.
        System.Numerics.Vector3 localPos = default;
        System.Numerics.Quaternion localRot = System.Numerics.Quaternion.Identity;
        float reach = car.GetComponent<BoxCollider>() is { } box ? box.Size.Z * 0.5f : 0f;
        if (trailer != null)
        {
            trailer.SetActive(false);
            localPos = car.Transform.InverseTransformPoint(trailer.Transform.Position);
            localRot = System.Numerics.Quaternion.Inverse(car.Transform.Rotation) * trailer.Transform.Rotation;
            float trailerHalf = trailer.GetComponent<BoxCollider>() is { } tbox ? tbox.Size.Z * 0.5f : 0f;
            reach = MathF.Max(reach, -localPos.Z + trailerHalf);
        }

        car.Transform.Position = position;
        car.Transform.Rotation = rotation;
        Engine.TryGetSystem<PhysicsWorld>(out var world);
        if (world != null)
        {
            world.SyncTransforms();

            // A start laid out for a solo bus can leave a trailer in the wall behind it: the whole
            // train moves forward along its heading until it fits.
            var forward = car.Transform.Forward;
            var from = position + new System.Numerics.Vector3(0f, 0.8f, 0f);
            float need = reach + StartClearance;
            if (world.Raycast(from, -forward, out var hit, need, hitTriggers: false) && !hit.Collider.GameObject.CompareTag(LevelLayers.PlayerTag))
            {
                car.Transform.Position = position + (forward * (need - hit.Distance));
                world.SyncTransforms();
            }
        }

        if (trailer != null)
        {
            trailer.Transform.Position = car.Transform.TransformPoint(localPos);
            trailer.Transform.Rotation = rotation * localRot;
            world?.SyncTransforms();
        }
    }
}
