using System.Numerics;

namespace BusBay.Platform.Input;

/// <summary>One finger on the screen during the current frame. Positions are in screen pixels with
/// the origin at the bottom-left corner and y going up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
