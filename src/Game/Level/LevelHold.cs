using System.Collections;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>
/// The level held behind the pause panel: while the level's screens report a pause, nothing of the
/// level decides or moves. The level's own waits count only the time the level is not held, so a
/// park decision, the start of play or the end of a freeze falls due that much later.
/// </summary>
public static class LevelHold
{
    /// <summary>True while the pause panel holds the level (from "Pause" until the controls are back).</summary>
    public static bool IsHeld => GameEngine.Current.Services.Get<ILevelScreens>()?.IsPaused ?? false;

    /// <summary>A routine step that waits <paramref name="seconds"/> of game time in which the level
    /// was not held; without a pause it ends in the same frame a plain wait of that length would.</summary>
    public static IEnumerator PlaySeconds(float seconds)
    {
        var clock = GameEngine.Current.Time;
        double due = clock.GameTime + seconds;
        double last = clock.GameTime;
        while (true)
        {
            double now = clock.GameTime;
            if (IsHeld)
            {
                due += now - last;
            }

            last = now;
            if (!IsHeld && clock.GameTimeReached(due))
            {
                yield break;
            }

            yield return null;
        }
    }
}
