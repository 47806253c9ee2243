namespace BusBay.Game.Level.Data;

/// <summary>A point of an aircraft's path: where it is (level metres) and when (seconds after it
/// starts). All three must be given.</summary>
public sealed class LevelMoverKey
{
    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Seconds { get; set; }
}
