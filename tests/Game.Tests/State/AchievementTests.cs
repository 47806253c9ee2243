using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.State;

public class AchievementTests
{
    public static TheoryData<string, string> Milestones => new()
    {
        { nameof(AchievementHandler.FirstFail), "First Fail In Game" },
        { nameof(AchievementHandler.ThirdLevelComplete), "3rd Level done" },
        { nameof(AchievementHandler.SeventhLevelComplete), "7th level Done" },
        { nameof(AchievementHandler.TwelveLevelsComplete), "12 Levels done" },
        { nameof(AchievementHandler.GameComplete), "GameComplete" },
        { nameof(AchievementHandler.AllCarsBought), "All Cars Bought" },
        { nameof(AchievementHandler.LastCarBought), "Last Car Bought" },
        { nameof(AchievementHandler.AllLevelsGoldMedal), "All Levels Gold Medal" },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void Each_milestone_writes_its_one_line_each_time(string operation, string line)
    {
        var host = new HeadlessHost();
        var handler = new GameObject("Achievements").AddComponent<AchievementHandler>();
        Assert.Same(handler, GameEngine.Current.Services.Get<AchievementHandler>());
        var method = typeof(AchievementHandler).GetMethod(operation)!;
        method.Invoke(handler, null);
        method.Invoke(handler, null);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message == line));

        handler.Enabled = false;
        Assert.Null(GameEngine.Current.Services.Get<AchievementHandler>());
    }
}
