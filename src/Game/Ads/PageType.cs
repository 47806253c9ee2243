namespace BusBay.Game.Ads;

/// <summary>The page argument of <see cref="AdManager.RunActions"/>. Pages pass <see cref="Menu"/>,
/// <see cref="LvlSelection"/>, <see cref="Upgrade"/>, <see cref="InGame"/>, <see cref="LC"/> and
/// <see cref="LF"/>; the other values are declared and unused.</summary>
public enum PageType
{
    Menu = 0,
    LvlSelection = 1,
    Upgrade = 2,
    InGame = 3,
    LC = 4,
    LF = 5,
    PreLF = 6,
    PLFToLF = 7,
    PLFToGame = 8,
    LCPage = 9,
    LFPage = 10,
    Pause = 11,
    Resume = 12,
    Settings = 13,
}
