namespace BusBay.Game.Level;

/// <summary>Why a level was lost, for the fail panel to say.</summary>
public enum LevelFailReason
{
    /// <summary>The countdown ran out.</summary>
    TimeUp,

    /// <summary>The vehicle hit an obstacle and the continue was declined or timed out.</summary>
    Crashed,
}
