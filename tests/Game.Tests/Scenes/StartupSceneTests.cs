/*
 * Steps the startup scene on a headless host in fixed 0.1 s frames, so moments in game time can be
 * asserted to the frame without a window. Start registers the game and loads scene 0 for the first
 * two tests. The text-size test builds its own host, so that it can set the screen size before
 * registration and loading.
 */
using BusBay.Game;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.Scenes;

public class StartupSceneTests
{
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(frameStep: 0.1);
        GameSetup.Register(host.Engine);
        host.LoadScene(0);
        return host;
    }

    [Fact]
    public void The_menu_arrives_at_three_seconds_and_not_before()
    {
        using var host = Start();
        Assert.Equal(0, host.Engine.Scenes.CurrentIndex);
        host.Step(); // the scene's first frame: the scheduler's start-up sequence starts the 3 s
        double arrived = host.GameTime;
        // The 1e-9 absorbs rounding from adding 0.1 repeatedly: a sum just under 2.9 still stops
        // here, not one frame later when the menu is due.
        host.RunUntil(() => host.GameTime >= arrived + 2.9 - 1e-9, 5);
        Assert.Equal(0, host.Engine.Scenes.CurrentIndex);
        host.Step(); // 3.0 s: the delayed call runs, the load happens at the end of this frame
        Assert.Equal(1, host.Engine.Scenes.CurrentIndex);
        Assert.Equal("MenuScene", host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void The_loading_screen_survives_the_move_and_hides_when_the_menu_arrives()
    {
        using var host = Start();
        var overlay = GameObject.Find("Loading Screen");
        Assert.NotNull(overlay);
        host.StepSeconds(3.05);
        Assert.True(overlay!.IsAlive);
        Assert.False(overlay.ActiveSelf);
        Assert.Null(GameObject.Find("Startup Loader")); // scene objects are gone
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Both sizes follow the height: 1080 / 15 = 72 for the title and 1080 / 30 = 36 for the
    /// loading text; 720 and 360 divide alike.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 72, 36)]
    [InlineData(1280, 720, 48, 24)]
    [InlineData(640, 360, 24, 12)]
    public void The_loading_screen_s_texts_keep_their_size_in_proportion_to_the_window(int width, int height, int title, int loading)
    {
        using var host = new HeadlessHost(frameStep: 0.1);
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        GameSetup.Register(host.Engine);
        host.LoadScene(0);
        host.Step();
        Assert.Equal(title, GameObject.Find("Loading Screen")!.GetComponent<Platform.UI.ScreenText>()!.FontSize);
        Assert.Equal(loading, GameObject.Find("Loading Text")!.GetComponent<Platform.UI.ScreenText>()!.FontSize);
    }
}
