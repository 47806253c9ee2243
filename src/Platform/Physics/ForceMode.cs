namespace BusBay.Platform.Physics;

/// <summary>How a force passed to <see cref="RigidBody.AddForce"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over the coming physics step (mass matters).</summary>
    Force,

    /// <summary>Newton-seconds, at once (mass matters).</summary>
    Impulse,

    /// <summary>Metres per second, at once (mass ignored).</summary>
    VelocityChange,

    /// <summary>Metres per second squared, over the coming step (mass ignored).</summary>
    Acceleration,
}
