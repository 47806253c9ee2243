using BusBay.Platform.Engine;
using BusBay.Game.Ads;
using BusBay.Game.State;

namespace BusBay.Game.Level;

/// <summary>
/// The level's calls into the sound manager, the achievement handler and the ad scheduler, each
/// reached through its single instance and skipped when none is registered.
/// </summary>
internal static class LevelServices
{
    /// <summary>Starts the in-level music unless it already plays (the sound manager starts it with
    /// the scene; play beginning a moment later must not jump it back to its first bar).</summary>
    public static void InGameMusic()
    {
        var sound = Sound;
        if (sound != null && sound.InGameSource is not { IsPlaying: true })
        {
            sound.InGameMusic();
        }
    }

    public static void StopInGameSound() => Sound?.StopInGameSound();

    public static void LevelWinSound() => Sound?.LevelWin();

    public static void LevelFailSound() => Sound?.LevelFail();

    public static void PreGameFailSound() => Sound?.PreGameFailSound();

    public static void AllLevelsGoldMedal() => GameEngine.Current.Services.Get<AchievementHandler>()?.AllLevelsGoldMedal();

    public static void ShowAd() => GameEngine.Current.Services.Get<AdManager>()?.ShowAd();

    /// <summary>True when an ad scheduler exists and a rewarded video is ready to show.</summary>
    public static bool IsRewardVideoReady => GameEngine.Current.Services.Get<AdManager>() != null && AdManager.IsRewardVideoReady;

    /// <summary>Asks for a rewarded video; false when no ad scheduler exists (the callback then never runs).</summary>
    public static bool ShowRewardVideo(RewardVideoCallback callback)
    {
        var ads = GameEngine.Current.Services.Get<AdManager>();
        if (ads == null)
        {
            return false;
        }

        ads.ShowRewardVideoWithCallback(callback);
        return true;
    }

    private static SoundManager? Sound => GameEngine.Current.Services.Get<SoundManager>();

}
