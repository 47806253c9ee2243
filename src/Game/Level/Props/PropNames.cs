namespace BusBay.Game.Level.Props;

/// <summary>The object names and log lines the level props rely on; they never change.</summary>
public static class PropNames
{
    /// <summary>The collider whose entry breaks a crane's load.</summary>
    public const string LoadBreaker = "char_anim";

    /// <summary>The moving child of an aircraft's start trigger.</summary>
    public const string Aircraft = "AiCar";

    /// <summary>Logged (info) when an aircraft has stopped at the end of its path and is removed.</summary>
    public const string PathEndedLog = "PATH ENDED..";

    /// <summary>Logged (error level) before the heavy-vehicle mass of a floating bridge section.</summary>
    public const string BridgeMassLog = "container mass::";

    /// <summary>Logged (error level) once for the stack and once per barrel when barrels are released.</summary>
    public const string BarrelsReleasedLog = "triggered";
}
