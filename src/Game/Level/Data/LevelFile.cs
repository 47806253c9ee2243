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

    /// <summary>Scenery without rules: "tree", "lamp", "building", "grass", "kerb", "shelter".</summary>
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
    /// park on arrival.</summary>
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
    }
}
