using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;

namespace BusBay.Game.Tests.Level;

/// <summary>Every level file the game ships: the day levels of "Game_Theme_1", then the night
/// theme's own.</summary>
internal static class ShippedLevels
{
    public static IEnumerable<(string Scene, int Level, bool Night)> All()
    {
        for (int n = 1; n <= LevelScene.LevelCount; n++)
        {
            yield return (LevelScene.Name, n, false);
        }

        for (int n = 1; n <= LevelScene.NightLevelCount; n++)
        {
            yield return (LevelScene.NightName, n, true);
        }
    }

    public static string PathOf(int level, bool night) => Path.Combine(LevelFileLoader.DefaultFolder, LevelFileLoader.FileName(level, night));
}
