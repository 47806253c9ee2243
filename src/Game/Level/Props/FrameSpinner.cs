using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level.Props;

/// <summary>Turns its object in its own space by <see cref="DegreesPerFrame"/> (x, y, z) every
/// frame, whatever the frame's length.</summary>
public sealed class FrameSpinner : Component
{
    public Vector3 DegreesPerFrame;

    protected override void OnUpdate() => Transform.Rotate(DegreesPerFrame);
}
