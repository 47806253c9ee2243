/*
 * Builds the scene objects, colliders, triggers and prop components for the movers that
 * LevelMovers.Build does not handle itself. Build picks one private builder by the mover's kind,
 * and each builder first calls LevelMovers.Place, so its parts are laid out in the mover's own
 * space, with y = 0 as the base. Settings left null in the level data fall back to MoverDefaults,
 * while an explicit 0 is kept. The code only assembles and configures; movement comes later from
 * the attached components, such as AxisRotator, TextureScroller and BarrelRelease. No state is
 * kept between calls apart from the fixed colours.
 */
using System.Numerics;
using BusBay.Game.Level.Data;
using BusBay.Game.Level.Props;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>The movers that stand on the ground or float: pontoon, barrels, pendulum, spinning
/// barrier, spinning sign and water (see <see cref="LevelMovers"/>).</summary>
public static class LevelMoverScenery
{
    /// <summary>Length of the step at each end of a pontoon, metres.</summary>
    public const float PontoonStepLength = 3f;

    private static readonly Color s_deck = new(0.55f, 0.4f, 0.25f);
    private static readonly Color s_step = new(0.7f, 0.7f, 0.68f);
    private static readonly Color s_water = new(0.25f, 0.5f, 0.75f);
    private static readonly Color s_barrel = new(0.15f, 0.45f, 0.8f);
    /// <summary>
    /// Shared by the fixed uprights (pendulum posts and beam, barrier hub, sign pole) and the
    /// pendulum's arm, so a change here shows on three kinds of mover.
    /// </summary>
    private static readonly Color s_gantry = new(0.4f, 0.4f, 0.45f);
    /// <summary>
    /// Marks the moving parts that count as a crash when touched: the pendulum's weight and the
    /// barrier's arm.
    /// </summary>
    private static readonly Color s_danger = new(0.9f, 0.15f, 0.1f);
    private static readonly Color s_sign = new(1f, 0.85f, 0.1f);

    /// <summary>
    /// Reached from the default case of LevelMovers.Build. A kind that matches no case builds
    /// nothing and raises no error, so a new kind needs a case here or there. The index goes into
    /// object names to keep movers of one kind apart.
    /// </summary>
    public static void Build(LevelMover m, int index, Transform group)
    {
        switch (m.Kind)
        {
            case MoverKinds.Pontoon:
                Pontoon(m, index, group);
                break;
            case MoverKinds.Barrels:
                Barrels(m, index, group);
                break;
            case MoverKinds.Pendulum:
                Pendulum(m, index, group);
                break;
            case MoverKinds.SpinningBarrier:
                SpinningBarrier(m, index, group);
                break;
            case MoverKinds.SpinningSign:
                SpinningSign(m, index, group);
                break;
            case MoverKinds.Water:
                Water(m, index, group);
                break;
        }
    }

    /// <summary>Water with a floating deck over it (along the mover's z) and a step up at each end.
    /// The deck's origin is its top surface; it carries the rigid body (gravity off), the upward
    /// force (off while it rests), the floating-bridge rules and a trigger over its top.</summary>
    private static void Pontoon(LevelMover m, int index, Transform group)
    {
        var root = LevelMovers.Place(m, index, group);
        float w = m.Width ?? MoverDefaults.PontoonWidth;
        float l = m.Length ?? MoverDefaults.PontoonLength;
        float rest = m.RestHeight ?? MoverDefaults.PontoonRestHeight;
        float deck = MoverKinds.PontoonDeckThickness;

        // The slab is 0.02 thick and centred at 0.015, so it spans 0.005 to 0.025 and does not lie
        // flush with y = 0. It shows 3 m beyond the deck on either side but ends level with it in
        // z, where the steps begin.
        var water = SceneKit.Prim("Water", PrimitiveMesh.Cube, s_water, new Vector3(0f, 0.015f, 0f), new Vector3(w + 6f, 0.02f, l), 0f, root.Transform);
        Scroll(SceneKit.Textured(water, "water", 4f), "y", 0.1f);

        // Half the deck's rest height splits the climb into two equal rises: with a rest height of
        // 0.4 the step's top is at 0.2 and the deck's at 0.4.
        float stepTop = rest * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Puts each step's inner edge exactly at the deck's end. For a 12 m deck the centres
            // are at ±7.5, so a 3 m step covers 6 to 9.
            var z = side * ((l + PontoonStepLength) * 0.5f);
            var step = SceneKit.Prim("Step", PrimitiveMesh.Cube, s_step, new Vector3(0f, stepTop * 0.5f, z), new Vector3(w, stepTop, PontoonStepLength), 0f, root.Transform);
            // The step's transform is already scaled to its size, so a unit box fits it. It is
            // marked as ground and gets no Touch trigger, because vehicles are meant to drive onto
            // it.
            LevelMovers.Solid(step, Vector3.One, Vector3.Zero).IsGround = true;
        }

        // The deck object itself stays unscaled and the planks are a scaled child, so the collider
        // and the trigger below can be given in metres.
        var section = new GameObject("Deck");
        section.Transform.SetParent(root.Transform, false);
        section.Transform.LocalPosition = new Vector3(0f, rest, 0f);
        SceneKit.Prim("Planks", PrimitiveMesh.Cube, s_deck, new Vector3(0f, -deck * 0.5f, 0f), new Vector3(w, deck, l), 0f, section.Transform);
        // Unlike the other bodies built here, this one is not made kinematic, so forces and
        // contacts can move it. With gravity off and the lift disabled, nothing set here moves it
        // until a load arrives or the lift is enabled.
        var body = section.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = m.Mass ?? MoverDefaults.PontoonMass;
        LevelMovers.Solid(section, new Vector3(w, deck, l), new Vector3(0f, -deck * 0.5f, 0f)).IsGround = true;
        var lift = section.AddComponent<ConstantForce>();
        lift.Force = new Vector3(0f, m.LiftForce ?? MoverDefaults.PontoonLiftForce, 0f);
        lift.Enabled = false;
        section.AddComponent<FloatingBridge>().LowestHeight = m.LowestHeight ?? MoverDefaults.PontoonLowestHeight;

        // Kept clear of the steps so that only vehicles come and go through it.
        var top = new GameObject("OnDeck");
        top.Transform.SetParent(section.Transform, false);
        var sensor = top.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        // Half a metre is left free at each end: a 12 m deck gets an 11 m trigger. As a child of
        // the deck, it moves up and down with it.
        sensor.Size = new Vector3(w, LevelMovers.TriggerHeight, l - 1f);
        sensor.Center = new Vector3(0f, LevelMovers.TriggerHeight * 0.5f, 0f);
    }

    /// <summary>Upright barrels in layers, each a kinematic body without gravity until the player
    /// enters the trigger; each upper layer sits half a barrel across so the stack spills.</summary>
    private static void Barrels(LevelMover m, int index, Transform group)
    {
        var root = LevelMovers.Place(m, index, group);
        int columns = m.Columns ?? MoverDefaults.BarrelColumns;
        int layers = m.Layers ?? MoverDefaults.BarrelLayers;
        float r = m.Radius ?? MoverDefaults.BarrelRadius;
        // Height and spacing both follow from the radius. With r = 0.4 a barrel is 1.0 high and
        // the pitch is 0.84, which leaves a gap of 0.04 between neighbours, so they do not start
        // in contact.
        float h = r * 2.5f;
        float pitch = r * 2.1f;
        var barrels = new GameObject[columns * layers];
        for (int layer = 0; layer < layers; layer++)
        {
            for (int c = 0; c < columns; c++)
            {
                var barrel = new GameObject($"Barrel{layer}_{c}");
                barrel.Transform.SetParent(root.Transform, false);
                // The first term centres the row on the mover and the second shifts odd layers by
                // half a pitch. With three columns and a pitch of 0.84, layer 0 stands at -0.84, 0
                // and 0.84, layer 1 at -0.42, 0.42 and 1.26, and layer 2 lines up with layer 0
                // again.
                float x = ((c - ((columns - 1) * 0.5f)) * pitch) + (layer % 2 * pitch * 0.5f);
                barrel.Transform.LocalPosition = new Vector3(x, layer * h, 0f);
                VehicleLooks.Part(barrel.Transform, "Look", new BarrelShape(r, h), new Vector3(0f, h * 0.5f, 0f), s_barrel);
                var body = barrel.AddComponent<RigidBody>();
                // Holds the stack still, since a kinematic body is not moved by gravity or
                // contacts. The mass is set now so that it is in place when the barrel is let go.
                body.IsKinematic = true;
                body.UseGravity = false;
                body.Mass = m.Mass ?? MoverDefaults.BarrelMass;
                var shape = barrel.AddComponent<CapsuleCollider>();
                shape.Radius = r;
                shape.Height = h;
                shape.Center = new Vector3(0f, h * 0.5f, 0f);
                // Row by row from the bottom layer, so every slot is filled once and BarrelRelease
                // receives no null entries.
                barrels[(layer * columns) + c] = barrel;
            }
        }

        // Parented to the group and not to the barrels' root, so a trigger box from the level data
        // is placed in the group's space. Without a box it falls back to the mover's own place and
        // yaw.
        var trigger = LevelMovers.Trigger("BarrelsTrigger" + index, m.Trigger, m, MoverDefaults.TriggerSide, MoverDefaults.TriggerSide, LevelMovers.TriggerHeight, group);
        trigger.AddComponent<BarrelRelease>().Barrels = barrels;
    }

    /// <summary>A gantry over the road with a weight swinging on an arm from its beam.</summary>
    private static void Pendulum(LevelMover m, int index, Transform group)
    {
        var root = LevelMovers.Place(m, index, group);
        float pivotHeight = m.Height ?? MoverDefaults.PendulumHeight;
        float arm = m.ArmLength ?? MoverDefaults.PendulumArmLength;
        float bob = MoverDefaults.PendulumBobSize;
        var axis = LevelMovers.AxisOf(m.Axis, MoverDefaults.PendulumAxis);

        // The posts stand beyond the widest swing, along the axis the weight swings across, with
        // room for a bus in the lane between the swing and the post.
        float reach = arm + bob + 1.5f;
        // Turning about x carries the hanging weight along z, so the posts go on z; for any other
        // axis they go on x.
        var across = axis == PropAxis.X ? Vector3.UnitZ : Vector3.UnitX;
        for (int side = -1; side <= 1; side += 2)
        {
            var centre = (across * side * reach) + new Vector3(0f, pivotHeight * 0.5f, 0f);
            var size = new Vector3(0.4f, pivotHeight, 0.4f);
            var post = SceneKit.Prim("Post", PrimitiveMesh.Cube, s_gantry, centre, size, 0f, root.Transform);
            LevelMovers.Solid(post, Vector3.One, Vector3.Zero);
            // Hung on the unscaled root because Touch adds a margin in metres, which the post's
            // own scale would stretch.
            LevelMovers.Touch(root.Transform, size, centre);
        }

        // Long along the post line and 0.4 thick in the other two directions. With a reach of 6.5
        // on x this gives (13.4, 0.4, 0.4), which ends flush with the posts' outer faces.
        var beamSize = (across * ((reach * 2f) + 0.4f)) + (new Vector3(0.4f, 0.4f, 0.4f) * (Vector3.One - across));
        SceneKit.Prim("Beam", PrimitiveMesh.Cube, s_gantry, new Vector3(0f, pivotHeight, 0f), beamSize, 0f, root.Transform);

        // The pivot sits at beam height with the arm and weight hanging below it, so turning this
        // one object swings both about the beam.
        var pivot = new GameObject("Pendulum");
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0f, pivotHeight, 0f);
        SceneKit.Prim("Arm", PrimitiveMesh.Cylinder, s_gantry, new Vector3(0f, -arm * 0.5f, 0f), new Vector3(0.15f, arm, 0.15f), 0f, pivot.Transform);
        var weight = new GameObject("Weight");
        weight.Transform.SetParent(pivot.Transform, false);
        weight.Transform.LocalPosition = new Vector3(0f, -arm, 0f);
        SceneKit.Prim("Look", PrimitiveMesh.Sphere, s_danger, Vector3.Zero, new Vector3(bob, bob, bob), 0f, weight.Transform);
        // The kinematic body goes on the weight, which holds the colliders, while the rotation is
        // applied to the pivot above it. The arm is given no collider here.
        LevelMovers.Carried(weight);
        LevelMovers.Solid(weight, new Vector3(bob, bob, bob), Vector3.Zero);
        LevelMovers.Touch(weight.Transform, new Vector3(bob, bob, bob), Vector3.Zero);

        var rotator = pivot.AddComponent<AxisRotator>();
        rotator.Kind = RotationKind.Pendulum;
        rotator.Axis = axis;
        rotator.PendulumDegrees = m.SwingDegrees ?? MoverDefaults.PendulumSwingDegrees;
        rotator.PendulumSeconds = m.SwingSeconds ?? MoverDefaults.PendulumSwingSeconds;
    }

    /// <summary>A hub with a two-sided arm turning a fixed step every frame.</summary>
    private static void SpinningBarrier(LevelMover m, int index, Transform group)
    {
        var root = LevelMovers.Place(m, index, group);
        float hub = m.Height ?? MoverDefaults.BarrierHeight;
        float arm = m.ArmLength ?? MoverDefaults.BarrierArmLength;
        // The hub rises 0.3 above the arm's centre line. The arm is 0.3 thick, so the hub's top
        // shows 0.15 above it.
        SceneKit.Prim("Hub", PrimitiveMesh.Cylinder, s_gantry, new Vector3(0f, (hub + 0.3f) * 0.5f, 0f), new Vector3(0.5f, hub + 0.3f, 0.5f), 0f, root.Transform);
        LevelMovers.Upright(root, new Vector3(0.5f, hub + 0.3f, 0.5f), new Vector3(0f, (hub + 0.3f) * 0.5f, 0f));

        // A separate object from the root, so that the arm turns while the hub and its colliders
        // stay still.
        var rotor = new GameObject("Rotor");
        rotor.Transform.SetParent(root.Transform, false);
        rotor.Transform.LocalPosition = new Vector3(0f, hub, 0f);
        // The arm length is measured from the hub to one tip, so the box is twice as long and
        // centred on the rotor.
        var size = new Vector3(arm * 2f, 0.3f, 0.3f);
        SceneKit.Prim("Arm", PrimitiveMesh.Cube, s_danger, Vector3.Zero, size, 0f, rotor.Transform);
        LevelMovers.Carried(rotor);
        LevelMovers.Solid(rotor, size, Vector3.Zero);
        LevelMovers.Touch(rotor.Transform, size, Vector3.Zero);
        var rotator = rotor.AddComponent<AxisRotator>();
        rotator.Kind = RotationKind.Spin;
        rotator.Axis = LevelMovers.AxisOf(m.Axis, MoverDefaults.BarrierAxis);
        rotator.DegreesPerFrame = m.DegreesPerFrame ?? MoverDefaults.BarrierDegreesPerFrame;
    }

    /// <summary>A sign board on a pole, turning per second or per frame. Only the pole is solid, and
    /// driving into it is a crash, as into a lamp post.</summary>
    private static void SpinningSign(LevelMover m, int index, Transform group)
    {
        var root = LevelMovers.Place(m, index, group);
        float pole = m.Height ?? MoverDefaults.SignHeight;
        float w = m.Width ?? MoverDefaults.SignWidth;
        SceneKit.Prim("Pole", PrimitiveMesh.Cylinder, s_gantry, new Vector3(0f, pole * 0.5f, 0f), new Vector3(0.2f, pole, 0.2f), 0f, root.Transform);
        LevelMovers.Upright(root, new Vector3(0.2f, pole, 0.2f), new Vector3(0f, pole * 0.5f, 0f));
        // The board is half as high as it is wide and its centre is a quarter width above the
        // pole, so its lower edge meets the pole's top: a 2 m board is 1 m high and centred 0.5 m
        // up.
        var board = SceneKit.Prim("Board", PrimitiveMesh.Cube, s_sign, new Vector3(0f, pole + (w * 0.25f), 0f), new Vector3(w, w * 0.5f, 0.1f), 0f, root.Transform);
        var spin = new Vector3(m.SpinX ?? MoverDefaults.SignSpinX, m.SpinY ?? MoverDefaults.SignSpinY, m.SpinZ ?? MoverDefaults.SignSpinZ);
        // A missing setting counts as false and gives the per-second spinner. The same numbers
        // turn the board far faster per frame, at a speed that depends on the frame rate.
        if (m.PerFrame == true)
        {
            board.AddComponent<FrameSpinner>().DegreesPerFrame = spin;
        }
        else
        {
            board.AddComponent<TimedSpinner>().DegreesPerSecond = spin;
        }
    }

    /// <summary>A water surface whose texture scrolls.</summary>
    private static void Water(LevelMover m, int index, Transform group)
    {
        var root = LevelMovers.Place(m, index, group);
        var surface = SceneKit.Prim("Surface", PrimitiveMesh.Cube, s_water, new Vector3(0f, 0.015f, 0f), new Vector3(m.Width ?? MoverDefaults.WaterWidth, 0.02f, m.Length ?? MoverDefaults.WaterLength), 0f, root.Transform);
        Scroll(SceneKit.Textured(surface, "water", 4f), m.Scroll ?? MoverDefaults.WaterScroll, m.ScrollSpeed ?? MoverDefaults.WaterScrollSpeed);
    }

    /// <summary>
    /// Used by both the pontoon's water and the plain water. "x" and "y" choose the scroll axis,
    /// and "downToTop" sets the y axis as well as its own flag. The match is case-sensitive, and
    /// any other word leaves all three flags false.
    /// </summary>
    private static void Scroll(GameObject surface, string way, float speed)
    {
        var scroller = surface.AddComponent<TextureScroller>();
        scroller.UnitsPerSecond = speed;
        scroller.ScrollX = way == "x";
        scroller.ScrollY = way is "y" or "downToTop";
        scroller.DownToTop = way == "downToTop";
    }
}
