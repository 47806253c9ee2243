/*
 * Loads a level holding the whole set of mover kinds into the full level scene and sets the real
 * bus against its props. Play builds the rig, points the session at the tests' own level folder
 * before loading and starts play; Find then fetches a prop by its path below Level1/Movers, so a
 * rig has to exist first. PutBus teleports the bus to a prop and runs one frame, after which a
 * test steps the host clock and reads positions, components and the log. Each test owns its rig
 * and disposes it at the end.
 */
using System.Numerics;
using BusBay.Game.Level.Data;
using BusBay.Game.Level.Props;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Level.Props;

/// <summary>The test level that places every kind of mover, played in the level scene with the
/// real bus: each prop is set off (or touched) by the player's vehicle and does its job.</summary>
public class PropLevelTests
{
    /// <summary>
    /// Resolved against the directory of the test binaries, not the working directory, so the level
    /// file has to be present in the build output.
    /// </summary>
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "Level", "Props", "Levels");

    /// <summary>
    /// The session is filled in beforeLoad because props read it while they are built: the pontoon,
    /// for one, already has its mass for the selected vehicle when this returns.
    /// </summary>
    private static LevelRig Play(int bus = 0)
    {
        var rig = new LevelRig(1, bus, beforeLoad: h =>
        {
            h.Engine.Session().LevelFolder = Folder;
            h.Engine.Session().SelectedVehicle = bus;
        });
        rig.StartPlay();
        return rig;
    }

    /// <summary>
    /// Takes a slash path such as "pontoon2/Deck" for a child of a mover. Nothing is checked for
    /// null, so a wrong path ends the test with a NullReferenceException instead of a failed
    /// assertion.
    /// </summary>
    private static GameObject Find(string path) => GameObject.Find("Level1")!.Transform.Find("Movers/" + path)!.GameObject;

    [Fact]
    public void The_file_loads_with_every_kind_and_builds_each()
    {
        var file = LevelFileLoader.LoadLevel(1, Folder);
        var kinds = new HashSet<string>();
        foreach (var m in file.Movers)
        {
            kinds.Add(m.Kind!);
        }

        // Set equality fails both ways: when a kind with settings is not placed in the level, and
        // when the level names a kind without settings. A new kind therefore needs a mover in the
        // test level too.
        Assert.Equal(MoverKinds.Settings.Keys.ToHashSet(), kinds);

        using var rig = Play();
        Assert.NotNull(Find("crane0").GetComponent<CraneSwing>());
        Assert.NotNull(Find("BreakZone0").GetComponent<LoadBreakTrigger>());
        Assert.NotNull(Find("HelicopterTrigger1").GetComponent<HelicopterClimb>());
        Assert.NotNull(Find("pontoon2/Deck").GetComponent<FloatingBridge>());
        Assert.NotNull(Find("DoorsTrigger3").GetComponent<DoorOpener>());
        Assert.NotNull(Find("Aircraft4/AiCar").GetComponent<AircraftPathFollower>());
        Assert.Equal(6, Find("BarrelsTrigger5").GetComponent<BarrelRelease>()!.Barrels.Length);
        Assert.Equal(RotationKind.Pendulum, Find("pendulum6/Pendulum").GetComponent<AxisRotator>()!.Kind);
        Assert.Equal(RotationKind.Spin, Find("spinningBarrier7/Rotor").GetComponent<AxisRotator>()!.Kind);
        Assert.NotNull(Find("spinningSign8/Board").GetComponent<TimedSpinner>());
        Assert.True(Find("water9/Surface").GetComponent<TextureScroller>()!.DownToTop);
        // Only errors that name the level file count here, since some props log their normal work
        // at error level, as the barrels and the pontoon do.
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("level01", StringComparison.Ordinal));
    }

    /// <summary>Puts the bus down at rest with its wheels at <paramref name="height"/> and runs one frame.</summary>
    private static void PutBus(LevelRig rig, float x, float z, float yaw = 0f, float height = 0f)
    {
        var car = rig.Gm.CurrentCar!;
        car.Transform.Position = new Vector3(x, height, z);
        car.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var body = car.GetComponent<RigidBody>()!;
        // Without clearing both velocities the bus would carry its old motion into the new place
        // and drift off the spot under test.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // The pose was written straight to the transform, so physics has to take it over before
        // the frame runs, or that frame's contacts could be worked out from the old place.
        rig.Host.Engine.GetSystem<PhysicsWorld>().SyncTransforms();
        rig.Host.Step();
    }

    [Fact]
    public void The_pendulum_weight_swinging_into_the_bus_opens_the_pre_fail_panel()
    {
        using var rig = Play();
        // A control run: 2.5 s is longer than one whole swing, so a weight that could reach the
        // bus at z = -40 would have done so.
        PutBus(rig, 0f, -40f);
        rig.Host.StepSeconds(2.5);
        Assert.False(rig.Host.Log.Contains("pre game fail"));

        // Across the gantry the weight passes through the middle once per swing of 2 s.
        PutBus(rig, 0f, -20f);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Log.Contains("pre game fail"), 2.2));
        Assert.True(rig.Gm.PreLevelFailPanel!.ActiveSelf);
    }

    /// <summary>A mover's fixed uprights are solid scenery: the crane's mast, a door post, a gantry
    /// post and the sign's pole each stop the bus, and driving into one is a crash.</summary>
    [Theory]
    [InlineData("crane0", 0f)]
    [InlineData("doors3/Post", 0f)]
    [InlineData("pendulum6/Post", 90f)]
    [InlineData("spinningSign8", 90f)]
    public void Driving_into_a_movers_fixed_upright_opens_the_pre_fail_panel(string path, float yaw)
    {
        using var rig = Play();
        var upright = Find(path);
        rig.PutBefore(upright, yaw, 3f);
        // Proves that the placing itself does not touch the upright, so a later fail can only come
        // from the drive.
        Assert.False(rig.Host.Log.Contains("pre game fail"));

        Assert.True(rig.HoldGasUntil(() => rig.Host.Log.Contains("pre game fail"), 6), "no crash against " + path);
        Assert.True(rig.Gm.PreLevelFailPanel!.ActiveSelf);
        var stopped = rig.Gm.CurrentCar!.Transform.Position;
        // The condition is never met, so the gas stays down for the full second; a solid upright
        // must hold the bus to within 0.3 m meanwhile.
        rig.HoldGasUntil(() => false, 1);
        Assert.True(Vector3.Distance(stopped, rig.Gm.CurrentCar.Transform.Position) < 0.3f, "the bus went on past " + path);
    }

    [Fact]
    public void The_bus_in_the_helicopter_trigger_sends_it_up_to_its_height()
    {
        using var rig = Play();
        var heli = Find("helicopter1/Helicopter").Transform;
        rig.Host.StepSeconds(1);
        Assert.Equal(2f, heli.Position.Y, 3);

        PutBus(rig, 40f, -54f);
        // The climb from 2 to 20 is half done after 5 s, at 2 + 18 / 2 = 11; the range leaves room
        // for the frame that PutBus runs. The further 5.1 s pass the end of the climb, where the
        // height must be exact.
        rig.Host.StepSeconds(5);
        Assert.InRange(heli.Position.Y, 10.5f, 11.5f);
        rig.Host.StepSeconds(5.1);
        Assert.Equal(20f, heli.Position.Y, 3);
    }

    [Fact]
    public void The_doors_open_away_from_the_bus_that_comes_up_to_them()
    {
        using var rig = Play();
        var left = Find("doors3/LeftDoor");
        var right = Find("doors3/RightDoor");
        rig.Host.StepSeconds(1);
        // A disabled animator is what keeps a door shut until the bus arrives.
        Assert.False(left.GetComponent<KeyframeAnimator>()!.Enabled);

        PutBus(rig, 40f, -9f);
        rig.Host.StepSeconds(2.05);
        // 270 is -90 degrees, so the leaves turn opposite ways. At that yaw the left leaf's local
        // +x points along world +z, away from the bus waiting at z = -9.
        Assert.Equal(270f, left.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(90f, right.Transform.LocalEulerAngles.Y, 1);

        // Opened towards +z, the leaves stand along the road, clear of the opening.
        Assert.True(left.Transform.TransformPoint(new Vector3(2f, 0f, 0f)).Z > 1.9f);
    }

    [Fact]
    public void The_aircraft_taxis_its_path_nose_first_and_is_removed_when_it_stops()
    {
        using var rig = Play();
        var plane = Find("Aircraft4/AiCar");
        var trigger = Find("Aircraft4");
        rig.Host.StepSeconds(1);
        Assert.Equal(new Vector3(-40f, 0f, -40f), plane.Transform.Position);

        PutBus(rig, -40f, -58f);
        rig.Host.StepSeconds(2);
        // Yaw 90 faces +x and yaw 0 faces +z. The plane covers 10 m in the first 2 s, so the 20 m
        // along x take 4 s and the 20 m along z another 4 s; the check at 6 s falls on the second
        // leg, and the 2.5 s wait below covers the remaining 2 s.
        Assert.Equal(-30f, plane.Transform.Position.X, 0);
        Assert.Equal(90f, plane.Transform.EulerAngles.Y, 1);
        rig.Host.StepSeconds(4);
        Assert.Equal(-20f, plane.Transform.Position.X, 3);
        Assert.Equal(0f, plane.Transform.EulerAngles.Y, 1);
        Assert.True(plane.IsAlive);

        Assert.True(rig.Host.RunUntil(() => !plane.IsAlive, 2.5));
        Assert.Equal(new Vector3(-20f, 0f, -20f), plane.Transform.Position);
        Assert.False(trigger.IsAlive);
        Assert.Equal(1, rig.Host.Log.Count(PropNames.PathEndedLog));
    }

    [Fact]
    public void The_crane_load_swinging_into_its_break_zone_falls_and_vanishes_seven_seconds_later()
    {
        // Built without Play, so StartPlay is not called; the break time is read straight from the
        // game clock and must fall near the end of the first swing.
        using var rig = new LevelRig(1, beforeLoad: h => h.Engine.Session().LevelFolder = Folder);
        var breaker = Find("BreakZone0").GetComponent<LoadBreakTrigger>()!;
        var rope = Find("crane0/Arm/Rope");
        var crates = breaker.Parts;

        // The arm starts 30 degrees one way and reaches the zone at the other end of its 2 s swing.
        Assert.True(rig.Host.RunUntil(() => breaker.HasBroken, 2.2));
        double broke = rig.Host.GameTime;
        Assert.InRange(broke, 1.5, 2.1);
        Assert.False(rope.ActiveSelf);
        foreach (var crate in crates)
        {
            var body = crate.GetComponent<RigidBody>()!;
            Assert.True(body.UseGravity);
            Assert.Equal(1f, body.Mass);
        }

        rig.Host.StepSeconds(1);
        Assert.All(crates, c => Assert.Equal(0.6f, c.Transform.Position.Y, 2));

        // Steps to 6.95 s after the break, whatever part of a second has gone by already; the 0.1
        // s step below then crosses the 7 s mark.
        rig.Host.StepSeconds(7 - (rig.Host.GameTime - broke) - 0.05);
        Assert.All(crates, c => Assert.True(c.IsAlive));
        rig.Host.StepSeconds(0.1);
        Assert.All(crates, c => Assert.False(c.IsAlive));
    }

    [Theory]
    [InlineData(4, 2500f, true)]
    [InlineData(6, 1000f, false)]
    public void The_pontoon_sinks_under_the_bus_and_floats_back_after_it_leaves(int bus, float mass, bool logged)
    {
        using var rig = Play(bus);
        var deck = Find("pontoon2/Deck");
        Assert.Equal(mass, deck.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(logged, rig.Host.Log.Contains(PropNames.BridgeMassLog + "2500", LogLevel.Error));

        // The bus is set down at 0.6, the deck's resting height, and must ride down with it to 0.3
        // instead of dropping through or staying up.
        PutBus(rig, 0f, 20f, 0f, 0.6f);
        rig.Host.StepSeconds(1);
        Assert.Equal(0.3f, deck.Transform.Position.Y, 3);
        Assert.InRange(rig.Gm.CurrentCar!.Transform.Position.Y, 0.25f, 0.35f);

        PutBus(rig, 0f, -60f);
        rig.Host.StepSeconds(1.5);
        Assert.Equal(0.6f, deck.Transform.Position.Y, 3);
        // Compares the whole position, so a deck pushed sideways by the bus fails as well.
        Assert.Equal(new Vector3(0f, 0.6f, 20f), deck.Transform.Position);
    }

    [Fact]
    public void The_bus_at_the_barrels_releases_the_stack_and_the_top_layer_falls()
    {
        using var rig = Play();
        var release = Find("BarrelsTrigger5").GetComponent<BarrelRelease>()!;
        var top = release.Barrels[^1];
        Assert.True(top.Transform.Position.Y > 0.9f);

        PutBus(rig, 40f, 28f);
        // One line for the stack and one for each of the six barrels make seven.
        Assert.Equal(7, rig.Host.Log.Count(PropNames.BarrelsReleasedLog, LogLevel.Error));
        Assert.All(release.Barrels, b => Assert.False(b.GetComponent<RigidBody>()!.IsKinematic));
        rig.Host.StepSeconds(1);
        Assert.Equal(0f, top.Transform.Position.Y, 2);
    }

    [Fact]
    public void Barrier_sign_and_water_move_every_frame()
    {
        using var rig = Play();
        var rotor = Find("spinningBarrier7/Rotor").Transform;
        var board = Find("spinningSign8/Board").Transform;
        var water = Find("water9/Surface").GetComponent<MeshRenderer>()!;
        // Both parts have been turning since the level began, so the turn is measured from here;
        // the remainder by 360 covers a wrap, such as 350 + 30 giving 20.
        float rotorYaw = rotor.LocalEulerAngles.Y;
        float boardYaw = board.LocalEulerAngles.Y;
        rig.Host.Step(15);
        Assert.Equal((rotorYaw + 30f) % 360f, rotor.LocalEulerAngles.Y, 1);
        // At 60 frames a second, 15 frames are 0.25 s, or 22.5 degrees; the rotor instead makes 2
        // degrees per frame, 30 in all.
        Assert.Equal((boardYaw + (90f * 15f / 60f)) % 360f, board.LocalEulerAngles.Y, 1);
        // The offset follows the total game time, not the 15 frames just run, so no starting value
        // is needed.
        Assert.Equal(-0.5f * (float)rig.Host.GameTime, water.Material.MainTextureOffset.Y, 3);
        Assert.Equal(0f, water.Material.MainTextureOffset.X);
    }
}
