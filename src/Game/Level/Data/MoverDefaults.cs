namespace BusBay.Game.Level.Data;

/// <summary>What a mover's settings are when the level file leaves them out (see
/// <see cref="LevelFile.Movers"/>). Metres, degrees, seconds, kilograms, newtons.</summary>
public static class MoverDefaults
{
    public const string CraneAxis = "y";
    public const float CraneSwingDegrees = 5f;
    public const float CraneSwingSeconds = 1f;
    public const float CraneArmLength = 10f;
    public const float CraneHeight = 8f;
    public const float CraneHookHeight = 1.2f;
    public const int CraneLoadParts = 3;
    public const int CranePartMass = 1;

    /// <summary>Height of a crane's load (its parts side by side), metres.</summary>
    public const float CraneLoadSize = 1.2f;

    public const float HelicopterHeight = 0f;
    public const int HelicopterClimbTo = 20;
    public const float HelicopterClimbSeconds = 10f;

    public const float PontoonWidth = 5f;
    public const float PontoonLength = 10f;
    public const float PontoonRestHeight = 0.6f;
    public const float PontoonLowestHeight = 0.3f;
    public const float PontoonLiftForce = 3000f;
    public const float PontoonMass = 1000f;

    public const float DoorsWidth = 8f;
    public const float DoorsHeight = 3f;
    public const float DoorsOpenDegrees = 90f;
    public const float DoorsOpenSeconds = 2f;

    /// <summary>Length of the doors' default trigger, metres: long enough that they are open
    /// before a bus at a steady pace reaches them.</summary>
    public const float DoorsTriggerLength = 24f;

    public const float AircraftWidth = 12f;
    public const float AircraftLength = 12f;

    public const int BarrelColumns = 3;
    public const int BarrelLayers = 2;
    public const float BarrelRadius = 0.4f;
    public const float BarrelMass = 50f;

    public const string PendulumAxis = "z";
    public const float PendulumSwingDegrees = 45f;
    public const float PendulumSwingSeconds = 2f;
    public const float PendulumArmLength = 4f;
    public const float PendulumHeight = 5.5f;

    /// <summary>Size of a pendulum's weight, metres.</summary>
    public const float PendulumBobSize = 1.2f;

    public const string BarrierAxis = "y";
    public const float BarrierDegreesPerFrame = 2f;
    public const float BarrierArmLength = 5f;
    public const float BarrierHeight = 1f;

    public const float SignSpinX = 0f;
    public const float SignSpinY = 90f;
    public const float SignSpinZ = 0f;
    public const float SignWidth = 2f;
    public const float SignHeight = 3f;

    public const float WaterWidth = 10f;
    public const float WaterLength = 10f;
    public const string WaterScroll = "y";
    public const float WaterScrollSpeed = 0.5f;

    /// <summary>Side of the square trigger a helicopter or barrel stack gets when none is given.</summary>
    public const float TriggerSide = 8f;
}
