using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>The carousel's video-unlock entry point: <see cref="UpdateStatusOfUnlock"/> marks a level
/// and counts one video on its overlay; <see cref="SwitchMasterInt"/> reveals the first overlays.</summary>
public sealed class VideoUnlockHandler : Component, IService
{
    /// <summary>Entry n − 1 is the overlay of level n. Scene-set.</summary>
    public VideoUnlockOverlay?[] WatchVideoButtons = Array.Empty<VideoUnlockOverlay?>();
    /// <summary>Marks level <paramref name="val"/> as opened by videos and counts one watched video
    /// on its overlay. An overlay that was not pressed counts nothing (its count stays), but the mark
    /// stays set, so the level opens the next time its card checks itself (on the next visit of the
    /// carousel). A level outside 1 to 25, or a count list without the level's item, changes nothing.</summary>
    public void UpdateStatusOfUnlock(int val)
    {
        string opened = Prefs.GetString(StoredKeys.LevelSelection);
        if (val < 1 || val > 25 || val > opened.Length || val > WatchVideoButtons.Length)
        {
            return;
        }

        var overlay = WatchVideoButtons[val - 1];

        // A damaged count list without this level's item takes no count, so the level is not
        // marked either (it would open on the next visit without its videos).
        int index = overlay != null ? overlay.Index : val - 1;
        if (!VideoUnlockOverlay.HasItem(Prefs.GetString(StoredKeys.LevelVideosLeft), index))
        {
            Log.Warning("Video unlock: the stored counts have no item for level " + val + "; nothing changes.");
            return;
        }

        var chars = opened.ToCharArray();
        chars[val - 1] = '1';
        Prefs.SetString(StoredKeys.LevelSelection, new string(chars));
        Prefs.Save();
        if (overlay == null || !overlay.IsClicked)
        {
            Log.Info("Video unlock: level " + val + " was not chosen; the video is not counted.");
            Log.Info("Video unlock: level " + val + " is marked and opens on the next visit.");
            return;
        }

        overlay.VideoLS();
    }

    public void SwitchMasterInt(int i)
    {
        int entry = i switch
        {
            2 => 0,
            4 => 1,
            6 => 2,
            8 => 3,
            _ => -1,
        };
        if (entry >= 0 && entry < WatchVideoButtons.Length)
        {
            WatchVideoButtons[entry]?.EnableThisSceneObject();
        }
    }
}
