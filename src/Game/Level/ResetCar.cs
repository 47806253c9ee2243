using BusBay.Game.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>The pre-fail panel's watch-video button: asks the ad scheduler for a rewarded video and
/// continues the level when the reward was earned. Without an ad scheduler the button does nothing.</summary>
public sealed class ResetCar : Component
{
    private RewardVideoCallback? _callback;

    public void MyResetCar()
    {
        _callback ??= OnVideoResult;
        LevelServices.ShowRewardVideo(_callback);
    }

    private void OnVideoResult(bool rewarded)
    {
        if (!rewarded)
        {
            return;
        }

        var gm = Engine.Services.Get<GameManager>();
        if (gm != null)
        {
            gm.ContinueVideoWatched = true;
            gm.RewardVideoAndGo();
        }
    }
}
