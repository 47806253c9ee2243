using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Level.Props;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>
/// Builds a level's movers (see <see cref="LevelFile.Movers"/>) under a "Movers" group of the level
/// object: each kind's scene objects, colliders, triggers and prop components, with the defaults of
/// <see cref="MoverDefaults"/> for settings the file leaves out. This file holds the kinds the
/// player sets off or that hang over the road; <see cref="LevelMoverScenery"/> the others.
/// </summary>
public static class LevelMovers
{
    /// <summary>Height of a mover's trigger volume, metres: above any bus, below a flying prop.</summary>
    public const float TriggerHeight = 6f;

    /// <summary>Height of a crane's break zone, metres: it must reach up to the swinging hook.</summary>
    public const float BreakZoneHeight = 60f;

    private static readonly Color s_steel = new(0.95f, 0.7f, 0.1f);
    private static readonly Color s_rope = new(0.15f, 0.15f, 0.15f);
    private static readonly Color s_crate = new(0.6f, 0.42f, 0.22f);
    private static readonly Color s_door = new(0.55f, 0.58f, 0.62f);
    private static readonly Color s_plane = new(0.93f, 0.94f, 0.96f);
    private static readonly Color s_heli = new(0.8f, 0.15f, 0.12f);

    public static Transform Build(LevelMover[]? movers, Transform level)
    {
        var group = LevelBuilder.Group("Movers", level);
        if (movers == null)
        {
            return group;
        }

        for (int i = 0; i < movers.Length; i++)
        {
            var m = movers[i];
            switch (m.Kind)
            {
                case MoverKinds.Crane:
                    Crane(m, i, group);
                    break;
                case MoverKinds.Helicopter:
                    Helicopter(m, i, group);
                    break;
                case MoverKinds.Doors:
                    Doors(m, i, group);
                    break;
                case MoverKinds.Aircraft:
                    Aircraft(m, i, group);
                    break;
                default:
                    LevelMoverScenery.Build(m, i, group);
                    break;
            }
        }

        return group;
    }

    /// <summary>The mover's own object at its place and yaw.</summary>
    internal static GameObject Place(LevelMover m, int index, Transform group)
    {
        var go = new GameObject(m.Kind + index);
        go.Transform.SetParent(group, false);
        go.Transform.LocalPosition = new Vector3(m.X ?? 0f, 0f, m.Z ?? 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, m.Yaw ?? 0f, 0f);
        return go;
    }

    /// <summary>A trigger volume from the ground up, as given in the file or else centred on the
    /// mover with the default size and the mover's yaw.</summary>
    internal static GameObject Trigger(string name, LevelMoverBox? box, LevelMover m, float width, float length, float height, Transform group)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(group, false);
        float x = box?.X ?? m.X ?? 0f;
        float z = box?.Z ?? m.Z ?? 0f;
        go.Transform.LocalPosition = new Vector3(x, 0f, z);
        go.Transform.LocalEulerAngles = new Vector3(0f, box != null ? box.Yaw ?? 0f : m.Yaw ?? 0f, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(box?.Width ?? width, height, box?.Length ?? length);
        c.Center = new Vector3(0f, height * 0.5f, 0f);
        return go;
    }

    /// <summary>A kinematic body for a part that the scene moves: the physics takes its new pose
    /// each step as a body's move instead of rebuilding a static shape.</summary>
    internal static RigidBody Carried(GameObject go)
    {
        var body = go.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    /// <summary>A solid box collider on <paramref name="go"/>, centred at <paramref name="centre"/>.</summary>
    internal static BoxCollider Solid(GameObject go, Vector3 size, Vector3 centre)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = centre;
        return c;
    }

    /// <summary>The obstacle trigger round a moving part or a fixed upright: the player's vehicle
    /// touching it opens the pre-fail panel, as a fixed obstacle does.</summary>
    internal static GameObject Touch(Transform parent, Vector3 size, Vector3 centre)
    {
        var go = new GameObject("Touch");
        go.Transform.SetParent(parent, false);
        var t = go.AddComponent<BoxCollider>();
        t.IsTrigger = true;
        float reach = LevelBuilder.ObstacleReach * 2f;
        t.Size = size + new Vector3(reach, reach, reach);
        t.Center = centre;
        go.AddComponent<AiDestroyer>();
        return go;
    }

    /// <summary>A fixed upright of a mover (a mast, a pole, a hub) standing on <paramref name="root"/>:
    /// solid, and a crash to drive into, as a lamp post or a wall is.</summary>
    internal static void Upright(GameObject root, Vector3 size, Vector3 centre)
    {
        Solid(root, size, centre);
        Touch(root.Transform, size, centre);
    }

    internal static PropAxis AxisOf(string? axis, string fallback) => (axis ?? fallback) switch
    {
        "x" => PropAxis.X,
        "y" => PropAxis.Y,
        _ => PropAxis.Z,
    };

    /// <summary>A mast with an arm that swings about its top, a rope from the arm's end and a load of
    /// crates on a hook named "char_anim"; with a break zone, the hook swinging into it drops the
    /// crates and cuts the rope.</summary>
    private static void Crane(LevelMover m, int index, Transform group)
    {
        var root = Place(m, index, group);
        float mast = m.Height ?? MoverDefaults.CraneHeight;
        float arm = m.ArmLength ?? MoverDefaults.CraneArmLength;
        float hook = m.HookHeight ?? MoverDefaults.CraneHookHeight;
        float load = MoverDefaults.CraneLoadSize;
        int parts = m.LoadParts ?? MoverDefaults.CraneLoadParts;

        SceneKit.Prim("Mast", PrimitiveMesh.Cube, s_steel, new Vector3(0f, mast * 0.5f, 0f), new Vector3(0.8f, mast, 0.8f), 0f, root.Transform);
        Upright(root, new Vector3(0.8f, mast, 0.8f), new Vector3(0f, mast * 0.5f, 0f));

        var pivot = new GameObject("Arm");
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0f, mast, 0f);
        SceneKit.Prim("Jib", PrimitiveMesh.Cube, s_steel, new Vector3(0f, 0f, arm * 0.5f), new Vector3(0.5f, 0.5f, arm), 0f, pivot.Transform);

        float ropeLength = mast - (hook + load);
        var rope = new GameObject("Rope");
        rope.Transform.SetParent(pivot.Transform, false);
        rope.Transform.LocalPosition = new Vector3(0f, 0f, arm);
        SceneKit.Prim("Cable", PrimitiveMesh.Cylinder, s_rope, new Vector3(0f, -ropeLength * 0.5f, 0f), new Vector3(0.08f, ropeLength, 0.08f), 0f, rope.Transform);

        // The hook carries the load; it is a kinematic body so that it enters the break zone as the
        // arm swings it there.
        var hookObject = new GameObject(PropNames.LoadBreaker);
        hookObject.Transform.SetParent(rope.Transform, false);
        hookObject.Transform.LocalPosition = new Vector3(0f, -ropeLength, 0f);
        var hookBody = hookObject.AddComponent<RigidBody>();
        hookBody.IsKinematic = true;
        hookBody.UseGravity = false;
        Solid(hookObject, new Vector3(0.4f, 0.2f, 0.4f), new Vector3(0f, -0.1f, 0f));

        var crates = new GameObject[parts];
        float pitch = load * 1.05f;
        for (int i = 0; i < parts; i++)
        {
            var crate = new GameObject("Crate" + i);
            crate.Transform.SetParent(hookObject.Transform, false);
            crate.Transform.LocalPosition = new Vector3((i - ((parts - 1) * 0.5f)) * pitch, -load * 0.5f, 0f);
            SceneKit.Prim("Look", PrimitiveMesh.Cube, s_crate, Vector3.Zero, new Vector3(load, load, load), 0f, crate.Transform);
            Solid(crate, new Vector3(load, load, load), Vector3.Zero);
            Touch(crate.Transform, new Vector3(load, load, load), Vector3.Zero);
            crates[i] = crate;
        }

        var swing = root.AddComponent<CraneSwing>();
        swing.Arm = pivot;
        swing.Rope = rope;
        swing.Axis = AxisOf(m.Axis, MoverDefaults.CraneAxis);
        swing.SwingDegrees = m.SwingDegrees ?? MoverDefaults.CraneSwingDegrees;
        swing.SwingSeconds = m.SwingSeconds ?? MoverDefaults.CraneSwingSeconds;

        if (m.BreakZone != null)
        {
            var zone = Trigger("BreakZone" + index, m.BreakZone, m, 0f, 0f, BreakZoneHeight, group);
            var breaker = zone.AddComponent<LoadBreakTrigger>();
            breaker.Parts = crates;
            breaker.PartMass = m.PartMass ?? MoverDefaults.CranePartMass;
            breaker.Crane = swing;
        }
    }

    /// <summary>A helicopter on its pad that climbs when the player enters the trigger.</summary>
    private static void Helicopter(LevelMover m, int index, Transform group)
    {
        var pad = Place(m, index, group);
        LevelBuilder.Paint(pad.Transform, "Pad", new Color(0.85f, 0.85f, 0.85f), 7f, 7f, 0.013f);

        var heli = new GameObject("Helicopter");
        heli.Transform.SetParent(pad.Transform, false);
        heli.Transform.LocalPosition = new Vector3(0f, m.Height ?? MoverDefaults.HelicopterHeight, 0f);
        SceneKit.Prim("Cabin", PrimitiveMesh.Sphere, s_heli, new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 2f, 3.4f), 0f, heli.Transform);
        SceneKit.Prim("Tail", PrimitiveMesh.Cube, s_heli, new Vector3(0f, 1.5f, -3.2f), new Vector3(0.35f, 0.35f, 3.6f), 0f, heli.Transform);
        SceneKit.Prim("Rotor", PrimitiveMesh.Cube, s_rope, new Vector3(0f, 2.35f, 0f), new Vector3(0.25f, 0.06f, 8f), 0f, heli.Transform)
            .AddComponent<TimedSpinner>().DegreesPerSecond = new Vector3(0f, 720f, 0f);
        Solid(heli, new Vector3(2.2f, 2.4f, 5f), new Vector3(0f, 1.2f, -0.8f));

        var trigger = Trigger("HelicopterTrigger" + index, m.Trigger, m, MoverDefaults.TriggerSide, MoverDefaults.TriggerSide, TriggerHeight, group);
        var climb = trigger.AddComponent<HelicopterClimb>();
        climb.Helicopter = heli;
        climb.ClimbToHeight = m.ClimbTo ?? MoverDefaults.HelicopterClimbTo;
        climb.ClimbSeconds = m.ClimbSeconds ?? MoverDefaults.HelicopterClimbSeconds;
    }

    /// <summary>Two door leaves hinged at the posts of an opening; their animators (disabled until
    /// the player enters the trigger) swing them away from the approach side (-z of the doors).</summary>
    private static void Doors(LevelMover m, int index, Transform group)
    {
        var root = Place(m, index, group);
        float w = m.Width ?? MoverDefaults.DoorsWidth;
        float h = m.Height ?? MoverDefaults.DoorsHeight;
        float open = m.OpenDegrees ?? MoverDefaults.DoorsOpenDegrees;
        float seconds = m.OpenSeconds ?? MoverDefaults.DoorsOpenSeconds;
        var left = Leaf(root.Transform, "LeftDoor", -w * 0.5f, w, h, -open, seconds);
        var right = Leaf(root.Transform, "RightDoor", w * 0.5f, w, h, open, seconds);
        for (int side = -1; side <= 1; side += 2)
        {
            // The post's collider takes the size of its look; its crash trigger hangs off the
            // unscaled root so that its reach is in metres.
            var centre = new Vector3(side * ((w * 0.5f) + 0.3f), (h + 0.5f) * 0.5f, 0f);
            var size = new Vector3(0.5f, h + 0.5f, 0.5f);
            var post = SceneKit.Prim("Post", PrimitiveMesh.Cube, s_rope, centre, size, 0f, root.Transform);
            Solid(post, Vector3.One, Vector3.Zero);
            Touch(root.Transform, size, centre);
        }

        var trigger = Trigger("DoorsTrigger" + index, m.Trigger, m, w, MoverDefaults.DoorsTriggerLength, TriggerHeight, group);
        var opener = trigger.AddComponent<DoorOpener>();
        opener.LeftDoor = left;
        opener.RightDoor = right;
    }

    private static GameObject Leaf(Transform root, string name, float hingeX, float width, float height, float openYaw, float seconds)
    {
        var hinge = new GameObject(name);
        hinge.Transform.SetParent(root, false);
        hinge.Transform.LocalPosition = new Vector3(hingeX, 0f, 0f);
        float leafX = -MathF.Sign(hingeX) * width * 0.25f;
        var size = new Vector3(width * 0.5f, height, 0.2f);
        VehicleLooks.Part(hinge.Transform, "Panel", new PanelDoorShape(size, Math.Max(4, (int)MathF.Round(height / 0.45f))), new Vector3(leafX, height * 0.5f, 0f), s_door);
        Solid(hinge, size, new Vector3(leafX, height * 0.5f, 0f));
        var animator = hinge.AddComponent<KeyframeAnimator>();
        animator.RotationKeys = [new RotationKey(0f, Vector3.Zero), new RotationKey(seconds, new Vector3(0f, openYaw, 0f))];
        animator.Enabled = false;
        return hinge;
    }

    /// <summary>The start trigger of an aircraft with the aircraft ("AiCar") under it: a kinematic
    /// body with its keyed taxi path (disabled until started), its path follower, an obstacle
    /// trigger and an engine sound that comes on when it starts.</summary>
    private static void Aircraft(LevelMover m, int index, Transform group)
    {
        var trigger = Trigger("Aircraft" + index, m.Trigger, m, MoverDefaults.TriggerSide, MoverDefaults.TriggerSide, TriggerHeight, group);
        trigger.AddComponent<AircraftStarter>();

        float span = m.Width ?? MoverDefaults.AircraftWidth;
        float length = m.Length ?? MoverDefaults.AircraftLength;
        var plane = new GameObject(PropNames.Aircraft);
        plane.Transform.SetParent(trigger.Transform, false);
        var start = new Vector3(m.X ?? 0f, 0f, m.Z ?? 0f);
        plane.Transform.LocalPosition = trigger.Transform.InverseTransformPoint(group.TransformPoint(start));
        plane.Transform.LocalEulerAngles = new Vector3(0f, (m.Yaw ?? 0f) - trigger.Transform.LocalEulerAngles.Y, 0f);

        SceneKit.Prim("Fuselage", PrimitiveMesh.Cylinder, s_plane, new Vector3(0f, 1.8f, 0f), new Vector3(2.4f, length, 2.4f), 0f, plane.Transform)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        SceneKit.Prim("Wings", PrimitiveMesh.Cube, s_plane, new Vector3(0f, 1.6f, 0.5f), new Vector3(span, 0.25f, 2.6f), 0f, plane.Transform);
        SceneKit.Prim("Fin", PrimitiveMesh.Cube, new Color(0.1f, 0.3f, 0.75f), new Vector3(0f, 3.4f, -length * 0.42f), new Vector3(0.25f, 2.4f, 1.8f), 0f, plane.Transform);
        var body = plane.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Solid(plane, new Vector3(2.4f, 3f, length), new Vector3(0f, 1.5f, 0f));
        Solid(plane, new Vector3(span, 1f, 2.6f), new Vector3(0f, 1.6f, 0.5f));
        Touch(plane.Transform, new Vector3(span, 3f, length), new Vector3(0f, 1.5f, 0f));

        var keys = new PositionKey[(m.Path?.Length ?? 0) + 1];
        keys[0] = new PositionKey(0f, plane.Transform.LocalPosition);
        for (int k = 1; k < keys.Length; k++)
        {
            var p = m.Path![k - 1];
            var world = group.TransformPoint(new Vector3(p.X ?? 0f, 0f, p.Z ?? 0f));
            keys[k] = new PositionKey(p.Seconds ?? 0f, trigger.Transform.InverseTransformPoint(world));
        }

        var path = plane.AddComponent<KeyframeAnimator>();
        path.PositionKeys = keys;
        path.Enabled = false;
        plane.AddComponent<AircraftPathFollower>();

        var sound = plane.AddComponent<AudioSource>();
        sound.Clip = ClipSynth.EngineLoop;
        sound.Loop = true;
        sound.PlayOnEnable = true;
        sound.Pitch = 0.6f;
        sound.Enabled = false;
    }
}
