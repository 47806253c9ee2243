using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

/// <summary>Per-frame hooks go only to components whose type overrides them, however deep the
/// override sits, and each hook still runs in the order the components were added.</summary>
public class HookListTests
{
    [Fact]
    public void EachHookRunsOnlyOnItsOverridersInTheOrderTheyWereAdded()
    {
        using var host = new HeadlessHost(frameStep: 0.02); // one fixed step per frame
        var calls = new List<string>();
        host.Build(() =>
        {
            Add<FrameAndLate>("a");
            Add<Silent>("quiet");
            Add<FixedOnly>("b");
            Add<InheritsFrameAndLate>("c"); // hooks from its base only
            Add<AddsFixedToAnAbstractBase>("d"); // frame hook from an abstract base, fixed of its own
            Add<FrameAndLate>("e");
        });

        host.Step(); // first frame: start hooks run
        calls.Clear();
        host.Step();

        Assert.Equal(
            new[] { "b:Fixed", "d:Fixed", "a:Frame", "c:Frame", "d:Frame", "e:Frame", "a:Late", "c:Late", "e:Late" },
            calls);

        void Add<T>(string name)
            where T : Recording, new() => new GameObject(name).AddComponent<T>().Calls = calls;
    }

    [Fact]
    public void DestroyedComponentsLeaveTheirListsAndLaterOnesKeepTheirPlace()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var objects = new List<GameObject>();
        host.Build(() =>
        {
            for (int i = 0; i < 6; i++)
            {
                var go = new GameObject("o" + i);
                go.AddComponent<FrameAndLate>().Calls = calls;
                objects.Add(go);
            }
        });
        host.Step();

        // Destroyed in the frame: still called in it (destruction happens at its end), gone after.
        GameObject.Destroy(objects[1]);
        GameObject.Destroy(objects[4].GetComponent<FrameAndLate>());
        var late = new GameObject("o6");
        late.AddComponent<FrameAndLate>().Calls = calls;
        calls.Clear();
        host.Step();
        Assert.Equal(["o0:Frame", "o1:Frame", "o2:Frame", "o3:Frame", "o4:Frame", "o5:Frame", "o6:Frame"], calls.FindAll(c => c.EndsWith(":Frame", StringComparison.Ordinal)));

        calls.Clear();
        host.Step();
        Assert.Equal(["o0:Frame", "o2:Frame", "o3:Frame", "o5:Frame", "o6:Frame"], calls.FindAll(c => c.EndsWith(":Frame", StringComparison.Ordinal)));

        // A component added again to an object whose first one was destroyed joins at the end.
        objects[4].AddComponent<FrameAndLate>().Calls = calls;
        host.Step();
        calls.Clear();
        host.Step();
        Assert.Equal(["o0:Frame", "o2:Frame", "o3:Frame", "o5:Frame", "o6:Frame", "o4:Frame"], calls.FindAll(c => c.EndsWith(":Frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void ChurnOverManyFramesKeepsEveryHookAndListInTheOrderThingsWereAdded()
    {
        // Objects and components destroyed a few at a time and in bursts, new ones added every
        // frame: the lists close their gaps now and then, and each frame must still call the
        // survivors in the order they were added and list exactly them.
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var live = new List<GameObject>(); // the model: what should be left, in the order added
        int made = 0;
        host.Build(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                Make();
            }
        });
        host.Step();

        var random = new Random(7);
        for (int frame = 0; frame < 120; frame++)
        {
            int destroys = frame % 25 == 24 ? live.Count / 2 : random.Next(0, 3);
            for (int k = 0; k < destroys && live.Count > 1; k++)
            {
                var victim = live[random.Next(live.Count)];
                live.Remove(victim);
                if (random.Next(3) == 0)
                {
                    GameObject.Destroy(victim.GetComponent<FrameAndLate>()); // the component alone
                    victim.Name = "bare"; // the object stays, no longer one of the twins
                }
                else
                {
                    GameObject.Destroy(victim);
                }
            }

            for (int k = random.Next(1, 4); k > 0; k--)
            {
                Make();
            }

            host.Step(); // the destroys happen at its end, the new ones start in it
            calls.Clear();
            host.Step();

            var labels = live.ConvertAll(o => o.GetComponent<FrameAndLate>()!.Label);
            var expected = labels.ConvertAll(l => l + ":Frame");
            expected.AddRange(labels.ConvertAll(l => l + ":Late"));
            Assert.Equal(expected, calls);
            Assert.Equal(live, host.Engine.Objects.Where(o => o.Name == "twin"));
            Assert.Equal(live.Count, host.Engine.Components.Count(c => c is FrameAndLate));
        }

        // Each survivor kept its component; every name is "twin", so Find gives the oldest.
        Assert.Same(live[0], GameObject.Find("twin"));

        void Make()
        {
            var go = new GameObject("twin");
            var c = go.AddComponent<FrameAndLate>();
            c.Calls = calls;
            c.Label = "o" + made++;
            live.Add(go);
        }
    }

    [Fact]
    public void DisabledAndInactiveOverridersAreSkippedAndComeBack()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        FrameAndLate a = null!, b = null!;
        host.Build(() =>
        {
            a = new GameObject("a").AddComponent<FrameAndLate>();
            b = new GameObject("b").AddComponent<FrameAndLate>();
        });
        a.Calls = calls;
        b.Calls = calls;
        host.Step();

        a.Enabled = false;
        b.GameObject.SetActive(false);
        calls.Clear();
        host.Step();
        Assert.Empty(calls);

        b.GameObject.SetActive(true);
        a.Enabled = true;
        calls.Clear();
        host.Step();
        Assert.Equal(["a:Frame", "b:Frame", "a:Late", "b:Late"], calls);
    }

    internal abstract class Recording : Component
    {
        public List<string> Calls { get; set; } = new();

        /// <summary>Recorded in place of the object's name when set.</summary>
        public string? Label { get; set; }

        protected void Record(string hook) => Calls.Add((Label ?? Name) + ":" + hook);
    }

    internal class FrameAndLate : Recording
    {
        protected override void OnUpdate() => Record("Frame");

        protected override void OnLateUpdate() => Record("Late");
    }

    internal sealed class InheritsFrameAndLate : FrameAndLate
    {
    }

    internal sealed class Silent : Recording
    {
        protected override void OnStart() => Record("Start");
    }

    internal sealed class FixedOnly : Recording
    {
        protected override void OnFixedUpdate() => Record("Fixed");
    }

    internal abstract class FrameBase : Recording
    {
        protected sealed override void OnUpdate() => Record("Frame");
    }

    internal sealed class AddsFixedToAnAbstractBase : FrameBase
    {
        protected override void OnFixedUpdate() => Record("Fixed");
    }
}
