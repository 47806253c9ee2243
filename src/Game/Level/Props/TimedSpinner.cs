using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level.Props;

/// <summary>Turns its object in its own space at <see cref="DegreesPerSecond"/> (x, y, z) of game
/// time.</summary>
public sealed class TimedSpinner : Component
{
    public Vector3 DegreesPerSecond;

    protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Engine.Time.DeltaTime);
}
