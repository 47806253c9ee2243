/*
 * Plays a level in one headless engine, replays its tape in a second one and compares the player's
 * vehicle pose step by step, along with the final state. Record drives a LevelRig through a
 * callback and returns the tape, the poses a RunProbe saw and the state; Replay gives a tape to a
 * new host and returns poses, state and medal. Both add the probe before the level loads, so it
 * sees the run from step 0.
 */
using BusBay.Game.Level;
using BusBay.Game.Replay;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.Replay;

/// <summary>A run replayed in a fresh engine is the same run: every pose after every physics step
/// equal bit for bit, the same result and the same medal, whatever the frame rate of either.</summary>
public class ReplayEqualityTests
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= LevelScene.LevelCount; level++)
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_won_level_replays_pose_for_pose_to_the_same_medal(int level)
    {
        var (run, poses, state) = Record(level, bus: 0, 1.0 / 60.0, rig => rig.Drive(level));
        Assert.Equal(GameState.LevelComplete, state);
        Assert.True(run.Won);
        Assert.InRange(run.Medal, 1, 3);

        // Through the stored form, at another frame rate.
        var stored = RunTapeCodec.Decode(RunTapeCodec.Encode(run));
        // A 1/60 s frame is shorter than the 0.02 s physics step, so some frames run no step; at
        // 1/50 s each frame runs one. Equal poses then show that frames do not matter.
        var (replayPoses, replayState, medal) = Replay(stored, 1.0 / 50.0);
        AssertSameRun(poses, replayPoses, run.StepCount);
        Assert.Equal(state, replayState);
        Assert.Equal(run.Medal, medal);
    }

    [Theory]
    [InlineData(1, 0, 11, 1.0 / 60.0, 1.0 / 50.0)]
    [InlineData(4, 3, 12, 1.0 / 60.0, 1.0 / 144.0)]
    [InlineData(9, 9, 13, 1.0 / 30.0, 1.0 / 60.0)]
    [InlineData(14, 5, 14, 1.0 / 144.0, 1.0 / 25.0)]
    public void Random_driving_replays_pose_for_pose(int level, int bus, int seed, double recordFrame, double replayFrame)
    {
        var (run, poses, state) = Record(level, bus, recordFrame, rig =>
        {
            var driver = new GameObject("RandomDriver", rig.Host.Engine).AddComponent<RandomDriver>();
            driver.Seed = seed;
        }, seconds: 25);
        // Two buses standing still would match and prove nothing, so the tape must hold at least
        // 300 steps, 6 s at 0.02 s each, and somewhere gas together with steering.
        Assert.True(run.StepCount >= 300, $"{run.StepCount} steps recorded");
        Assert.Contains(run.Steps, s => s.Throttle > 0 && s.Steer != 0);

        var (replayPoses, replayState, _) = Replay(RunTapeCodec.Decode(RunTapeCodec.Encode(run)), replayFrame, seconds: 25);
        AssertSameRun(poses, replayPoses, run.StepCount);
        Assert.Equal(state, replayState);
    }

    internal static (RunTape Run, List<(System.Numerics.Vector3, System.Numerics.Quaternion)> Poses, GameState State) Record(
        int level, int bus, double frame, Action<LevelRig> driver, double seconds = 300)
    {
        RunProbe? probe = null;
        using var rig = new LevelRig(level, bus, beforeLoad: h =>
        {
            h.FrameStep = frame;
            probe = AddProbe(h.Engine);
        });
        driver(rig);
        rig.Host.RunUntil(() => rig.State is GameState.LevelComplete or GameState.LevelFail, seconds);
        var director = rig.Host.Engine.Services.Get<RunDirector>()!;
        var state = rig.State;
        if (!director.Ended)
        {
            // Cut short by the test: the run so far is the run.
            rig.Host.Engine.Runs().LastRun = null;
        }

        rig.Host.Step();
        // Ended is read again, since the step above may have ended the run. A finished run comes
        // from LastRun; one still going, as when the 25 s of random driving run out, is copied
        // from the live tape.
        var run = director.Ended ? rig.Host.Engine.Runs().LastRun! : Snapshot(director);
        return (run, probe!.Poses, state);
    }

    internal static (List<(System.Numerics.Vector3, System.Numerics.Quaternion)> Poses, GameState State, int Medal) Replay(RunTape run, double frame, double seconds = 300)
    {
        var host = new HeadlessHost(frame);
        using var _ = host;
        host.Engine.Runs().PendingReplay = run;
        host.Engine.Session().SelectedLevel = run.Level;
        GameSetup.Register(host.Engine);
        host.Engine.Prefs.SetInt(StoredKeys.OpenLevels, 1);
        host.Engine.Prefs.SetInt(StoredKeys.HelpShown, 1);
        var probe = AddProbe(host.Engine);
        host.LoadScene(LevelScene.Name);
        var director = host.Engine.Services.Get<RunDirector>()!;
        Assert.Equal(RunMode.Replay, director.Mode);
        // Aims five steps past the tape's end, within the time limit. The outcome is not checked
        // here: a replay that stops early fails on the pose count in AssertSameRun.
        host.RunUntil(() => director.StepsDone >= run.StepCount + 5, seconds + 5);
        int medal = 0;
        var state = host.Engine.Session().GameState;
        if (state == GameState.LevelComplete)
        {
            var c = host.Engine.Services.Get<GameManager>()!.Countdown!;
            // Worked out again from the replay's own countdown, not read from the tape, so
            // comparing it tests the replay. An untimed level gives 3; without a win the medal
            // stays 0.
            medal = c.IsTimed ? GameManager.StarsFor(c.RemainingSeconds, c.InitialSeconds) : 3;
        }

        return (probe.Poses, state, medal);
    }

    /// <summary>The probe reads poses after the solver and before the tape's clock counts the step.</summary>
    private static RunProbe AddProbe(GameEngine engine)
    {
        engine.GetSystem<Platform.Physics.PhysicsWorld>();
        return engine.GetSystem<RunProbe>();
    }

    private static RunTape Snapshot(RunDirector director)
    {
        var t = director.Tape!;
        var copy = new RunTape { Level = t.Level, Bus = t.Bus, LevelHash = t.LevelHash };
        // The inputs come from the director's samples, the events and poses from the tape. Won and
        // Medal are not copied, so a run cut short is compared by poses and state.
        copy.Steps.AddRange(director.Input!.Samples);
        copy.Events.AddRange(t.Events);
        copy.Poses.AddRange(t.Poses);
        return copy;
    }

    private static void AssertSameRun(List<(System.Numerics.Vector3, System.Numerics.Quaternion)> recorded, List<(System.Numerics.Vector3, System.Numerics.Quaternion)> replayed, int steps)
    {
        Assert.True(recorded.Count >= steps && replayed.Count >= steps, $"{recorded.Count} and {replayed.Count} poses for {steps} steps");
        for (int i = 0; i < steps; i++)
        {
            // Compares exactly, with no tolerance. A step the probe missed holds NaN, which equals
            // nothing, so it fails even if both sides missed it.
            if (recorded[i] != replayed[i])
            {
                Assert.Fail($"step {i} of {steps}: recorded {recorded[i]}, replayed {replayed[i]}");
            }
        }
    }
}
