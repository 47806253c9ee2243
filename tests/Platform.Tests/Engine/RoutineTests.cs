/*
 * Tests routines and delayed calls started on a Probe, using a HeadlessHost whose fixed frame step
 * makes every due time predictable. Make builds the pair, a test starts a routine or an Invoke,
 * steps some frames and then looks at what was recorded. Short static iterators write to a list of
 * their own, while WaitOneSecond and Ping write to the probe's Calls. Waits are counted in game
 * time unless the routine asks for real seconds.
 */
using System.Collections;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

public class RoutineTests
{
    private static (HeadlessHost Host, Probe Probe) Make(double step)
    {
        var host = new HeadlessHost(step);
        Probe? probe = null;
        host.Build(() => probe = new GameObject("r").AddComponent<Probe>());
        return (host, probe!);
    }

    [Theory]
    [InlineData(0.02)]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.3)]
    public void A_one_second_wait_resumes_in_the_first_frame_at_or_after_one_second(double step)
    {
        var (host, probe) = Make(step);
        probe.StartRoutine(probe.WaitOneSecond);
        // The number of frames needed to reach one second: 50 for 0.02, 60 for 1/60, and 4 for
        // 0.3, since 3.33 rounds up. Taking off 1e-9 stops a quotient a hair above a whole number
        // from adding a frame.
        int framesToOneSecond = (int)Math.Ceiling((1.0 / step) - 1e-9);
        host.Step(framesToOneSecond - 1);
        Assert.True(host.GameTime < 1.0 - 1e-9);
        Assert.DoesNotContain(probe.Calls, c => c.StartsWith("p:Resumed", StringComparison.Ordinal));

        host.Step(1);
        Assert.Single(probe.Calls, c => c.StartsWith("p:Resumed", StringComparison.Ordinal));
        // The resuming frame may overshoot by less than one step: with 0.3 the time is 1.2, under
        // the limit of 1.3.
        Assert.InRange(host.GameTime, 1.0 - 1e-6, 1.0 + step);
    }

    private static IEnumerator RealWait(List<string> log)
    {
        yield return new WaitRealSeconds(1f);
        log.Add("real");
    }

    private static IEnumerator GameWait(List<string> log)
    {
        yield return new WaitSeconds(1f);
        log.Add("game");
    }

    [Fact]
    public void A_real_time_wait_ignores_the_time_scale()
    {
        var (host, probe) = Make(0.1);
        host.Engine.Time.TimeScale = 0.5f;
        var log = new List<string>();
        probe.StartRoutine(RealWait(log));
        probe.StartRoutine(GameWait(log));
        // 0.9 s real and 0.45 s game, so neither wait is due yet.
        host.Step(9);
        Assert.Empty(log);
        host.Step(1); // 1 s real, 0.5 s game
        Assert.Equal(new[] { "real" }, log);
        host.Step(10); // 2 s real, 1 s game
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void A_routine_stopped_by_name_never_resumes_and_others_go_on()
    {
        var (host, probe) = Make(0.1);
        var log = new List<string>();
        probe.StartRoutine(probe.WaitOneSecond);
        probe.StartRoutine("other", GameWait(log));
        host.Step(5);
        // A routine started from a method goes by that method's name; the second one was given the
        // name "other" and is not touched.
        probe.StopRoutine(nameof(Probe.WaitOneSecond));
        host.Step(10);
        Assert.DoesNotContain(probe.Calls, c => c.StartsWith("p:Resumed", StringComparison.Ordinal));
        Assert.Equal(new[] { "game" }, log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated()
    {
        var (host, probe) = Make(0.1);
        probe.StartRoutine(probe.WaitOneSecond);
        host.Step(2);
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        host.Step(20);
        Assert.DoesNotContain(probe.Calls, c => c.StartsWith("p:Resumed", StringComparison.Ordinal));
        // Deactivation removes the routine for good, so activating the object again does not bring
        // it back.
        Assert.Equal(0, host.Engine.RoutineCount);
    }

    private static IEnumerator Frames(List<int> frames)
    {
        frames.Add(Time.FrameCount);
        yield return null;
        frames.Add(Time.FrameCount);
        yield return new WaitSeconds(0f);
        frames.Add(Time.FrameCount);
        yield return Inner(frames);
        frames.Add(Time.FrameCount);
    }

    private static IEnumerator Inner(List<int> frames)
    {
        // A marker rather than a frame number, showing where the nested routine ran.
        frames.Add(-1);
        yield return null;
    }

    [Fact]
    public void Null_and_zero_waits_resume_next_frame_and_nested_routines_run_first()
    {
        var (host, probe) = Make(0.1);
        var frames = new List<int>();
        int start = host.Engine.Time.FrameCount;
        probe.StartRoutine(Frames(frames));
        host.Step(4);
        // The null wait moves on to start + 1 and the zero wait to start + 2. Inner then begins in
        // that same frame and adds -1, and its own null wait ends in start + 3, where the outer
        // routine goes on without losing another frame.
        Assert.Equal(new[] { start, start + 1, start + 2, -1, start + 3 }, frames);
    }

    [Fact]
    public void A_delayed_call_runs_once_when_due_and_a_cancelled_one_never_runs()
    {
        var (host, probe) = Make(0.1);
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        host.Step(4);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        Assert.DoesNotContain("p:Ping", probe.Calls);
        host.Step(1);
        Assert.Single(probe.Calls, "p:Ping");
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));

        // Cancelled at 0.4 s, one frame before it is due. The count of one at the end is the
        // earlier call's.
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        host.Step(4);
        probe.CancelInvoke(nameof(Probe.Ping));
        host.Step(10);
        Assert.Single(probe.Calls, "p:Ping");
    }

    [Fact]
    public void A_delayed_call_of_an_unknown_method_is_refused_with_a_warning()
    {
        var (host, probe) = Make(0.1);
        // Invoke looks the method up by name, and an unknown name gives null and a warning instead
        // of an exception.
        Assert.Null(probe.Invoke("NoSuchMethod", 0.1f));
        Assert.True(host.Log.Contains("NoSuchMethod", LogLevel.Warning));
    }
}
