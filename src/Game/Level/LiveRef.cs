using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>
/// Single-instance checks for the level's managers. Each class keeps its instance per thread, and an
/// instance counts only while its object lives in the engine running on this thread, so a reloaded
/// level (or a test that runs after another) never reaches a component of an old scene.
/// </summary>
internal static class LiveRef
{
    public static T? Live<T>(T? instance)
        where T : Component
    {
        if (instance == null || !instance.IsAlive)
        {
            return null;
        }

        return ReferenceEquals(instance.Engine, GameEngine.CurrentOrNull) ? instance : null;
    }
}
