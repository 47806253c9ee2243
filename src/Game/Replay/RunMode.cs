namespace BusBay.Game.Replay;

/// <summary>How a level scene's run is driven.</summary>
public enum RunMode
{
    /// <summary>The player drives and the run is recorded.</summary>
    Play,

    /// <summary>A recorded run drives again; the player watches.</summary>
    Replay,

    /// <summary>The level's own solution drives; the player watches and then tries again.</summary>
    ShowMe,
}
