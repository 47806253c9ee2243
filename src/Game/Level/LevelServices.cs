using BusBay.Game.Ads;

namespace BusBay.Game.Level;

/// <summary>
/// The level's calls into the sound manager, the achievement handler and the ad scheduler, each
/// reached through its single instance and skipped when none is registered. Kept in one place so the
/// level rules read the same whichever of those components a scene carries.
/// </summary>
internal static class LevelServices
{
    // The sound manager and the achievement handler join the scenes with the sound work; until then
    // a level simply has neither, which is the rule for a scene without them.
    public static void InGameMusic()
    {
    }

    public static void StopIngameSound()
    {
    }

    public static void LevelWinSound()
    {
    }

    public static void LevelFailSound()
    {
    }

    public static void PreGameFailSound()
    {
    }

    public static void AllLevelsGoldMedal()
    {
    }

    public static void ShowAd() => AdManager.Instance?.ShowAd();

    /// <summary>Asks for a rewarded video; false when no ad scheduler exists (the callback then never runs).</summary>
    public static bool ShowRewardVideo(RewardVideoCallback callback)
    {
        var ads = AdManager.Instance;
        if (ads == null)
        {
            return false;
        }

        ads.ShowRewardVideoWithCallback(callback);
        return true;
    }
}
