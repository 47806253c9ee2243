using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>The tags and layers the level data and the vehicles agree on.</summary>
public static class LevelLayers
{
    /// <summary>Layer of the four marker zones of each parking spot.</summary>
    public const string ParkingZone = "ParkingZone";

    /// <summary>The index <see cref="ParkingZone"/> is registered at.</summary>
    public const int ParkingZoneIndex = 8;

    public const string PlayerTag = "Player";
    public const string ParkTriggerTag = "ParkTrigger";
    public const string FrontZoneTag = "FrontZone";
    public const string BackZoneTag = "BackZone";
    public const string LeftZoneTag = "LeftZone";
    public const string RightZoneTag = "RightZone";

    /// <summary>Names the game's layers; harmless when done again.</summary>
    public static void Register() => Layers.Register(ParkingZoneIndex, ParkingZone);
}
