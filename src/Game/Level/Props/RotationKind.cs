namespace BusBay.Game.Level.Props;

/// <summary>How an <see cref="AxisRotator"/> moves.</summary>
public enum RotationKind
{
    /// <summary>Turns a fixed angle every frame.</summary>
    Spin = 0,

    /// <summary>Swings back and forth either side of its scene angle, for ever.</summary>
    Pendulum = 1,
}
