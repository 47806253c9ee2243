/*
 * Pins the state a new session starts with, the names under which progress is stored and the
 * numbers behind the enums. Expected values are written out as literals, so a rename or
 * renumbering in the game fails here.
 */
using BusBay.Platform.Engine;
using BusBay.Game.State;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.State;

public class GameSessionTests
{
    [Fact]
    public void A_new_game_starts_from_the_defaults_and_key_names_are_fixed()
    {
        // The second host must show nothing of what was changed in the first, so session state has
        // to belong to its engine.
        using (var first = new HeadlessHost())
        {
            first.Engine.Session().SoundOff = true;
            first.Engine.Session().GameState = GameState.Gameplay;
            first.Engine.Session().SceneToLoad = "MenuScene";
            Assert.True(first.Engine.Session().SoundOff);
        }

        using var host = new HeadlessHost();
        var session = host.Engine.Session();
        Assert.Equal(GameState.None, session.GameState);
        Assert.Equal(MenuState.None, session.MenuState);
        Assert.False(session.SoundOff); // sound is on at every start
        Assert.Null(session.SceneToLoad);
        Assert.Equal("sv_iprefLevels", StoredKeys.OpenLevels);
        Assert.Equal("sv_iprefMoneyEarned", StoredKeys.Cash);
        Assert.Equal("LevelSelectionStringArray", StoredKeys.LevelSelection);
        Assert.Equal("LevelSelectionWatchVideoArray", StoredKeys.LevelVideosLeft);
        Assert.Equal("sv_helpShow", StoredKeys.HelpShown);
        Assert.Equal("Game_LevelStars_1", StoredKeys.LevelStars(1));
        Assert.Equal("Game_LevelStars_25", StoredKeys.LevelStars(25));
        // Vehicle indexes start at 0 but their stored names at 1, so index 9 gives BusStatus10.
        Assert.Equal("BusStatus1", StoredKeys.BusStatus(0));
        Assert.Equal("BusStatus10", StoredKeys.BusStatus(9));
    }

    [Fact]
    public void Enum_values_are_fixed()
    {
        // GetValues sorts by value, so these lists catch added, removed or renumbered members, but
        // not two swapped names.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, Enum.GetValues<GameState>().Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11 }, Enum.GetValues<MenuState>().Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2 }, Enum.GetValues<MissionType>().Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Enum.GetValues<SceneState>().Select(v => (int)v));
        Assert.Equal(10, (int)MenuState.LevelWin);
    }
}
