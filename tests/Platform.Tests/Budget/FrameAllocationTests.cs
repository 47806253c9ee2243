/*
 * Measures the bytes allocated on the current thread while 500 objects run their update and
 * fixed-update hooks, some with a routine or a pending delayed call as well. Busy reads its two
 * switches in OnStart, so they are set while the scene is built, before its first frame.
 */
using System.Collections;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Budget;

/// <summary>Steady frames allocate nothing: routines and delayed calls may allocate when started,
/// never per frame. (Time is measured by the benchmarks, not here.)</summary>
public class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        /// <summary>
        /// One instance is yielded again and again; a new one per wait would itself allocate and
        /// fail the test.
        /// </summary>
        private readonly WaitSeconds _wait = new(0.05f);

        public bool Routine { get; set; }

        public bool Delayed { get; set; }

        protected override void OnStart()
        {
            if (Routine)
            {
                StartRoutine(Loop());
            }

            if (Delayed)
            {
                // A million seconds is far beyond the run, so the call stays pending and
                // DelayedCallCount stays at 50.
                Invoke(nameof(Later), 1e6f);
            }
        }

        protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0f, 45f * Time.DeltaTime, 0f));

        protected override void OnFixedUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(0f, 0f, 0.01f);

        private IEnumerator Loop()
        {
            int n = 0;
            while (true)
            {
                n++;
                // Odd rounds wait 0.05 s and even ones a single frame, so both ways of resuming
                // are measured.
                yield return (n & 1) == 0 ? null : _wait;
            }
        }

        private void Later()
        {
        }
    }

    [Fact]
    public void Steady_frames_with_objects_routines_and_delayed_calls_allocate_nothing()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                var go = new GameObject("Obj");
                var b = go.AddComponent<Busy>();
                b.Routine = i < 100;
                b.Delayed = i < 50;
            }
        });
        // Start-up allocations belong to these 200 frames, before the count begins.
        host.Step(200);
        Assert.Equal(100, host.Engine.RoutineCount);
        Assert.Equal(50, host.Engine.DelayedCallCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
