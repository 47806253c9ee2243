using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>
/// Single-instance checks for the menu components: an instance counts only while its object lives
/// in the engine running on this thread, so a reloaded scene (or a test after another) never
/// reaches a component of an old one.
/// </summary>
internal static class MenuLive
{
    public static T? Get<T>(T? instance)
        where T : Component
    {
        if (instance == null || !instance.IsAlive)
        {
            return null;
        }

        return ReferenceEquals(instance.Engine, GameEngine.CurrentOrNull) ? instance : null;
    }
}
