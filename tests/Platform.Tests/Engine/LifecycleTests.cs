/*
 * Pins down when components receive their lifecycle hooks and how objects are activated, searched
 * and destroyed. Each test builds objects inside host.Build, steps the HeadlessHost by whole
 * frames and compares the hook names that Probe wrote to a shared list. The list and the Tag must
 * be set inside the builder, because the creation hooks have already run when Build returns. Probe
 * records only its first update, so the expected lists do not grow with the number of frames.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_creation_enabled_start_update_then_disabled_before_destroyed()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Probe? probe = null;
        host.Build(() =>
        {
            var go = new GameObject("a");
            probe = go.AddComponent<Probe>();
            probe.Calls = calls; // set by the builder before any hook runs
        });
        // Build has run the creation and enabled hooks by now, but the start hook waits for the
        // first frame.
        Assert.Equal(new[] { "p:Create", "p:Enabled" }, calls);

        host.Step();
        Assert.Equal(new[] { "p:Create", "p:Enabled", "p:Start", "p:Update" }, calls);

        GameObject.Destroy(probe!.GameObject);
        Assert.True(probe.IsAlive); // destruction waits for the end of the frame
        host.Step();
        Assert.False(probe.IsAlive);
        // Skip(4) drops the entries already checked above, leaving only those from the destroying
        // frame.
        Assert.Equal(new[] { "p:Disabled", "p:Destroyed" }, calls.Skip(4));
    }

    [Fact]
    public void An_object_activated_later_gets_its_creation_hooks_then_and_not_before()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject? go = null;
        host.Build(() =>
        {
            go = new GameObject("late");
            // Deactivated before the component is added, so the component never sees an active
            // object while building.
            go.SetActive(false);
            go.AddComponent<Probe>().Calls = calls;
        });
        host.Step(3);
        Assert.Empty(calls);

        go!.SetActive(true);
        // SetActive runs these two hooks before it returns; only start and update need a frame.
        Assert.Equal(new[] { "p:Create", "p:Enabled" }, calls);
        host.Step();
        Assert.Equal(new[] { "p:Create", "p:Enabled", "p:Start", "p:Update" }, calls);

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "p:Disabled", "p:Enabled" }, calls.Skip(4)); // created once only
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_started_until_enabled()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Probe? probe = null;
        host.Build(() =>
        {
            probe = new GameObject("x").AddComponent<Probe>();
            probe.Calls = calls;
            probe.Enabled = false;
        });
        host.Step(2);
        // Creation depends on the object being active, not on Enabled, so this hook runs while the
        // enabled and start hooks are held back.
        Assert.Equal(new[] { "p:Create" }, calls);
        probe!.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "p:Create", "p:Enabled", "p:Start", "p:Update" }, calls);
    }

    [Fact]
    public void Children_follow_their_parent_s_active_state()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject? parent = null;
        GameObject? child = null;
        host.Build(() =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            var p = child.AddComponent<Probe>();
            p.Calls = calls;
            p.Tag = "c";
        });
        parent!.SetActive(false);
        Assert.False(child!.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays true; only the state combined with the
        // parent's changes.
        Assert.True(child.ActiveSelf);
        // Find passes over objects that are inactive in the hierarchy, even when the cause is a
        // parent.
        Assert.Null(GameObject.Find("child"));
        parent.SetActive(true);
        Assert.Same(child, GameObject.Find("child"));
        Assert.Equal(new[] { "c:Create", "c:Enabled", "c:Disabled", "c:Enabled" }, calls);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        Probe? bad = null;
        Probe? good = null;
        host.Build(() =>
        {
            bad = new GameObject("Faulty Bus").AddComponent<Probe>();
            bad.ThrowInUpdate = true;
            good = new GameObject("Other").AddComponent<Probe>();
        });
        host.Step(3);
        // The faulty component was added first, so these updates show that its exception does not
        // cut the frame short for those after it.
        Assert.Equal(3, good!.Updates);
        // One error for each of the three frames: a component that throws is still called in the
        // next frame.
        Assert.Equal(3, host.Log.Count("Faulty Bus", LogLevel.Error));
        Assert.Contains("boom", host.Log.Entries.First(e => e.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void Destroy_after_a_delay_uses_game_time()
    {
        using var host = new HeadlessHost(frameStep: 0.1);
        GameObject? go = null;
        host.Build(() => go = new GameObject("temp"));
        GameObject.Destroy(go, 0.5f);
        host.Step(4); // 0.4 s
        Assert.True(go!.IsAlive);
        // The fifth step of 0.1 brings game time to the delay itself, and reaching it is enough;
        // it need not be passed.
        host.Step(1); // 0.5 s
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Components_are_found_on_the_object_its_parents_and_children()
    {
        using var host = new HeadlessHost();
        GameObject? root = null;
        GameObject? leaf = null;
        host.Build(() =>
        {
            root = new GameObject("root");
            root.AddComponent<Probe>().Tag = "root";
            var mid = new GameObject("mid");
            mid.Transform.SetParent(root.Transform);
            leaf = new GameObject("leaf");
            leaf.Transform.SetParent(mid.Transform);
            leaf.AddComponent<Probe>().Tag = "leaf";
        });
        // The search starts at the object itself, so the leaf's own probe wins over the root's.
        Assert.Equal("leaf", leaf!.GetComponentInParent<Probe>()!.Tag);
        // The leaf's parent is "mid", which has no probe, so the search climbs one level further
        // to the root.
        Assert.Equal("root", leaf.Transform.Parent!.GameObject.GetComponentInParent<Probe>()!.Tag);
        Assert.Equal("root", root!.GetComponentInChildren<Probe>()!.Tag);
        var all = new List<Probe>();
        root.GetComponentsInChildren(all);
        // The parent's component comes before those of its descendants.
        Assert.Equal(new[] { "root", "leaf" }, all.Select(p => p.Tag));
        // The path is relative to the root, whose own name is left out.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
    }
}
