/*
 * Checks what each prop does when a probe enters its trigger, and who may set it off.
 * PropRig.Build creates the objects with the probes waiting 50 m away and runs a frame;
 * PropRig.Move then places a probe in the volume at the origin and runs another, so the entry has
 * been handled when Move returns. From there a test steps the clock and compares heights, angles,
 * flags and log counts with worked values. Several tests first send in an untagged stranger, which
 * must change nothing, and then the player's bus. The texture scroller needs no trigger and is
 * only stepped.
 */
using System.Numerics;
using BusBay.Game.Level.Props;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Level.Props;

/// <summary>The props set off by something entering their trigger, each on a bare scene with a
/// probe box moved in and out (frames of 0.1 s).</summary>
public class TriggeredPropTests
{
    [Fact]
    public void Only_char_anim_breaks_the_load_once_and_every_entry_of_it_cuts_the_rope()
    {
        using var rig = new PropRig();
        LoadBreakTrigger breaker = null!;
        GameObject bus = null!, hook = null!, rope = null!;
        var parts = new GameObject[2];
        rig.Build(() =>
        {
            var arm = new GameObject("Arm");
            rope = new GameObject("Rope");
            var crane = arm.AddComponent<CraneSwing>();
            crane.Rope = rope;
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = new GameObject("Part" + i);
                parts[i].Transform.SetParent(arm.Transform, false);
                // The parts hang at x = 10 and 12, outside the 4 m volume, so they cannot enter it
                // themselves. The raised collider centre puts the bottom of the box at the pivot,
                // which is why a landed part reads y = 0.
                parts[i].Transform.LocalPosition = new Vector3(10f + (2 * i), 3f, 0f);
                parts[i].AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
            }

            breaker = PropRig.TriggerVolume().AddComponent<LoadBreakTrigger>();
            (breaker.Parts, breaker.PartMass, breaker.Crane) = (parts, 40, crane);
            bus = PropRig.Probe();
            // The hook is untagged and recognised by its name; the bus carries the player tag and
            // still must not break the load.
            hook = PropRig.Probe(PropNames.LoadBreaker, "Untagged");
        });

        rig.Move(bus, inside: true);
        Assert.False(breaker.HasBroken);
        Assert.True(rope.ActiveSelf);

        rig.Move(hook, inside: true);
        double broke = rig.Host.GameTime;
        Assert.True(breaker.HasBroken);
        Assert.False(rope.ActiveSelf);
        // Bodies are added in array order, so the last one added belongs to the last part.
        Assert.Same(parts[^1].GetComponent<RigidBody>(), breaker.LastAddedBody);
        foreach (var part in parts)
        {
            var body = part.GetComponent<RigidBody>()!;
            Assert.True(body.UseGravity);
            Assert.Equal(40f, body.Mass);
            // Parts have to leave the arm, or its swing would go on carrying them while they fall.
            Assert.Null(part.Transform.Parent);
        }

        // A second entry adds no bodies; it only cuts the rope again.
        rope.SetActive(true);
        rig.Move(hook, inside: false);
        rig.Move(hook, inside: true);
        Assert.False(rope.ActiveSelf);
        var bodies = new List<RigidBody>();
        parts[0].GetComponents(bodies);
        Assert.Single(bodies);

        rig.Host.StepSeconds(1);
        Assert.Equal(0f, parts[0].Transform.Position.Y, 2);
        // Runs up to 6.9 s after the first break: 1.2 s have passed in the two moves and the 1 s
        // fall, which leaves 57 frames. The next frame makes 7 s and removes the parts, so the
        // second entry, 0.2 s after the first, must not have restarted the countdown.
        rig.Host.Step((int)Math.Round((broke + 6.9 - rig.Host.GameTime) / 0.1));
        Assert.All(parts, p => Assert.True(p.IsAlive));
        rig.Host.Step();
        Assert.All(parts, p => Assert.False(p.IsAlive));
    }

    [Fact]
    public void The_helicopter_climbs_at_a_constant_speed_to_its_height_in_its_time()
    {
        using var rig = new PropRig();
        GameObject heli = null!, bus = null!, stranger = null!;
        rig.Build(() =>
        {
            heli = new GameObject("Helicopter");
            heli.Transform.Position = new Vector3(30f, 2f, 5f);
            var climb = PropRig.TriggerVolume().AddComponent<HelicopterClimb>();
            (climb.Helicopter, climb.ClimbToHeight, climb.ClimbSeconds) = (heli, 20, 10f);
            bus = PropRig.Probe();
            stranger = PropRig.Probe("Crate", "Untagged");
        });

        // The stranger stays in the volume for a second, and is still there when the bus comes in,
        // without starting the climb.
        rig.Move(stranger, inside: true);
        rig.Host.StepSeconds(1);
        Assert.Equal(2f, heli.Transform.Position.Y);

        rig.Move(bus, inside: true);
        float Height() => heli.Transform.Position.Y;
        rig.Host.StepSeconds(2.5);
        // The climb is 18 m in 10 s, or 1.8 m/s, so 2.5 s give 6.5 and 7.5 s give 15.5. Checking
        // both quarter marks rules out a climb that eases in and out, which would be right only
        // halfway.
        Assert.Equal(2f + (18f * 0.25f), Height(), 2);
        rig.Host.StepSeconds(5);
        Assert.Equal(2f + (18f * 0.75f), Height(), 2);
        // At 9.9 s the height is about 19.82, so the helicopter must be just short of its goal and
        // reach it on the very next frame.
        rig.Host.StepSeconds(2.4);
        Assert.InRange(Height(), 19.5f, 19.99f);
        rig.Host.Step();
        Assert.Equal(20f, Height(), 3);
        rig.Host.StepSeconds(1);
        Assert.Equal(new Vector3(30f, 20f, 5f), heli.Transform.Position);
    }

    /// <summary>
    /// Builds a floating section resting at 0.6 that may sink to 0.3, with its lift force switched
    /// off until the bridge needs it. The vehicle is selected before Build, since the bridge picks
    /// its mass as it starts. With gravity off, the lift alone raises the section: 3000 N on 800 kg
    /// is 3.75 m/s², 100 N only 0.125 m/s².
    /// </summary>
    private static (FloatingBridge Bridge, GameObject Bus) Bridge(PropRig rig, int vehicle, float lift = 3000f)
    {
        rig.Host.Engine.Session().SelectedVehicle = vehicle;
        FloatingBridge bridge = null!;
        GameObject bus = null!;
        rig.Build(() =>
        {
            var section = PropRig.TriggerVolume("Section");
            section.Transform.Position = new Vector3(0f, 0.6f, 0f);
            var body = section.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Mass = 800f;
            var force = section.AddComponent<ConstantForce>();
            force.Force = new Vector3(0f, lift, 0f);
            force.Enabled = false;
            bridge = section.AddComponent<FloatingBridge>();
            bridge.LowestHeight = 0.3f;
            bus = PropRig.Probe();
        });
        return (bridge, bus);
    }

    /// <summary>
    /// The selected vehicle's index decides the mass: the listed heavy ones replace the section's
    /// own 800 kg and log it once, while 0 and 6 leave it alone and log nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2500f)]
    [InlineData(4, 2500f)]
    [InlineData(5, 2500f)]
    [InlineData(9, 2500f)]
    [InlineData(0, 800f)]
    [InlineData(6, 800f)]
    public void Heavy_vehicles_make_the_bridge_weigh_2500_kg_others_keep_its_own_mass(int vehicle, float mass)
    {
        using var rig = new PropRig();
        var (bridge, _) = Bridge(rig, vehicle);
        Assert.Equal(mass, bridge.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(mass == 2500f ? 1 : 0, rig.Host.Log.Count(PropNames.BridgeMassLog + "2500", LogLevel.Error));
    }

    [Fact]
    public void The_bridge_sinks_to_its_lowest_under_the_player_rises_when_it_leaves_and_is_reset_2_s_later()
    {
        using var rig = new PropRig();
        // A weak lift: 100 N on 800 kg has not brought it back up when the reset comes.
        var (bridge, bus) = Bridge(rig, 0, lift: 100f);
        var section = bridge.Transform;
        rig.Host.StepSeconds(1);
        Assert.Equal(0.6f, section.Position.Y);

        rig.Move(bus, inside: true);
        rig.Host.StepSeconds(1);
        Assert.Equal(0.3f, section.Position.Y, 4);
        Assert.False(bridge.GetComponent<RigidBody>()!.UseGravity);
        // A second longer under the bus shows that the section stops at its lowest height and does
        // not keep sinking.
        rig.Host.StepSeconds(1);
        Assert.Equal(0.3f, section.Position.Y, 4);

        rig.Move(bus, inside: false);
        double left = rig.Host.GameTime;
        rig.Host.StepSeconds(left + 1.9 - rig.Host.GameTime);
        // After 1.9 s the weak lift has raised the section by 0.5 x 0.125 x 1.9² = 0.23 m, to
        // about 0.53. It is still short of 0.6, so the exact rest position 0.2 s later can only
        // come from the reset.
        Assert.InRange(section.Position.Y, 0.4f, 0.55f);
        rig.Host.StepSeconds(0.2);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), section.Position);
        // The section has to stay at rest afterwards; a lift left on would carry it above 0.6.
        rig.Host.StepSeconds(2);
        Assert.Equal(0.6f, section.Position.Y, 4);
    }

    [Fact]
    public void A_strong_lift_brings_the_bridge_back_to_rest_and_holds_it_there()
    {
        using var rig = new PropRig();
        var (bridge, bus) = Bridge(rig, 0);
        rig.Move(bus, inside: true);
        rig.Host.StepSeconds(1);
        rig.Move(bus, inside: false);
        // At 3.75 m/s² the 0.3 m back up take about 0.4 s, and 1.5 s is still before the reset at
        // 2 s. The bridge must therefore stop itself on arrival, with force off and velocity zero.
        rig.Host.StepSeconds(1.5);
        Assert.Equal(0.6f, bridge.Transform.Position.Y, 4);
        Assert.False(bridge.GetComponent<ConstantForce>()!.Enabled);
        Assert.Equal(0f, bridge.GetComponent<RigidBody>()!.Velocity.Y);
    }

    /// <summary>
    /// Builds a trigger with a plane as its child, named as the starter expects. The path runs 20 m
    /// along +z in 2 s, then 20 m along +x in 2 s; its keys are local, but the trigger stands at
    /// the origin, so they are world positions as well. Animator and sound begin disabled, for the
    /// starter to switch on.
    /// </summary>
    private static (AircraftStarter Starter, GameObject Plane, GameObject Bus) Aircraft(PropRig rig)
    {
        AircraftStarter starter = null!;
        GameObject plane = null!, bus = null!;
        rig.Build(() =>
        {
            starter = PropRig.TriggerVolume("Runway").AddComponent<AircraftStarter>();
            plane = new GameObject(PropNames.Aircraft);
            plane.Transform.SetParent(starter.Transform, false);
            plane.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
            var path = plane.AddComponent<KeyframeAnimator>();
            path.PositionKeys = [new(0f, new Vector3(20f, 0f, 0f)), new(2f, new Vector3(20f, 0f, 20f)), new(4f, new Vector3(40f, 0f, 20f))];
            path.Enabled = false;
            plane.AddComponent<AircraftPathFollower>();
            var sound = plane.AddComponent<BusBay.Platform.Audio.AudioSource>();
            sound.Enabled = false;
            bus = PropRig.Probe();
        });
        return (starter, plane, bus);
    }

    [Fact]
    public void The_aircraft_faces_its_way_and_is_removed_with_its_trigger_the_frame_after_it_stops()
    {
        using var rig = new PropRig();
        var (starter, plane, bus) = Aircraft(rig);
        Assert.Same(plane, starter.Aircraft);
        rig.Host.StepSeconds(1);
        Assert.Equal(new Vector3(20f, 0f, 0f), plane.Transform.Position);

        rig.Move(bus, inside: true);
        Assert.True(plane.GetComponent<BusBay.Platform.Audio.AudioSource>()!.Enabled);
        // One second in, the plane is on the +z leg and faces yaw 0; at three seconds it is on the
        // +x leg and faces yaw 90.
        rig.Host.StepSeconds(1);
        Assert.Equal(0f, plane.Transform.EulerAngles.Y, 1);
        rig.Host.StepSeconds(2);
        Assert.Equal(90f, plane.Transform.EulerAngles.Y, 1);
        // The path started in the frame the bus came in; its last key (4 s) comes on the next
        // frame, and the frame after that sees no motion.
        rig.Host.StepSeconds(0.8);
        Assert.True(plane.IsAlive);
        Assert.InRange(plane.Transform.Position.X, 38f, 39.9f);
        rig.Host.Step();
        Assert.Equal(new Vector3(40f, 0f, 20f), plane.Transform.Position);
        // The frame that reaches the last key still moved the plane, so it must neither be removed
        // nor logged yet.
        Assert.True(plane.IsAlive);
        Assert.False(rig.Host.Log.Contains(PropNames.PathEndedLog));
        rig.Host.Step();
        Assert.False(plane.IsAlive);
        Assert.False(starter.GameObject.IsAlive);
        Assert.Equal(1, rig.Host.Log.Count(PropNames.PathEndedLog));
    }

    [Fact]
    public void A_paused_game_does_not_count_as_the_aircraft_stopping()
    {
        using var rig = new PropRig();
        var (_, plane, bus) = Aircraft(rig);
        rig.Move(bus, inside: true);
        rig.Host.StepSeconds(1);
        // Frames go on running with the time scale at zero, so the plane stands still from one
        // frame to the next, just as it does at the end of its path. The follower has to tell the
        // two apart.
        Time.TimeScale = 0f;
        rig.Host.StepSeconds(1);
        Assert.True(plane.IsAlive);
        Time.TimeScale = 1f;
        rig.Host.StepSeconds(1);
        Assert.True(plane.IsAlive);
        // The path reaches z = 20 at its 2 s key, so this value shows that the plane resumed its
        // way after the pause.
        Assert.Equal(20f, plane.Transform.Position.Z, 3);
    }

    [Fact]
    public void Without_its_child_the_aircraft_trigger_does_nothing()
    {
        using var rig = new PropRig();
        AircraftStarter starter = null!;
        GameObject bus = null!;
        rig.Build(() =>
        {
            starter = PropRig.TriggerVolume().AddComponent<AircraftStarter>();
            // The child is there but under another name, so the starter finds no aircraft and the
            // bus's entry must pass without an error.
            new GameObject("Plane").Transform.SetParent(starter.Transform, false);
            bus = PropRig.Probe();
        });

        rig.Move(bus, inside: true);
        rig.Host.StepSeconds(1);
        Assert.Null(starter.Aircraft);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_player_releases_the_barrels_with_one_log_line_for_the_stack_and_one_per_barrel()
    {
        using var rig = new PropRig();
        var barrels = new GameObject[3];
        GameObject bus = null!, stranger = null!;
        rig.Build(() =>
        {
            for (int i = 0; i < barrels.Length; i++)
            {
                barrels[i] = new GameObject("Barrel" + i);
                barrels[i].Transform.Position = new Vector3(10f + (2 * i), i, 0f);
                var body = barrels[i].AddComponent<RigidBody>();
                (body.IsKinematic, body.UseGravity) = (true, false);
                barrels[i].AddComponent<CapsuleCollider>().Radius = 0.4f;
            }

            PropRig.TriggerVolume().AddComponent<BarrelRelease>().Barrels = barrels;
            bus = PropRig.Probe();
            stranger = PropRig.Probe("Crate", "Untagged");
        });

        rig.Move(stranger, inside: true);
        rig.Host.StepSeconds(1);
        Assert.Equal(0, rig.Host.Log.Count(PropNames.BarrelsReleasedLog));
        Assert.Equal(2f, barrels[2].Transform.Position.Y);

        rig.Move(bus, inside: true);
        // One line for the stack plus one for each of the three barrels.
        Assert.Equal(4, rig.Host.Log.Count(PropNames.BarrelsReleasedLog, LogLevel.Error));
        Assert.All(barrels, b => Assert.False(b.GetComponent<RigidBody>()!.IsKinematic));
        Assert.All(barrels, b => Assert.True(b.GetComponent<RigidBody>()!.UseGravity));
        rig.Host.StepSeconds(1);
        Assert.True(barrels[2].Transform.Position.Y < 1.5f);
    }

    [Fact]
    public void Only_the_player_opens_the_doors()
    {
        using var rig = new PropRig();
        KeyframeAnimator left = null!, right = null!;
        GameObject bus = null!, stranger = null!;
        rig.Build(() =>
        {
            left = new GameObject("LeftDoor").AddComponent<KeyframeAnimator>();
            right = new GameObject("RightDoor").AddComponent<KeyframeAnimator>();
            // Opening means enabling the animators, and only that is checked here, so both doors
            // can share one set of keys.
            left.RotationKeys = right.RotationKeys = [new(0f, Vector3.Zero), new(1f, new Vector3(0f, 90f, 0f))];
            (left.Enabled, right.Enabled) = (false, false);
            var opener = PropRig.TriggerVolume().AddComponent<DoorOpener>();
            (opener.LeftDoor, opener.RightDoor) = (left.GameObject, right.GameObject);
            bus = PropRig.Probe();
            stranger = PropRig.Probe("Crate", "Untagged");
        });

        rig.Move(stranger, inside: true);
        Assert.False(left.Enabled || right.Enabled);
        rig.Move(bus, inside: true);
        Assert.True(left.Enabled && right.Enabled);
    }

    /// <summary>
    /// ScrollX wins when both flags are set, as the fourth row shows. DownToTop only turns the sign
    /// of the vertical scroll and does nothing without ScrollY.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0.5f, 0f)]
    [InlineData(false, true, false, 0f, 0.5f)]
    [InlineData(false, true, true, 0f, -0.5f)]
    [InlineData(true, true, true, 0.5f, 0f)]
    [InlineData(false, false, true, 0f, 0f)]
    public void The_texture_scrolls_along_its_flags_at_its_speed_of_game_time(bool x, bool y, bool downToTop, float perSecondU, float perSecondV)
    {
        using var rig = new PropRig();
        MeshRenderer surface = null!;
        rig.Host.Build(() =>
        {
            surface = new GameObject("Water").AddComponent<MeshRenderer>();
            var scroller = surface.GameObject.AddComponent<TextureScroller>();
            (scroller.ScrollX, scroller.ScrollY, scroller.DownToTop) = (x, y, downToTop);
        });

        rig.Host.Step(30);
        // The offset is speed times total game time and is not wrapped into 0 to 1: thirty frames
        // are about 3 s, so an axis at 0.5 per second stands near 1.5.
        float t = (float)rig.Host.GameTime;
        Assert.Equal(new Vector2(perSecondU * t, perSecondV * t), surface.Material.GetTextureOffset(Material.MainTexture));
        Assert.Equal(surface.Material.MainTextureOffset, surface.Material.GetTextureOffset(Material.MainTexture));
    }
}
