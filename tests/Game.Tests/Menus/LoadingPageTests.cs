/*
 * Checks the loading scene that stands between two scenes: it waits 2 s, then loads asynchronously
 * the scene named in the session and shows the progress on a bar. Frames last 0.1 s, so step
 * counts translate directly into time. A list of loaded scene names, filled from the engine's
 * event, shows which scenes arrived and in what order. The tests also change the target during the
 * wait, restart the loading scene and take the bar away.
 */
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.Menus;

public class LoadingPageTests
{
    /// <summary>
    /// Registers the game's scenes, then two bare targets, and subscribes before any move so that
    /// the list holds every scene loaded from then on.
    /// </summary>
    private static HeadlessHost Host(out List<string> loaded)
    {
        var host = new HeadlessHost(frameStep: 0.1);
        GameSetup.Register(host.Engine);
        host.Engine.Scenes.Register("Target A", -1, () => new GameObject("A"));
        host.Engine.Scenes.Register("Target B", -1, () => new GameObject("B"));
        var names = new List<string>();
        host.Engine.Scenes.SceneLoaded += _ => names.Add(host.Engine.Scenes.CurrentName);
        loaded = names;
        return host;
    }

    private static void Move(HeadlessHost host, string target)
    {
        // The target is written before the load, since the loading page takes its destination from
        // the session and not from the load call.
        GameEngine.Current.Session().SceneToLoad = target;
        host.Engine.Scenes.Load("LoadScene");
    }

    [Fact]
    public void The_target_loads_after_two_seconds_with_the_bar_filling_by_progress_over_point_nine()
    {
        using var host = Host(out var loaded);
        Move(host, "Target A");
        host.Step(); // LoadScene arrives at the end of this frame
        var page = host.Engine.FindComponent<LoadingPage>()!;
        host.Step(20); // its first frame starts the 2 s wait; 1.9 s later it still waits
        Assert.Null(page.AsyncLoad);
        host.Step(); // 2.0 s: the asynchronous load starts
        Assert.NotNull(page.AsyncLoad);
        Assert.Equal("LoadScene", host.Engine.Scenes.CurrentName);
        host.Step(2);
        Assert.InRange(page.ProgressBar!.FillAmount, 0.49f, 0.51f); // 0.2 s of 0.4 s: progress 0.45 → half a bar
        Assert.Equal("loading... ", page.LoadingText!.Value);
        // The list then holds both names, which shows that the loading scene itself arrived before
        // the target.
        host.RunUntil(() => host.Engine.Scenes.CurrentName == "Target A", 2);
        Assert.Equal(new[] { "LoadScene", "Target A" }, loaded);
    }

    [Fact]
    public void A_second_move_within_the_wait_changes_the_scene_that_loads()
    {
        using var host = Host(out var loaded);
        Move(host, "Target A");
        host.Step(10);
        // Only the session value changes and the loading scene is not loaded again. Target B still
        // wins, so the page must read the name when the wait ends and not when it starts.
        GameEngine.Current.Session().SceneToLoad = "Target B"; // what a second move writes before its own load
        host.RunUntil(() => host.Engine.Scenes.CurrentName.StartsWith("Target", StringComparison.Ordinal), 5);
        Assert.Equal("Target B", host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Without_a_bar_the_load_still_starts_and_the_caption_still_reads()
    {
        using var host = Host(out _);
        Move(host, "Target A");
        host.Step();
        var page = host.Engine.FindComponent<LoadingPage>()!;
        // The bar's object is switched off and the page's reference cleared, so the page has to
        // run its wait, load and caption with no bar to fill.
        page.ProgressBar!.GameObject.SetActive(false);
        page.ProgressBar = null;
        host.Step(20);
        Assert.Null(page.AsyncLoad); // 1.9 s after its first frame: still waiting
        host.Step(2);
        Assert.NotNull(page.AsyncLoad);
        Assert.Equal("loading... ", page.LoadingText!.Value);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentName == "Target A", 2));
    }

    [Fact]
    public void A_second_scene_move_during_the_wait_loads_the_later_target_only()
    {
        using var host = Host(out var loaded);
        SceneMove.GoTo("Target A");
        host.Step(11); // 1 s into the wait
        SceneMove.GoTo("Target B"); // the loading scene starts again, its wait with it
        host.Step();
        Assert.Equal("Target B", GameEngine.Current.Session().SceneToLoad);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentName.StartsWith("Target", StringComparison.Ordinal), 5));
        // LoadScene appears twice because the second move loads it afresh. Target A is missing, so
        // the first wait ended with its scene and never started its own load.
        Assert.Equal(new[] { "LoadScene", "LoadScene", "Target B" }, loaded);
    }
}
