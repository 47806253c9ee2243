namespace BusBay.Game.Scenes;

/// <summary>Which screen of the level HUD a gallery scene shows.</summary>
public enum HudGalleryMode
{
    Play,
    Help,
    PreFail,
    Complete,
    Fail,
    Pause,
}
