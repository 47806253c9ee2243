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
    public static void InGameMusic() => Sound?.InGameMusic();

    public static void StopIngameSound() => Sound?.StopIngameSound();

    public static void LevelWinSound() => Sound?.LevelWin();

    public static void LevelFailSound() => Sound?.LevelFail();

    public static void PreGameFailSound() => Sound?.PreGameFailSound();

    public static void AllLevelsGoldMedal() => GameEngine.Current.Services.Get<AchievementHandler>()?.AllLevelsGoldMedal();

    public static void ShowAd() => GameEngine.Current.Services.Get<AdManager>()?.ShowAd();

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
