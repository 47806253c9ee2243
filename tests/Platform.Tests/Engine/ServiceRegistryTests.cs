/*
 * Checks how an engine's service registry tracks component services through their lives. The tests
 * build a scene on a HeadlessHost, then look services up by concrete type or interface after the
 * component is enabled, disabled, deactivated or destroyed. The nested Director, Screens and
 * Session types are the samples: two component services, and a plain class that GetOrCreate makes
 * on demand. Lookups go through the host's own engine, except the one inside Director's hook,
 * which uses GameEngine.Current.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

public class ServiceRegistryTests
{
    private sealed class Director : Component, IService
    {
        public Director? SeenAtEnable;

        /// <summary>
        /// Looks itself up from inside the hook, so the field stays null if registration comes
        /// later than OnEnabled.
        /// </summary>
        protected override void OnEnabled() => SeenAtEnable = GameEngine.Current.Services.Get<Director>();
    }

    private interface IScreens : IService
    {
        int Shown { get; }
    }

    private sealed class Screens : Component, IScreens
    {
        public int Shown => 1;
    }

    private sealed class Session
    {
        public int Level;
    }

    [Fact]
    public void A_service_is_registered_while_enabled_and_cleared_when_disabled_or_destroyed()
    {
        using var host = new HeadlessHost();
        Director? director = null;
        host.Build(() => director = new GameObject("director").AddComponent<Director>());
        var services = host.Engine.Services;

        Assert.Same(director, services.Get<Director>());
        Assert.Same(director, director!.SeenAtEnable); // registered before its own enabled hook

        director.Enabled = false;
        Assert.Null(services.Get<Director>());
        director.Enabled = true;
        Assert.Same(director, services.Get<Director>());

        // Deactivating the object must clear the entry as well, though the component's own Enabled
        // stays true.
        director.GameObject.SetActive(false);
        Assert.Null(services.Get<Director>());
        director.GameObject.SetActive(true);
        Assert.Same(director, services.Get<Director>());

        GameObject.Destroy(director.GameObject);
        // The lookup is checked only after a frame has run, so the test does not require Destroy
        // to clear the entry at once.
        host.Step();
        Assert.Null(services.Get<Director>());
    }

    [Fact]
    public void The_first_instance_stays_and_a_second_is_not_promoted_when_the_first_goes()
    {
        using var host = new HeadlessHost();
        Director? first = null, second = null;
        host.Build(() =>
        {
            first = new GameObject("first").AddComponent<Director>();
            second = new GameObject("second").AddComponent<Director>();
        });

        Assert.Same(first, host.Engine.Services.Get<Director>());
        second!.Enabled = false; // clearing the one not held leaves the held one
        Assert.Same(first, host.Engine.Services.Get<Director>());
        second.Enabled = true;

        // The second director is enabled again by now, so a null result shows that a live
        // candidate is not moved into the empty place.
        first!.Enabled = false;
        Assert.Null(host.Engine.Services.Get<Director>());
    }

    [Fact]
    public void A_service_is_also_found_under_its_service_interfaces_and_leaves_them_with_it()
    {
        using var host = new HeadlessHost();
        Screens? screens = null;
        host.Build(() => screens = new GameObject("hud").AddComponent<Screens>());

        Assert.Same(screens, host.Engine.Services.Get<IScreens>());
        Assert.Null(host.Engine.Services.Get<IService>()); // the marker itself names nothing
        screens!.Enabled = false;
        Assert.Null(host.Engine.Services.Get<IScreens>());
        Assert.Null(host.Engine.Services.Get<Screens>());
    }

    [Fact]
    public void Engines_never_see_each_others_services_or_session_state()
    {
        using var one = new HeadlessHost();
        one.Build(() => new GameObject("director").AddComponent<Director>());
        one.Engine.Services.GetOrCreate<Session>().Level = 7;

        using var two = new HeadlessHost();
        Assert.Null(two.Engine.Services.Get<Director>());
        // A Level of 0 means the second engine made a new Session; a shared one would show the 7
        // set through the first engine.
        Assert.Equal(0, two.Engine.Services.GetOrCreate<Session>().Level);
        Assert.Same(one.Engine.Services.GetOrCreate<Session>(), one.Engine.Services.GetOrCreate<Session>());
        Assert.Equal(7, one.Engine.Services.GetOrCreate<Session>().Level);
    }
}
