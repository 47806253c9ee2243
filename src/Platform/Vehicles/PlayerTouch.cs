using System.Numerics;

namespace BusBay.Platform.Vehicles;

/// <summary>One finger on the screen: its id, phase and position in pixels from the top-left corner.</summary>
public readonly record struct PlayerTouch(int FingerId, PlayerTouchPhase Phase, Vector2 Position);
