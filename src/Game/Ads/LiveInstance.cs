using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>
/// Single-instance checks for the ad components. Each class keeps its instance per thread, and an
/// instance counts only while its object lives in the engine running on this thread, so a game that
/// was started again (or a test that runs next to another) never reaches a component of an old one.
/// </summary>
internal static class LiveInstance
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
