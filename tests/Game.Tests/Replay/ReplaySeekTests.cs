using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Replay;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Replay;

/// <summary>A seek lands on the very step asked for, with every pose up to it the one a replay played
/// through has there, in a handful of frames; forward in place, back through a fresh load.</summary>
public sealed class ReplaySeekTests
{
    private static readonly Lazy<(RunTape Run, List<(Vector3, Quaternion)> Straight)> s_run = new(() =>
    {
        var (run, _, _) = ReplayEqualityTests.Record(5, 3, 1.0 / 60.0, rig => rig.Drive(5));
        var (straight, _, _) = ReplayEqualityTests.Replay(run, 1.0 / 60.0);
        return (run, straight);
    });

    public static TheoryData<int, int> Seeks() => new()
    {
        // From step, to step: back, back to the start, forward, forward to the end, from the start.
        { 400, 123 },
        { 400, 0 },
        { 300, 901 },
        { 300, -1 },
        { 0, 77 },
    };

    [Theory]
    [MemberData(nameof(Seeks))]
    public void A_seek_lands_on_its_step_pose_for_pose_with_a_replay_played_through(int from, int to)
    {
        var (run, straight) = s_run.Value;
        if (to < 0)
        {
            to = run.StepCount;
        }

        using var host = StartReplay(run, out var probe);
        var director = Director(host);
        var playback = host.Engine.FindComponent<ReplayPlayback>()!;
        playback.SetSpeed(4);
        Assert.True(host.RunUntil(() => director.StepsDone >= from, 60));
        playback.TogglePause();
        host.Step();

        playback.Seek(to);
        Assert.True(to >= from || host.Engine.Runs().ReplayPaused, "carried");
        int frames = 0;
        while ((Director(host).StepsDone != to || host.Engine.FindComponent<ReplayPlayback>()!.Seeking) && frames < 200)
        {
            host.Step();
            frames++;
        }

        director = Director(host);
        playback = host.Engine.FindComponent<ReplayPlayback>()!;
        Assert.False(playback.Seeking);
        Assert.Equal(to, director.StepsDone);
        Assert.InRange(frames, 0, 40);
        for (int i = 0; i < to; i++)
        {
            if (probe.Poses[i] != straight[i])
            {
                Assert.Fail($"step {i} of a seek to {to}: {probe.Poses[i]}, played through {straight[i]}");
            }
        }

        // It lands paused, as it was, at 4x; the frame on screen is the step's pose.
        var car = host.Engine.Services.Get<GameManager>()!.CurrentCar!;
        if (to > 0)
        {
            Assert.True(straight[to - 1] == (car.Transform.Position, car.Transform.Rotation), $"{straight[to - 1]} vs {(car.Transform.Position, car.Transform.Rotation)}");
        }

        Assert.True(playback.Paused, $"speed {playback.Speed} steps {Director(host).StepsDone} scale {host.Engine.Time.TimeScale}");
        Assert.Equal(4, playback.Speed);
        host.Step(5);
        Assert.Equal(to, Director(host).StepsDone);
        if (to < run.StepCount)
        {
            // 4x at 60 frames a second: three frames are 0.2 s of game time, ten steps.
            playback.TogglePause();
            host.Step(3);
            Assert.Equal(to + 10, Director(host).StepsDone);
            Assert.Equal(straight[to + 9], probe.Poses[to + 9]);
        }
    }

    [Fact]
    public void The_scrub_bar_sends_the_replay_where_the_pointer_lets_go()
    {
        var (run, straight) = s_run.Value;
        using var host = StartReplay(run, out var probe);
        host.Step(30);
        var scrub = host.Engine.FindComponent<ReplayScrubBar>()!;
        var slot = scrub.Slot!;
        var input = host.Engine.GetSystem<Platform.Input.InputSystem>();

        // Press at a tenth, drag to three fifths: the handle follows, the replay waits for the release.
        input.SetMouse(PointOn(host, slot, 0.1f), true);
        host.Step();
        Assert.True(scrub.Dragging);
        Assert.Equal(0.1f, scrub.Fraction, 0.01f);
        input.SetMouse(PointOn(host, slot, 0.6f), true);
        host.Step();
        Assert.Equal(0.6f, scrub.Fraction, 0.01f);
        Assert.False(host.Engine.FindComponent<ReplayPlayback>()!.Seeking);
        input.SetMouse(PointOn(host, slot, 0.6f), false);
        host.Step();
        int target = (int)MathF.Round(scrub.Fraction * run.StepCount);
        var playback = host.Engine.FindComponent<ReplayPlayback>()!;
        Assert.Equal(target, playback.SeekTarget);
        playback.TogglePause();
        Assert.True(host.RunUntil(() => !playback.Seeking, 5));
        Assert.Equal(target, Director(host).StepsDone);
        Assert.Equal(straight[target - 1], probe.Poses[target - 1]);
        Assert.Equal(0.6f, host.Engine.FindComponent<ReplayScrubBar>()!.Fraction, 0.01f);
    }

    private static HeadlessHost StartReplay(RunTape run, out RunProbe probe)
    {
        var host = new HeadlessHost(1.0 / 60.0);
        host.Engine.Runs().PendingReplay = run;
        host.Engine.Session().SelectedLevel = run.Level;
        GameSetup.Register(host.Engine);
        host.Engine.Prefs.SetInt(StoredKeys.HelpShown, 1);
        host.Engine.GetSystem<Platform.Physics.PhysicsWorld>();
        probe = host.Engine.GetSystem<RunProbe>();
        host.LoadScene(LevelScene.Name);
        host.Step();
        return host;
    }

    private static RunDirector Director(HeadlessHost host) => host.Engine.Services.Get<RunDirector>()!;

    // A point on the slot's middle line, a share of its width from its left end, in window pixels from the bottom-left.
    private static Vector2 PointOn(HeadlessHost host, Graphic slot, float fraction)
    {
        var r = slot.LocalRect;
        var p = Vector2.Transform(new Vector2(r.X + (r.Width * fraction), r.Center.Y), slot.LocalToScreen);
        return new Vector2(p.X, host.Engine.Screen.Height - p.Y);
    }
}
