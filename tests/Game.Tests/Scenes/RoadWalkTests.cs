using BusBay.Game.Demo;
using BusBay.Game.State;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.Scenes;

/// <summary>A scripted player walks the whole road on a fresh install: start-up, menu, showroom,
/// carousel, level 1 driven to its end, "Next", and back through the carousel and the showroom to
/// the menu, every move through the loading scene.</summary>
public class RoadWalkTests
{
    [Fact]
    public void The_whole_road_from_start_up_to_a_level_and_back_to_the_menu()
    {
        using var host = new HeadlessHost();
        GameSetup.Register(host.Engine);
        RoadWalk? walk = null;
        host.Build(() => walk = RoadWalk.Create(quitWhenDone: false));
        host.LoadScene(0);

        bool ended = host.RunUntil(() => walk!.Finished || walk.Problem != null, 300);
        Assert.True(ended && walk!.Finished, (walk?.Problem ?? "the walk did not end in time") + "\n" + string.Join("\n", host.Log.Entries.TakeLast(25).Select(e => e.Message)));

        string[] loads = host.Log.Entries
            .Select(e => e.Message)
            .Where(m => m.StartsWith("Scene '", StringComparison.Ordinal) && m.EndsWith("' loaded.", StringComparison.Ordinal))
            .Select(m => m["Scene '".Length..^"' loaded.".Length])
            .ToArray();
        string[] road =
        [
            "Startup", "MenuScene",
            "LoadScene", "CarSelection",
            "LoadScene", "LevelSelection",
            "LoadScene", "Game_Theme_1",
            "LoadScene", "LevelSelection",
            "LoadScene", "CarSelection",
            "LoadScene", "MenuScene",
        ];
        Assert.Equal(road, loads);

        // The first day's bonus was taken and level 1 won: its medal, its cash and level 2 open.
        var prefs = host.Engine.Prefs;
        int stars = prefs.GetInt(StoredKeys.LevelStars(1));
        Assert.InRange(stars, 1, 3);
        Assert.True(prefs.GetInt(StoredKeys.OpenLevels) >= 2);
        Assert.Equal(500 + BusBay.Game.Hud.UIHandler.CashFor(stars, 1, 0), prefs.GetInt(StoredKeys.Cash));
    }
}
