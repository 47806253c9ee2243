using BusBay.Platform.Engine;

namespace BusBay.Game;

/// <summary>
/// The single-instance check of the game's managers (level, HUD, menus, ads). Each class keeps its
/// instance per thread, and an instance counts only while its object lives in the engine running
/// on this thread, so a reloaded scene, a game started again, or a test that runs after another
/// never reaches a component of an old one.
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
