using BusBay.Platform.Tweens;

namespace BusBay.Platform.Tests.UI;

/// <summary>Steady frames of running tweens and a busy canvas with a clicking mouse allocate
/// nothing (tweens and widgets may allocate when made, never per frame). The load is the UI
/// benchmark's own (<see cref="UiLoad"/>).</summary>
public class UiAllocationTests
{
    [Fact]
    public void Tweens_layout_and_pointer_dispatch_allocate_nothing_per_frame()
    {
        var (host, load) = UiLoad.Build();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                load.DriveMouse();
                host.Step();
            }
        }

        Frames(300);
        int clicksBefore = load.Clicks;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(load.Clicks > clicksBefore, "the sweep must really click widgets");
        Assert.True(load.Changes > 0, "the sweep must really switch toggles");
        Assert.Equal(200, host.Engine.GetSystem<TweenSystem>().Count);
        Assert.Equal(0, allocated);
    }
}
