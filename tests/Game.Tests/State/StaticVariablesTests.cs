/*
 * Pins the reset state of the static game variables, the spelling of stored keys and the numbers
 * behind the enums, so that a change to any of them shows up here.
 */
using BusBay.Game.State;

namespace BusBay.Game.Tests.State;

public class StaticVariablesTests
{
    [Fact]
    public void Start_values_and_key_names()
    {
        // Two fields are dirtied first, so their checks prove that ResetToStart writes them and do
        // not just see untouched defaults.
        StaticVariables.sv_bsound = true;
        StaticVariables.enum_GameState = e_GameState.Gameplay;
        StaticVariables.ResetToStart();
        Assert.Equal(e_GameState.None, StaticVariables.enum_GameState);
        Assert.Equal(e_MenuState.None, StaticVariables.enum_MenuState);
        Assert.False(StaticVariables.sv_bsound); // sound is on at every start
        Assert.Null(StaticVariables.sv_sLoadScene);
        Assert.Equal("Game_LevelStars_1", StoredKeys.LevelStars(1));
        Assert.Equal("Game_LevelStars_25", StoredKeys.LevelStars(25));
        // BusStatus takes an index from 0 and adds 1 (9 gives "BusStatus10"), while LevelStars
        // uses its number unchanged.
        Assert.Equal("BusStatus1", StoredKeys.BusStatus(0));
        Assert.Equal("BusStatus10", StoredKeys.BusStatus(9));
    }

    [Fact]
    public void Enum_values_are_fixed()
    {
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, Enum.GetValues<e_GameState>().Select(v => (int)v));
        // The value 3 is skipped. Renumbering to close the gap would move LevelWin away from 10.
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11 }, Enum.GetValues<e_MenuState>().Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2 }, Enum.GetValues<e_MissionType>().Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Enum.GetValues<e_SCENE_STATE>().Select(v => (int)v));
        Assert.Equal(10, (int)e_MenuState.LevelWin);
    }
}
