using BusBay.Platform.Engine;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.Level;

/// <summary>A headless level scene: the chosen level and vehicle, stepped with the manual clock.</summary>
internal sealed class LevelRig : IDisposable
{
    public LevelRig(int level, int bus = 0, bool helpSeen = true, Action<HeadlessHost>? beforeLoad = null, string scene = LevelScene.Name)
    {
        Host = new HeadlessHost();
        Host.Engine.Session().SelectedLevel = level;
        GameSetup.Register(Host.Engine);
        Host.Engine.Prefs.SetInt("SelectBus", bus);
        Host.Engine.Prefs.SetInt(StoredKeys.OpenLevels, 1);
        if (helpSeen)
        {
            Host.Engine.Prefs.SetInt(StoredKeys.HelpShown, 1);
        }

        beforeLoad?.Invoke(Host);
        Host.LoadScene(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameManager Gm => GameEngine.Current.Services.Get<GameManager>()!;

    public GameState State => Host.Engine.Session().GameState;

    /// <summary>Steps until play has begun (the start delay is over).</summary>
    public void StartPlay() => Assert.True(Host.RunUntil(() => State == GameState.Gameplay, 5), "play never started");

    /// <summary>Puts the player's vehicle (its trailer follows) down at <paramref name="at"/> facing
    /// <paramref name="yaw"/>, at rest, and steps <paramref name="frames"/> frames so that triggers
    /// there are entered.</summary>
    public void PlaceCar(System.Numerics.Vector3 at, float yaw, int frames)
    {
        var car = Gm.CurrentCar!;
        car.Transform.Position = at with { Y = car.Transform.Position.Y };
        car.Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
        var body = car.GetComponent<Platform.Physics.RigidBody>()!;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        Host.Engine.GetSystem<Platform.Physics.PhysicsWorld>().SyncTransforms();
        Host.Step(frames);
    }

    public Autopilot Drive(int level, bool night = false)
    {
        var go = new Platform.Engine.GameObject("Autopilot", Host.Engine);
        var ap = go.AddComponent<Autopilot>();
        ap.Level = LevelFileLoader.LoadLevel(level, night: night);
        return ap;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
