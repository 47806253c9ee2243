namespace BusBay.Game.Ads;

/// <summary>The pages the page-change hook (<see cref="AdManager.ReportPage"/>) hears of; a member's
/// name is its form in the hook's log line ("page LC, level 1"), so the short names stay. The test
/// pages use <see cref="Menu"/>, <see cref="LvlSelection"/>, <see cref="Upgrade"/>, <see cref="InGame"/>,
/// <see cref="LC"/> (level complete) and <see cref="LF"/> (level failed); the others are declared and unused.</summary>
public enum PageType
{
    Menu = 0,
    LvlSelection = 1,
    Upgrade = 2,
    InGame = 3,
    LC = 4,
    LF = 5,
    PreLevelFail = 6,
    PreLevelFailToLevelFail = 7,
    PreLevelFailToGame = 8,
    LevelCompletePage = 9,
    LevelFailPage = 10,
    Pause = 11,
    Resume = 12,
    Settings = 13,
}
