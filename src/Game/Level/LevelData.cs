using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>
/// The description of one level, on its level object: mission kind, start transform, countdown per
/// parking spot (seconds), number of parkings and the parking spots in the order they are used.
/// Set by the scene and only read at run time. Authoring rules: at least <see cref="ParkingCount"/>
/// spots (and timers on a timed level); spot 0 active, later spots inactive.
/// </summary>
public sealed class LevelData : Component
{
    public MissionType Mission;

    /// <summary>Where the player's vehicle starts and which way it faces.</summary>
    public Transform? StartPosition;

    /// <summary>Countdown of each parking spot in order, seconds (timed levels).</summary>
    public float[] Timers = [];

    public int ParkingCount;

    public GameObject[] ParkingSpots = [];

    /// <summary>The drivable yard on the ground plane: x from <c>GroundMin.X</c> to <c>GroundMax.X</c>,
    /// z from <c>GroundMin.Y</c> to <c>GroundMax.Y</c>, metres. Empty (both zero) when not set.</summary>
    public System.Numerics.Vector2 GroundMin;

    public System.Numerics.Vector2 GroundMax;

    /// <summary>True when the yard's area is set.</summary>
    public bool HasGround => GroundMax.X > GroundMin.X && GroundMax.Y > GroundMin.Y;
}
