/*
 * Records the order of hooks in a shared list while a parent is switched off and on, and compares
 * the list with the expected text. ChildLookup sits on the parent and, from inside its own hooks,
 * looks at the state of its children; Probe sits on a descendant and writes its tag with the
 * hook's name. Together they show whether the subtree had changed before the parent's hook ran.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

/// <summary>Switching a parent on or off: the whole subtree takes its new state before any enabled
/// or disabled hook of it runs; hooks run parents first.</summary>
public class ActivationOrderTests
{
    [Fact]
    public void An_enabled_hook_finds_the_children_of_an_object_switched_on_later()
    {
        using var host = new HeadlessHost();
        GameObject? parent = null;
        ChildLookup? lookup = null;
        var calls = new List<string>();
        host.Build(() =>
        {
            parent = new GameObject("parent");
            lookup = parent.AddComponent<ChildLookup>();
            lookup.Calls = calls;
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            var grandchild = new GameObject("grandchild");
            grandchild.Transform.SetParent(child.Transform);
            var probe = grandchild.AddComponent<Probe>();
            probe.Calls = calls;
            probe.Tag = "g";
            // Switching off inside Build comes before any hook has run, so even Create is held
            // back until the parent is switched on.
            parent.SetActive(false);
        });
        Assert.Empty(calls);

        parent!.SetActive(true);
        // Create belongs to the first activation alone; when the parent is switched on again
        // below, the probe gets just Enabled.
        Assert.Equal(new[] { "lookup:found", "g:Create", "g:Enabled" }, calls);

        // Switched off: the children are off already when the parent's disabled hook runs.
        parent.SetActive(false);
        Assert.Equal(new[] { "lookup:children off", "g:Disabled" }, calls.Skip(3));

        // And on again, found again.
        parent.SetActive(true);
        Assert.Equal(new[] { "lookup:found", "g:Enabled" }, calls.Skip(5));
    }

    [Fact]
    public void A_child_switched_off_by_its_parent_s_enabled_hook_gets_no_hooks_at_all()
    {
        using var host = new HeadlessHost();
        GameObject? parent = null;
        GameObject? child = null;
        var calls = new List<string>();
        host.Build(() =>
        {
            parent = new GameObject("parent");
            // This lookup keeps its own list, so calls holds nothing but the child's hooks.
            parent.AddComponent<ChildLookup>().HideChildOnEnable = true;
            child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            var probe = child.AddComponent<Probe>();
            probe.Calls = calls;
            probe.Tag = "c";
            parent.SetActive(false);
        });

        parent!.SetActive(true);
        Assert.False(child!.ActiveInHierarchy);
        // The child was due for its hooks when the parent's hook switched it off, so they must be
        // dropped, not merely delayed. Create then comes with its first real activation.
        Assert.Empty(calls);
        child.SetActive(true);
        Assert.Equal(new[] { "c:Create", "c:Enabled" }, calls);
    }

    private sealed class ChildLookup : Component
    {
        public List<string> Calls { get; set; } = new();

        public bool HideChildOnEnable { get; set; }

        protected override void OnEnabled()
        {
            // Changes the subtree in the middle of its activation and returns without a lookup.
            // Like OnDisabled, it needs a child at index 0.
            if (HideChildOnEnable)
            {
                Transform.GetChild(0).GameObject.SetActive(false);
                return;
            }

            Calls.Add(GetComponentInChildren<Probe>() != null ? "lookup:found" : "lookup:missing");
        }

        /// <summary>
        /// Reads ActiveInHierarchy, which also reflects the parent: the child itself is not
        /// switched off by the test, yet must already count as inactive here.
        /// </summary>
        protected override void OnDisabled() =>
            Calls.Add(Transform.GetChild(0).GameObject.ActiveInHierarchy ? "lookup:children on" : "lookup:children off");
    }
}
