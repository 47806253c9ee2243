/*
 * Checks the Tween builders and the TweenSystem that runs them, on a host stepped in frames of 0.1
 * s. A test starts a tween on an object, adds its settings by chaining, steps the host to a known
 * time and compares values, transforms or completion flags. Tweens belong to their object:
 * stopping or destroying it ends them, and making it inactive holds them. Expected values are
 * mostly taken with a linear ease so that they can be worked out from the frame count.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Tweens;

namespace BusBay.Platform.Tests.Tweens;

public class TweenTests
{
    // Frames of 0.1 s: frame k runs at game time 0.1 k, so boundaries fall on whole frames.
    private static (HeadlessHost Host, GameObject Obj) Make()
    {
        // The host is made first, since neither the object nor the static Tween calls are handed
        // one.
        var host = new HeadlessHost(0.1);
        var obj = new GameObject("t");
        return (host, obj);
    }

    [Fact]
    public void A_one_second_value_tween_reports_its_end_value_once_then_completes()
    {
        var (host, obj) = Make();
        var values = new List<float>();
        int completions = 0;
        float? valueAtCompletion = null;
        // No time is set, so the default length of one second applies. The completion keeps the
        // last value seen, which proves that the end value is reported before the completion runs.
        Tween.Value(obj, 0f, 10f, values.Add).SetEase(Ease.Linear)
            .OnComplete(() => { completions++; valueAtCompletion = values[^1]; });

        host.Step(9); // 0.9 s
        Assert.Equal(0, completions);
        Assert.Equal(9f, values[^1], 3);
        Assert.True(Tween.IsRunning(obj));

        host.Step(1); // 1.0 s
        Assert.Equal(1, completions);
        Assert.Equal(10f, valueAtCompletion);
        Assert.Single(values, v => v == 10f);
        Assert.False(Tween.IsRunning(obj));

        host.Step(5);
        Assert.Equal(1, completions);
        // One value comes from each of the ten frames. The start value is not reported when the
        // tween is made, and nothing follows the end.
        Assert.Equal(10, values.Count);
    }

    [Fact]
    public void A_delay_holds_the_start_and_moves_the_end()
    {
        var (host, obj) = Make();
        var values = new List<float>();
        bool done = false;
        // The delay is added to the default second, so the tween begins at 0.5 s and ends at 1.5
        // s.
        Tween.Value(obj, 2f, 4f, values.Add).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);

        host.Step(4); // 0.4 s: still waiting
        Assert.Empty(values);
        Assert.True(Tween.IsRunning(obj));
        host.Step(1); // 0.5 s: begins at its start value
        Assert.Equal(2f, values[^1], 4);
        host.Step(9); // 1.4 s
        Assert.False(done);
        host.Step(1); // 1.5 s
        Assert.True(done);
        Assert.Equal(4f, values[^1]);
    }

    [Fact]
    public void Ping_pong_runs_back_and_forth_for_ever_completing_each_leg()
    {
        var (host, obj) = Make();
        float value = float.NaN;
        int legs = 0;
        Tween.Value(obj, 0f, 10f, v => value = v).SetEase(Ease.Linear).SetLoop(LoopType.PingPong).OnComplete(() => legs++);

        host.Step(10); // 1.0: at the far end
        Assert.Equal(10f, value, 3);
        // A leg is one way only, so the completion runs at the far end and again at home.
        Assert.Equal(1, legs);
        host.Step(5); // 1.5: half-way back
        Assert.Equal(5f, value, 3);
        host.Step(5); // 2.0: home again
        Assert.Equal(0f, value, 3);
        Assert.Equal(2, legs);
        host.Step(3); // 2.3: going out again
        Assert.Equal(3f, value, 3);
        Assert.True(Tween.IsRunning(obj));
    }

    [Fact]
    public void Loop_jumps_back_to_the_start()
    {
        var (host, obj) = Make();
        float value = float.NaN;
        Tween.Value(obj, 0f, 10f, v => value = v).SetEase(Ease.Linear).SetLoop(LoopType.Loop);
        // At 1.3 s the tween is 0.3 s into its second pass, so the value is 3 and not 10 or 7.
        host.Step(13);
        Assert.Equal(3f, value, 3);
    }

    [Fact]
    public void Stopping_an_objects_tweens_ends_them_without_completion()
    {
        var (host, obj) = Make();
        bool completed = false;
        // At 0.2 s this tween is still in its delay while the move below is already running.
        // StopAll must count and end both.
        Tween.ScaleTo(obj, Vector3.Zero).SetDelay(0.3f).OnComplete(() => completed = true);
        Tween.MoveTo(obj, y: 3f).OnComplete(() => completed = true);
        host.Step(2);
        Assert.True(Tween.IsRunning(obj));

        Assert.Equal(2, Tween.StopAll(obj));
        Assert.False(Tween.IsRunning(obj));
        host.Step(20);
        Assert.False(completed);
        // The delayed tween never began, so the scale is as it was.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        // The system keeps no record of stopped tweens once frames have run.
        Assert.Equal(0, host.Engine.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        var (host, obj) = Make();
        bool completed = false;
        Tween.Value(obj, 0f, 1f, _ => { }).OnComplete(() => completed = true);
        host.Step(2);
        GameObject.Destroy(obj);
        // Twenty frames go well past the tween's end, so a late completion would be seen.
        host.Step(20);
        Assert.False(completed);
        Assert.False(Tween.IsRunning(obj));
        Assert.Equal(0, host.Engine.GetSystem<TweenSystem>().Count);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_tween_of_an_inactive_object_holds_until_it_is_active_again()
    {
        var (host, obj) = Make();
        float value = 0f;
        Tween.Value(obj, 0f, 10f, v => value = v).SetEase(Ease.Linear);
        host.Step(3);
        obj.SetActive(false);
        // These five frames do not count for the tween. It stays at 3 and needs only two active
        // frames to reach 5.
        host.Step(5);
        Assert.Equal(3f, value, 3);
        obj.SetActive(true);
        host.Step(2);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void A_move_tween_leaves_the_axes_it_is_not_given_and_works_in_local_space()
    {
        var (host, obj) = Make();
        var parent = new GameObject("parent");
        // The parent is moved away from the origin so that local and world positions differ.
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        Tween.MoveTo(obj, y: 5f).SetLocal().SetEase(Ease.Linear);
        host.Step(5);
        obj.Transform.LocalPosition = obj.Transform.LocalPosition with { X = 7f }; // someone else moves x meanwhile
        host.Step(5);
        // Only y was given, so the x of 7 set half-way is kept and z stays at 3.
        Assert.Equal(new Vector3(7f, 5f, 3f), obj.Transform.LocalPosition);

        Tween.MoveTo(obj, new Vector3(0f, 0f, 0f)).SetTime(0.5f); // world space
        // Without SetLocal the goal is in world space, so under this parent the local x has to end
        // at -100.
        host.Step(5);
        Assert.True(Vector3.Distance(Vector3.Zero, obj.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void When_a_second_scale_tween_begins_it_takes_over_from_the_first()
    {
        var (host, obj) = Make();
        bool firstDone = false;
        bool secondDone = false;
        // The second tween is made at once but begins only after its delay, and until then the
        // first one keeps driving the scale.
        Tween.ScaleTo(obj, 2f, 2f).SetTime(0.5f).SetEase(Ease.Linear).OnComplete(() => firstDone = true);
        Tween.ScaleTo(obj, 1f, 1f).SetTime(0.5f).SetDelay(0.2f).SetEase(Ease.Linear).OnComplete(() => secondDone = true);

        host.Step(2); // 0.2: the first drove for 0.2 s (1.4), the second begins from there
        Assert.Equal(1.4f, obj.Transform.LocalScale.X, 3);
        host.Step(3); // 0.5: the first would end here, but it was stopped
        Assert.False(firstDone);
        // The second starts from 1.4 and is 0.3 s into its 0.5 s, which is 0.6 of the way to 1, so
        // the scale is 1.4 - 0.24 = 1.16.
        Assert.Equal(1.4f - (0.4f * 0.6f), obj.Transform.LocalScale.X, 3);
        host.Step(2); // 0.7: the second ends
        Assert.True(secondDone);
        Assert.Equal(new Vector3(1f, 1f, 1f), obj.Transform.LocalScale);
        Assert.False(firstDone);
    }

    [Fact]
    public void Value_tweens_on_one_object_run_side_by_side()
    {
        var (host, obj) = Make();
        int done = 0;
        // A null update callback is allowed. Value tweens drive nothing in common, so unlike scale
        // tweens the later one does not stop the earlier, and both complete by 0.7 s.
        Tween.Value(obj, 0f, 1f, null).SetTime(0.5f).OnComplete(() => done++);
        Tween.Value(obj, 0f, 1f, null).SetTime(0.5f).SetDelay(0.2f).OnComplete(() => done++);
        host.Step(7);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Scale_from_shows_the_start_scale_during_the_delay_and_ends_at_the_own_scale()
    {
        var (host, obj) = Make();
        obj.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        // The start scale is applied by the call itself, ahead of the delay. Only x and y are
        // given, so z keeps its 4.
        Tween.ScaleFrom(obj, 0f, 0f).SetTime(0.5f).SetDelay(0.2f);
        Assert.Equal(new Vector3(0f, 0f, 4f), obj.Transform.LocalScale);
        host.Step(1);
        Assert.Equal(new Vector3(0f, 0f, 4f), obj.Transform.LocalScale);
        host.Step(6);
        Assert.Equal(new Vector3(2f, 3f, 4f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_rotation_tween_takes_the_shorter_way_round()
    {
        var (host, obj) = Make();
        obj.Transform.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        Tween.RotateTo(obj, new Vector3(0f, 10f, 0f)).SetLocal().SetEase(Ease.Linear);
        host.Step(5);
        float yaw = obj.Transform.LocalEulerAngles.Y;
        // Half-way from 350 to 10 is a full turn, which rounding may leave just above 0 or just
        // below 360. The long way round would give 180.
        Assert.True(yaw < 0.01f || yaw > 359.99f, $"half-way yaw {yaw}");
        host.Step(5);
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(-180f)]
    public void A_half_turn_rotation_tween_turns_the_positive_way_whichever_sign_it_is_asked_with(float goal)
    {
        var (host, obj) = Make();
        Tween.RotateTo(obj, new Vector3(0f, goal, 0f)).SetLocal().SetEase(Ease.Linear);
        host.Step(5);
        // Both goals end in the same place, so only the half-way angle shows the direction: 90 for
        // the positive way, 270 for the other.
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Y, 1);
        host.Step(5);
        Assert.Equal(180f, obj.Transform.LocalEulerAngles.Y, 1);
    }

    private sealed class Receiver
    {
        /// <summary>
        /// The -1 lies outside the tween's range from 0 to 1, so any other value shows that Fill
        /// was called.
        /// </summary>
        public float Last { get; private set; } = -1f;

        public void Fill(float v) => Last = v;
    }

    [Fact]
    public void A_per_update_method_can_be_named_and_an_unknown_name_only_warns()
    {
        var (host, obj) = Make();
        var r = new Receiver();
        Tween.Value(obj, 0f, 1f).SetEase(Ease.Linear).OnUpdate(r, "Fill");
        // The name is not found, so the tween only leaves a warning in the log, and the one above
        // keeps running.
        Tween.Value(obj, 0f, 1f).OnUpdate(r, "Missing");
        host.Step(5);
        Assert.Equal(0.5f, r.Last, 3);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Missing", StringComparison.Ordinal));
        host.Step(5);
        Assert.Equal(1f, r.Last);
    }

    [Fact]
    public void Methods_can_be_named_from_several_threads_at_once()
    {
        // The name lookup is cached for the whole process, and test classes run in parallel: many
        // threads adding names at once (most of them new, so the cache keeps growing) must neither
        // throw nor lose the names already there.
        var r = new Receiver();
        // The barrier lets the four threads go at the same moment, so that their first lookups
        // collide.
        var start = new Barrier(4);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = new Thread[4];
        for (int w = 0; w < threads.Length; w++)
        {
            // The lambda would otherwise share the loop's own variable, which changes as later
            // threads are made.
            int worker = w;
            threads[w] = new Thread(() =>
            {
                start.SignalAndWait();
                try
                {
                    for (int i = 0; i < 1000; i++)
                    {
                        // Every eighth call asks for the name that exists, 125 in each thread, and
                        // the others are unique by worker and number. The object is null because
                        // this test makes no host until the threads are done.
                        Tween.Value(null, 0f, 1f).OnUpdate(r, (i & 7) == 0 ? nameof(Receiver.Fill) : "Missing" + worker + "_" + i);
                    }
                }
                catch (Exception e)
                {
                    // An exception that escaped a thread would bring down the test process, so it
                    // is kept for the assertion below.
                    failures.Enqueue(e);
                }
            });
            threads[w].Start();
        }

        foreach (var t in threads)
        {
            // The time limit turns a deadlock into a failed test instead of an endless run.
            Assert.True(t.Join(TimeSpan.FromSeconds(30)), "a naming thread hung");
        }

        Assert.Empty(failures);

        var (host, obj) = Make();
        // After all the additions the real name must still lead to the method, which the value 1
        // confirms.
        Tween.Value(obj, 0f, 1f).SetEase(Ease.Linear).OnUpdate(r, nameof(Receiver.Fill));
        host.Step(10);
        Assert.Equal(1f, r.Last);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_stops_only_its_tween()
    {
        var (host, obj) = Make();
        bool otherDone = false;
        Tween.Value(obj, 0f, 1f, _ => throw new InvalidOperationException("bad"));
        // This tween has an object of its own and is made after the failing one, so its completion
        // shows that the pass goes on after the exception.
        Tween.Value(new GameObject("o"), 0f, 1f, null).OnComplete(() => otherDone = true);
        host.Step(10);
        Assert.True(otherDone);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zero_length_tween_ends_in_its_first_pass_and_a_completion_can_start_the_next_link()
    {
        var (host, obj) = Make();
        var log = new List<string>();
        // With no length the tween is made, ended and completed in the first frame, at 0.1 s.
        Tween.ScaleTo(obj, Vector3.One * 3f).SetTime(0f).OnComplete(() =>
        {
            log.Add($"scaled at {host.GameTime:0.0}");
            // The next link is started from inside the completion. Its 0.5 s count from that
            // frame, so it ends at 0.6 s.
            Tween.Value(obj, 0f, 1f, null).SetTime(0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add($"next at {host.GameTime:0.0}"));
        });
        host.Step();
        Assert.Equal(new Vector3(3f), obj.Transform.LocalScale);
        host.Step(5);
        Assert.Equal(new[] { "scaled at 0.1", "next at 0.6" }, log);
    }

    [Fact]
    public void A_tween_asked_for_on_a_missing_object_does_nothing()
    {
        var (host, obj) = Make();
        GameObject.Destroy(obj);
        // The step lets the destruction take effect before the object is used again.
        host.Step();
        bool completed = false;
        // The whole chain must work on a null object, so a caller can add settings without
        // checking. The result is a tween that is not active and never completes.
        var t = Tween.ScaleTo(null, Vector3.Zero).SetTime(0f).SetDelay(0.1f).OnUpdate(new object(), "Nope").OnComplete(() => completed = true);
        Tween.ScaleFrom(obj, Vector3.Zero).OnComplete(() => completed = true);
        host.Step(5);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.False(Tween.IsRunning(null));
        // Only errors are ruled out here; the test does not look at warnings.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
