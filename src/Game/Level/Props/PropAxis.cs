namespace BusBay.Game.Level.Props;

/// <summary>The local axis a prop swings or spins about.</summary>
public enum PropAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
