/*
 * Records a drive of level 5, replays it on a host whose frame lasts exactly one physics step, and
 * counts the steps done in ten frames at each speed. The rest then plays at 4x to the win, and the
 * cash must equal its value before.
 */
using BusBay.Game.Replay;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.Replay;

/// <summary>A replay runs one, two or four physics steps per 0.02 s frame, none while paused, and pays nothing.</summary>
public class ReplaySpeedTests
{
    [Fact]
    public void Speed_and_pause_land_on_the_right_step_and_the_replay_pays_nothing()
    {
        var (run, _, _) = ReplayEqualityTests.Record(5, 0, 1.0 / 60.0, rig => rig.Drive(5));
        using var host = new HeadlessHost(EngineTime.FixedStep);
        host.Engine.Runs().PendingReplay = run;
        host.Engine.Session().SelectedLevel = run.Level;
        GameSetup.Register(host.Engine);
        host.Engine.Prefs.SetInt(StoredKeys.HelpShown, 1);
        host.LoadScene(LevelScene.Name);
        host.Step();
        var director = host.Engine.Services.Get<RunDirector>()!;
        var playback = host.Engine.FindComponent<ReplayPlayback>()!;
        int cash = host.Engine.Prefs.GetInt(StoredKeys.Cash);

        // Speed 0 stands for a press of pause. The rows expect 10, 20, 40, 0 and 10 steps, 80 in
        // all; the last one also shows that setting a speed ends the pause.
        foreach (var (speed, perFrame) in new[] { (1, 1), (2, 2), (4, 4), (0, 0), (1, 1) })
        {
            if (speed == 0)
            {
                playback.TogglePause();
            }
            else
            {
                playback.SetSpeed(speed);
            }

            // Read after the speed change, so only the ten frames below are counted.
            int before = director.StepsDone;
            host.Step(10);
            Assert.Equal(before + (10 * perFrame), director.StepsDone);
        }

        Assert.Contains("REPLAY 1x", playback.StatusText!.Value, StringComparison.Ordinal);
        playback.SetSpeed(4);
        Assert.True(host.RunUntil(() => host.Engine.Session().GameState == GameState.LevelComplete, 60));
        host.Step();
        Assert.Equal(cash, host.Engine.Prefs.GetInt(StoredKeys.Cash));
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("Replay: level 5 won", StringComparison.Ordinal));
    }
}
