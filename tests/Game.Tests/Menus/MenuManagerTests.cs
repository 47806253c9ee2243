using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Menus;

/// <summary>The older menu manager, which no scene places, on a bare host with its page, an exit
/// prompt and a title beside it.</summary>
public class MenuManagerTests
{
    [Fact]
    public void It_handles_the_menu_s_state_as_the_main_menu_does_but_leaves_the_title_alone()
    {
        using var host = new HeadlessHost(1.0 / 16.0);
        var page = new GameObject("MenuPage");
        page.SetActive(false);
        var title = new GameObject("Title");
        title.AddComponent<Image>().FillAmount = 0f;
        var titles = new GameObject("Titles").AddComponent<TitleAnimationHandler>();
        titles.ReverseTitle = title;
        var prompt = new GameObject("ExitPrompt");
        prompt.SetActive(false);
        var exit = new GameObject("Exit").AddComponent<ExitPageHandler>();
        exit.ExitPageNoAd = prompt;
        Prefs.SetInt(StoredKeys.Cash, 2000); // a stored value is kept

        var manager = new GameObject("MenuManager").AddComponent<MenuManager>();
        manager.MenuPage = page;
        Assert.Same(manager, host.Engine.Services.Get<MenuManager>());
        Assert.Null(host.Engine.Services.Get<MainMenu>());

        host.Step(); // the first frame: the state is set, the page waits one frame
        Assert.Equal(3, Prefs.GetInt(StoredKeys.FirstRun));
        Assert.Equal(1, Prefs.GetInt(StoredKeys.OpenLevels));
        Assert.Equal(2000, Prefs.GetInt(StoredKeys.Cash));
        Assert.Equal(StoredKeys.InitialLevelSelection, Prefs.GetString(StoredKeys.LevelSelection));
        Assert.Equal(StoredKeys.InitialWatchVideos, Prefs.GetString(StoredKeys.LevelVideosLeft));
        Assert.Equal(MenuState.Menu, host.Engine.Session().MenuState);
        Assert.False(page.ActiveSelf);
        host.Step();
        Assert.True(page.ActiveSelf);
        host.Step(48); // 3 s: the main menu's title would have filled by now
        Assert.False(Tween.IsRunning(title));
        Assert.Equal(0f, title.GetComponent<Image>()!.FillAmount);

        manager.MenuOut();
        Assert.False(page.ActiveSelf);
        manager.CallMenuUI();
        Assert.True(page.ActiveSelf);

        Assert.False(prompt.ActiveSelf);
        manager.ExitGame();
        Assert.True(prompt.ActiveSelf && exit.IsExitPageOpened);

        Assert.True(manager.OpenUrl("https://store.example/bus-bay"));
        Assert.False(manager.OpenUrl("file:///etc/hosts"));
        Assert.Equal(new[] { "https://store.example/bus-bay" }, host.Engine.App.OpenedAddresses.Select(u => u.AbsoluteUri));
    }
}
