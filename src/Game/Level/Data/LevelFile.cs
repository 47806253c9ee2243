using System.Text.Json.Serialization;

namespace BusBay.Game.Level.Data;

/// <summary>
/// One level as authored in <c>Content/levels/levelNN.json</c>: mission kind, start, countdowns,
/// parking spots with their yellow box and indicator chain, obstacles, save points, level-complete
/// triggers, scenery, and a driving solution for the autopilot. Positions are metres on the ground
/// plane (x right, z forward); yaw is degrees, clockwise seen from above, 0 facing +z.
/// Fields marked required must be present; an absent optional field takes the default shown here,
/// and no field may be null except a colour. <see cref="LevelFileLoader"/> states the ranges.
/// </summary>
public sealed class LevelFile
{
    /// <summary>Level number, 1 to 25.</summary>
    [JsonRequired]
    public int Level { get; set; }

    /// <summary>"TimerBased" or "Crash".</summary>
    [JsonRequired]
    public string Mission { get; set; } = "";

    /// <summary>The place the level is set in, one of <see cref="LevelSettings.Names"/> (for example
    /// "containerPort"): it gives the level its sky, fog and light. Default "trainingYard".</summary>
    public string Setting { get; set; } = LevelSettings.Default;

    [JsonRequired]
    public Pose Start { get; set; } = new();

    /// <summary>Parkings that complete the level.</summary>
    [JsonRequired]
    public int Parkings { get; set; }

    /// <summary>Countdown in seconds per parking spot, in order (timed levels).</summary>
    public float[] Timers { get; set; } = [];

    /// <summary>The drivable ground: every spot lies inside it.</summary>
    [JsonRequired]
    public Area Ground { get; set; } = new();

    [JsonRequired]
    public Spot[] Spots { get; set; } = [];

    public Obstacle[] Obstacles { get; set; } = [];

    public Box[] SavePoints { get; set; } = [];

    /// <summary>Finish lines: live together with the last spot, each completes the level when reached.</summary>
    public Box[] CompleteTriggers { get; set; } = [];

    public Prop[] Props { get; set; } = [];

    /// <summary>
    /// Props that move or react to the player's vehicle, each placed by one entry
    /// <c>{ "kind": .., "x": .., "z": .., "yaw": .., settings of the kind }</c>. <c>kind</c>, <c>x</c>
    /// and <c>z</c> (level metres) are required, <c>yaw</c> (degrees, default 0) turns the whole prop;
    /// every other setting may be left out and takes the default shown. A trigger or break zone is
    /// <c>{ "x", "z", "width", "length", "yaw"? }</c> in level coordinates, reaching from the ground up.
    /// <list type="bullet">
    /// <item><c>"crane"</c>: a mast <c>height</c> 8 with an arm <c>armLength</c> 10 that swings
    /// <c>swingDegrees</c> 5 either side about <c>axis</c> "y" ("x", "y" or "z"), <c>swingSeconds</c> 1
    /// per swing, for ever; a rope and a load of <c>loadParts</c> 3 crates hang from the arm's end, the
    /// load's bottom at <c>hookHeight</c> 1.2. Touching the load or the mast ends the drive. With a
    /// <c>breakZone</c>, the load's hook swinging into it breaks the load: the crates (mass
    /// <c>partMass</c> 1 each) fall, stay an obstacle for 7 s and vanish; the rope is cut.</item>
    /// <item><c>"helicopter"</c>: a helicopter at <c>height</c> 0 that climbs straight up to
    /// <c>climbTo</c> 20 (whole metres) in <c>climbSeconds</c> 10 when the player enters
    /// <c>trigger</c> (default an 8 m square round the helicopter).</item>
    /// <item><c>"pontoon"</c>: a floating bridge section <c>width</c> 5 by <c>length</c> 10 along its
    /// yaw, on water, with an approach step at each end; its deck rests at <c>restHeight</c> 0.6
    /// (0.35 to 0.65), sinks to <c>lowestHeight</c> 0.3 (at least 0.25) under the player and floats
    /// back, pushed by <c>liftForce</c> 3000 N against its <c>mass</c> 1000 kg (2500 kg under the
    /// heavier vehicles).</item>
    /// <item><c>"doors"</c>: two door leaves closing an opening <c>width</c> 8, <c>height</c> 3, that
    /// swing <c>openDegrees</c> 90 away from the approach in <c>openSeconds</c> 2 when the player
    /// enters <c>trigger</c> (default: the opening's width by 24 m, centred on the doors). Touching
    /// a post ends the drive; the leaves only block.</item>
    /// <item><c>"aircraft"</c>: an aircraft <c>width</c> 12 (wingspan) by <c>length</c> 12 standing
    /// at x, z facing yaw; when the player enters <c>trigger</c> (required) it taxis along
    /// <c>path</c> (required): <c>[{ "x", "z", "seconds" }, ..]</c>, seconds after the start,
    /// increasing; it faces its way of travel, ends the drive on contact, and is removed with its
    /// trigger when it stops at the last point.</item>
    /// <item><c>"barrels"</c>: a stack of <c>columns</c> 3 barrels across and <c>layers</c> 2 high,
    /// <c>radius</c> 0.4, <c>mass</c> 50 each, held until the player enters <c>trigger</c> (default
    /// an 8 m square round the stack): then they fall and can be pushed about.</item>
    /// <item><c>"pendulum"</c>: a gantry with a weight on an arm <c>armLength</c> 4 from a pivot at
    /// <c>height</c> 5.5, swinging <c>swingDegrees</c> 45 either side about <c>axis</c> "z",
    /// <c>swingSeconds</c> 2 per swing; touching the weight or a post ends the drive.</item>
    /// <item><c>"spinningBarrier"</c>: a two-sided arm <c>armLength</c> 5 each way on a hub at
    /// <c>height</c> 1, turning <c>degreesPerFrame</c> 2 about <c>axis</c> "y"; touching it or the
    /// hub ends the drive.</item>
    /// <item><c>"spinningSign"</c>: a board <c>width</c> 2 on a pole <c>height</c> 3, turning by
    /// <c>spinX</c> 0, <c>spinY</c> 90, <c>spinZ</c> 0 degrees per second (per frame when
    /// <c>perFrame</c> is true). Scenery: only the pole is solid, and touching it ends the drive.</item>
    /// <item><c>"water"</c>: a water surface <c>width</c> 10 by <c>length</c> 10 whose texture
    /// scrolls along <c>scroll</c> "y" ("x", "y" or "downToTop") at <c>scrollSpeed</c> 0.5 tiles per
    /// second. Scenery only.</item>
    /// </list>
    /// </summary>
    public LevelMover[] Movers { get; set; } = [];

    /// <summary>Waypoints the autopilot drives, in order, to win the level.</summary>
    public Waypoint[] Solution { get; set; } = [];

    public sealed class Pose
    {
        [JsonRequired]
        public float X { get; set; }

        [JsonRequired]
        public float Z { get; set; }

        public float Yaw { get; set; }
    }

    /// <summary>An axis-aligned rectangle of ground.</summary>
    public sealed class Area
    {
        [JsonRequired]
        public float MinX { get; set; } = -50f;

        [JsonRequired]
        public float MaxX { get; set; } = 50f;

        [JsonRequired]
        public float MinZ { get; set; } = -50f;

        [JsonRequired]
        public float MaxZ { get; set; } = 50f;
    }

    /// <summary>A rotated box on the ground: centre, yaw, width (x) and length (z).</summary>
    public sealed class Box
    {
        [JsonRequired]
        public float X { get; set; }

        [JsonRequired]
        public float Z { get; set; }

        public float Yaw { get; set; }

        public float Width { get; set; } = 4f;

        public float Length { get; set; } = 4f;
    }

    /// <summary>A parking spot: the yellow box (its yaw is the direction to park in) and the
    /// indicators to pass before parking there, in array order; each indicator's name is the index
    /// of the one that comes live after it.</summary>
    public sealed class Spot
    {
        public string Name { get; set; } = "";

        [JsonRequired]
        public Box Box { get; set; } = new();

        [JsonRequired]
        public Indicator[] Indicators { get; set; } = [];
    }

    public sealed class Indicator
    {
        [JsonRequired]
        public string Name { get; set; } = "";

        [JsonRequired]
        public float X { get; set; }

        [JsonRequired]
        public float Z { get; set; }

        public float Yaw { get; set; }

        public float Width { get; set; } = 5f;
    }

    /// <summary>Something to avoid: touching it opens the pre-fail panel. Kinds: "wall", "cone",
    /// "barrier", "block", "pillar", "parkedBus", "car".</summary>
    public sealed class Obstacle
    {
        public string Kind { get; set; } = "block";

        [JsonRequired]
        public float X { get; set; }

        [JsonRequired]
        public float Z { get; set; }

        public float Yaw { get; set; }

        public float Width { get; set; } = 1f;

        public float Length { get; set; } = 1f;

        public float Height { get; set; } = 1f;

        /// <summary>Optional colour as "#RRGGBB".</summary>
        public string? Color { get; set; }
    }

    /// <summary>Scenery: "tree", "lamp", "building" and "shelter" are solid and, like an obstacle,
    /// touching one opens the pre-fail panel (a building lower than the bus's floor is driven over);
    /// "grass", "kerb", "line" and "crossing" are only drawn.</summary>
    public sealed class Prop
    {
        public string Kind { get; set; } = "tree";

        [JsonRequired]
        public float X { get; set; }

        [JsonRequired]
        public float Z { get; set; }

        public float Yaw { get; set; }

        public float Width { get; set; } = 1f;

        public float Length { get; set; } = 1f;

        public float Height { get; set; } = 1f;

        public string? Color { get; set; }
    }

    /// <summary>A point to drive to with a gear ("D" forward, "R" reverse), optionally selecting
    /// park on arrival or waiting there a while.</summary>
    public sealed class Waypoint
    {
        [JsonRequired]
        public float X { get; set; }

        [JsonRequired]
        public float Z { get; set; }

        public string Gear { get; set; } = "D";

        /// <summary>Cruising speed in metres per second towards this point.</summary>
        public float Speed { get; set; } = 5f;

        /// <summary>Stop here and select park.</summary>
        public bool Park { get; set; }

        /// <summary>Seconds to stop here with the brake held before going on (0 to
        /// <see cref="LevelFileLimits.MaxWaitSeconds"/>; default 0, no stop), as a player waits for a
        /// swinging load or a falling one to clear the road. With <see cref="Park"/>, the wait comes
        /// after the parking.</summary>
        public float WaitSeconds { get; set; }
    }
}
