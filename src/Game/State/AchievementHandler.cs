using BusBay.Platform.Engine;

namespace BusBay.Game.State;

/// <summary>Reports player milestones: each writes one information line to the log and nothing
/// else (nothing is stored, shown or sent).</summary>
public class AchievementHandler : Component, IService
{
    public void FirstFail() => Log.Info("First Fail In Game");

    public void ThirdLevelComplete() => Log.Info("3rd Level done");

    public void SeventhLevelComplete() => Log.Info("7th level Done");

    public void TwelveLevelsComplete() => Log.Info("12 Levels done");

    public void GameComplete() => Log.Info("GameComplete");

    public void AllCarsBought() => Log.Info("All Cars Bought");

    public void LastCarBought() => Log.Info("Last Car Bought");

    public void AllLevelsGoldMedal() => Log.Info("All Levels Gold Medal");
}
