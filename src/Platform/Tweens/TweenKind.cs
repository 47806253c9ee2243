namespace BusBay.Platform.Tweens;

/// <summary>What a tween drives. Two tweens of the same kind other than <see cref="Value"/> on one
/// object compete for the same property (see <see cref="Tween"/>).</summary>
public enum TweenKind
{
    /// <summary>A number handed to a per-update callback; drives nothing on the object.</summary>
    Value,

    /// <summary>The object's position (world or local).</summary>
    Move,

    /// <summary>The object's local scale (scale-to and scale-from).</summary>
    Scale,

    /// <summary>The object's Euler angles (world or local).</summary>
    Rotate,
}
