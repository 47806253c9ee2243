using System.Numerics;

namespace BusBay.Game.Level;

/// <summary>One run of a level's driving solution in one gear: a polyline on the ground (x, z)
/// that ends with a stop, and optionally with selecting park there and a wait before the next run.</summary>
internal sealed class AutopilotLeg
{
    public readonly List<Vector2> Points = new();
    public readonly List<float> Speeds = new();

    public bool Reverse;

    public bool Park;

    /// <summary>Seconds to stand with the hand brake on at the run's end before the next one.</summary>
    public float WaitSeconds;
}
