namespace BusBay.Game.Replay;

/// <summary>Where the player's vehicle stood after a physics step: ground-plane metres and yaw in
/// degrees (a positive yaw turns clockwise seen from above).</summary>
public readonly record struct RunPose(float X, float Z, float Yaw);
