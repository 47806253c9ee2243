/*
 * Tests scene loading through the engine's Scenes: direct loads, asynchronous loads, persistent
 * objects and the SceneLoaded event. MakeHost registers four scenes, each of which builds one
 * object with a Probe tagged with the scene's name, so the shared calls list shows which scenes
 * were created or destroyed and in what order. Registering loads nothing; a test asks for a load
 * and then steps the host, or uses host.LoadScene.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

public class SceneTests
{
    private static HeadlessHost MakeHost(List<string> calls)
    {
        var host = new HeadlessHost(0.1);
        foreach (var (name, index) in new[] { ("Boot", 0), ("Menu", 1), ("Level", 2), ("Gallery", -1) })
        {
            host.Engine.Scenes.Register(name, index, () =>
            {
                var p = new GameObject(name + "Root").AddComponent<Probe>();
                p.Tag = name;
                p.Calls = calls;
            });
        }

        return host;
    }

    [Fact]
    public void Two_loads_in_one_frame_load_the_second_at_the_end_of_the_frame()
    {
        var calls = new List<string>();
        using var host = MakeHost(calls);
        host.Engine.Scenes.Load("Menu");
        host.Engine.Scenes.Load(2);
        // Both requests are still waiting, as a load takes place at the end of the frame.
        Assert.Equal(string.Empty, host.Engine.Scenes.CurrentName);
        host.Step();
        Assert.Equal("Level", host.Engine.Scenes.CurrentName);
        Assert.Equal(2, host.Engine.Scenes.CurrentIndex);
        // The later request replaces the earlier one, so Menu's builder never runs.
        Assert.DoesNotContain(calls, c => c.StartsWith("Menu", StringComparison.Ordinal));
        Assert.Equal(1, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void A_load_destroys_scene_objects_but_persistent_ones_survive_without_a_second_creation()
    {
        var calls = new List<string>();
        using var host = MakeHost(calls);
        host.LoadScene("Boot");
        var keeper = GameObject.Find("BootRoot")!;
        GameObject.DontDestroyOnLoad(keeper);
        var loaded = new List<int>();
        // Subscribed after Boot was loaded, so only the two Menu loads are noted.
        host.Engine.Scenes.SceneLoaded += loaded.Add;

        host.LoadScene("Menu");
        host.LoadScene("Menu"); // a reload of the same scene
        Assert.True(keeper.IsAlive);
        Assert.Single(calls, "Boot:Create");
        Assert.Equal(new[] { 1, 1 }, loaded);
        // The first load adds Menu:Create, and the reload adds Menu:Destroyed and another
        // Menu:Create. That makes three entries, less one is 2.
        Assert.Equal(2, calls.Count(c => c == "Menu:Destroyed" || c == "Menu:Create") - 1);
        Assert.Single(host.Engine.Objects, o => o.Name == "MenuRoot" && o.IsAlive);
    }

    [Fact]
    public void Scene_loaded_notification_comes_after_creation_hooks_and_before_the_first_frame()
    {
        var calls = new List<string>();
        using var host = MakeHost(calls);
        // Writing to the probes' own list puts the event and the hooks in one sequence.
        host.Engine.Scenes.SceneLoaded += i => calls.Add("loaded:" + i);
        host.LoadScene("Level");
        Assert.Equal(new[] { "Level:Create", "Level:Enabled", "loaded:2" }, calls);
        host.Step();
        Assert.Equal("Level:Start", calls[3]);
    }

    [Fact]
    public void Async_progress_rises_to_point_nine_and_holds_until_activation_is_allowed()
    {
        var calls = new List<string>();
        using var host = MakeHost(calls);
        host.Engine.Scenes.AsyncPrepareSeconds = 0.4;
        var op = host.Engine.Scenes.LoadAsync("Menu");
        op.AllowActivation = false;
        host.Step(2);
        // 0.2 s of the 0.4 s preparation is half, and half of 0.9 is 0.45.
        Assert.InRange(op.Progress, 0.44f, 0.46f);
        host.Step(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        // While activation is held back the builder has not run, so no Menu object exists yet.
        Assert.Empty(calls);

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Menu", host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_an_error_and_change_nothing()
    {
        var calls = new List<string>();
        using var host = MakeHost(calls);
        host.LoadScene("Menu");
        host.Engine.Scenes.Load("Nowhere");
        host.Engine.Scenes.Load(7);
        host.Step();
        Assert.Equal("Menu", host.Engine.Scenes.CurrentName);
        // One error for the unknown name and one for the unknown index.
        Assert.Equal(2, host.Log.Count("not registered", LogLevel.Error));
        // Gallery is registered with -1, yet that index gives no name.
        Assert.Null(host.Engine.Scenes.NameOfIndex(-1)); // outside the build order
    }
}
