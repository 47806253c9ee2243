using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Level;

/// <summary>A headless level scene: the chosen level and vehicle, stepped with the manual clock.</summary>
internal sealed class LevelRig : IDisposable
{
    public LevelRig(int level, int bus = 0, bool helpSeen = true, Action<HeadlessHost>? beforeLoad = null, string scene = LevelScene.Name)
    {
        Host = new HeadlessHost();
        Bus = bus;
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

    /// <summary>The showroom index of the vehicle driven.</summary>
    public int Bus { get; }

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

    /// <summary>Puts the vehicle down at rest facing <paramref name="yaw"/> on the line through the
    /// middle of <paramref name="solid"/> (its own solid box collider), its nose
    /// <paramref name="gap"/> metres short of the solid's face, and checks along the line that
    /// nothing else solid stands between the vehicle's tail and that face.</summary>
    public void PutBefore(GameObject solid, float yaw, float gap)
    {
        var boxes = new List<BoxCollider>();
        solid.GetComponents(boxes);
        var box = boxes.Find(c => !c.IsTrigger);
        Assert.NotNull(box);
        float rad = yaw * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        var size = box.Size * solid.Transform.LossyScale;
        float turn = (yaw - solid.Transform.EulerAngles.Y) * MathF.PI / 180f;
        float halfDepth = ((MathF.Abs(MathF.Cos(turn)) * size.Z) + (MathF.Abs(MathF.Sin(turn)) * size.X)) * 0.5f;
        var face = (solid.Transform.Position - (dir * halfDepth)) with { Y = 1f };
        float length = LevelSceneVehicles.Dimensions(Bus).Length;
        PlaceCar(face - (dir * (gap + (length * 0.5f))), yaw, 2);

        // From just inside the vehicle's tail (a ray does not hit the collider it starts in).
        var from = face - (dir * (gap + length - 0.1f));
        Assert.True(Host.Engine.GetSystem<PhysicsWorld>().Raycast(from, dir, out var hit, gap + length + 1f, hitTriggers: false), "nothing solid ahead of " + solid.Name);
        Assert.True(hit.GameObject == solid, $"{hit.GameObject.Name} stands between the vehicle and {solid.Name}");
        Assert.Equal(gap + length - 0.1f, hit.Distance, 0.05f);
    }

    /// <summary>Holds the gas key until <paramref name="done"/> or <paramref name="seconds"/> of
    /// game time have passed; true when it came to pass.</summary>
    public bool HoldGasUntil(Func<bool> done, double seconds)
    {
        var input = Host.Engine.GetSystem<InputSystem>();
        input.SetKey(Key.Up, true);
        bool met = Host.RunUntil(done, seconds);
        input.SetKey(Key.Up, false);
        return met;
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
