namespace BusBay.Platform.Engine;

/// <summary>Static access to the current engine's log book. Does nothing when no engine runs.</summary>
public static class Log
{
    public static void Info(string message) => GameEngine.CurrentOrNull?.Log.Info(message);

    public static void Warning(string message) => GameEngine.CurrentOrNull?.Log.Warning(message);

    public static void Error(string message) => GameEngine.CurrentOrNull?.Log.Error(message);
}
