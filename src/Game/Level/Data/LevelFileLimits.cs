namespace BusBay.Game.Level.Data;

/// <summary>The largest values a level file may hold. They leave room well beyond the shipped
/// levels and keep a mistyped number (a countdown of 6000 s, a wall 10 km long) from loading.</summary>
public static class LevelFileLimits
{
    /// <summary>A level file's size, bytes; the shipped ones are under 10 KiB.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>How far from the origin the ground may reach, metres (the scenery's grass is 600 m across).</summary>
    public const float MaxCoordinate = 250f;

    /// <summary>Width and length of a box, an indicator, an obstacle or a prop, metres: up to a wall
    /// along the whole of the largest ground.</summary>
    public const float MaxSize = 2f * MaxCoordinate;

    /// <summary>Height of an obstacle or a prop, metres.</summary>
    public const float MaxHeight = 30f;

    /// <summary>A yaw, degrees either way.</summary>
    public const float MaxYaw = 360f;

    /// <summary>A countdown, seconds.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>An autopilot cruising speed, metres per second.</summary>
    public const float MaxSpeed = 20f;

    /// <summary>How long the autopilot may wait on one waypoint, seconds.</summary>
    public const float MaxWaitSeconds = 30f;

    /// <summary>Parking spots in a level (and so parkings and timers).</summary>
    public const int MaxSpots = 10;

    /// <summary>Indicators of one spot.</summary>
    public const int MaxIndicators = 20;

    /// <summary>Obstacles in a level.</summary>
    public const int MaxObstacles = 300;

    /// <summary>Props in a level.</summary>
    public const int MaxProps = 300;

    /// <summary>Save points in a level, and level-complete triggers in a level.</summary>
    public const int MaxTriggers = 20;

    /// <summary>Waypoints of a solution.</summary>
    public const int MaxWaypoints = 200;

    /// <summary>A spot's or an indicator's name, characters.</summary>
    public const int MaxNameLength = 40;
}
