using BusBay.Game.Replay;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Replay;

/// <summary>Best runs are written by the store's writer, off the game thread: the newest better
/// run of a level wins, a worse one is never written, a stored run not read yet is compared on the
/// writer, a failed write is logged on a later frame, and quitting waits for the writes.</summary>
public sealed class RunWriterTests : IDisposable
{
    private static readonly byte[] s_hash = RunTapeCodec.LevelHash("level one"u8);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runwriter-" + Guid.NewGuid().ToString("N"));
    private readonly LogBook _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        else if (File.Exists(_folder))
        {
            File.Delete(_folder);
        }
    }

    [Fact]
    public void A_newer_better_run_takes_the_place_of_one_waiting_and_a_worse_one_is_never_written()
    {
        var store = new RunStore(_folder, _log);
        var written = new List<int>();
        using var gate = new ManualResetEventSlim(false);
        using var reached = new ManualResetEventSlim(false);
        store.BeforeWrite = t =>
        {
            reached.Set();
            gate.Wait();
            lock (written)
            {
                written.Add(t.StepCount);
            }
        };

        // 300 is being written (held at the gate); 290 waits, then 280 takes its place.
        Assert.True(store.Offer(Run(3, 300)));
        Assert.True(reached.Wait(5000));
        Assert.True(store.Offer(Run(3, 290)));
        Assert.True(store.Offer(Run(3, 280)));
        Assert.False(store.Offer(Run(3, 285)));
        Assert.False(store.Offer(Run(2, 10)));
        Assert.False(File.Exists(store.PathOf(1)));

        gate.Set();
        store.Flush();
        Assert.False(store.IsWriting);
        Assert.Equal([300, 280], written);
        Assert.Equal(280, RunTapeCodec.Decode(File.ReadAllBytes(store.PathOf(1))).StepCount);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));

        // Known from now on: a worse run is turned down without the writer.
        Assert.False(store.Offer(Run(3, 281)));
        Assert.True(store.Offer(Run(3, 279)));
        store.Flush();
        Assert.Equal([300, 280, 279], written);
        Assert.Equal(279, new RunStore(_folder, _log).Load(1, s_hash)!.StepCount);
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_stored_run_not_read_yet_is_compared_on_the_writer_and_stays_when_it_is_better()
    {
        new RunStore(_folder, _log).Write(Run(3, 200));
        var store = new RunStore(_folder, _log);
        int writes = 0;
        store.BeforeWrite = _ => Interlocked.Increment(ref writes);

        Assert.True(store.Offer(Run(3, 250))); // handed over: the store has not read level 1 yet
        store.Flush();
        Assert.Equal(0, writes);
        Assert.Equal(200, RunTapeCodec.Decode(File.ReadAllBytes(store.PathOf(1))).StepCount);

        // The writer's finding is the store's note: the stored run is the best, in memory.
        Assert.Equal(200, store.Load(1, s_hash)!.StepCount);
        Assert.False(store.Offer(Run(3, 220)));
        Assert.Equal(0, writes);
    }

    [Fact]
    public void A_write_that_fails_is_logged_by_the_writer_and_the_next_run_is_tried_again()
    {
        File.WriteAllText(_folder, "a file where the runs folder should be");
        var store = new RunStore(_folder, _log);
        Assert.True(store.Offer(Run(3, 300)));
        store.Flush();
        var line = Assert.Single(_log.Entries, e => e.Message.StartsWith("Runs: the best run of level 1 could not be stored: ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);

        // Not kept as the best: a slower run is offered to the disk again once the folder is there.
        File.Delete(_folder);
        Assert.True(store.Offer(Run(3, 320)));
        store.Flush();
        Assert.Equal(320, RunTapeCodec.Decode(File.ReadAllBytes(store.PathOf(1))).StepCount);
    }

    public static TheoryData<bool> WriteFails() => new() { false, true };

    /// <summary>A level won in the game while the disk holds the writer: the win frame and the frames
    /// after it run on, the file is written (or the failure logged) off the game thread, and quitting
    /// waits for the write.</summary>
    [Theory]
    [MemberData(nameof(WriteFails))]
    public void The_win_frame_never_waits_for_the_disk(bool fails)
    {
        using var gate = new ManualResetEventSlim(false);
        int gameThread = Environment.CurrentManagedThreadId;
        int writerThread = gameThread;
        string path = Path.Combine(_folder, "level02.run");
        int winFrame;
        RunStore store;
        using (var rig = new LevelRig(2, beforeLoad: h =>
        {
            h.Engine.Runs().Folder = _folder;
            h.Engine.Runs().Store(h.Engine.Log)!.BeforeWrite = _ =>
            {
                writerThread = Environment.CurrentManagedThreadId;

                // Bounded, so a write on the game thread fails the test rather than hanging it.
                gate.Wait(TimeSpan.FromSeconds(10));
                if (fails)
                {
                    throw new IOException("the disk is full");
                }
            };
        }))
        {
            store = rig.Host.Engine.Runs().Store(rig.Host.Engine.Log)!;
            rig.Drive(2);
            Assert.True(rig.Host.RunUntil(() => rig.State == GameState.LevelComplete, 120));
            rig.Host.Step(30);
            winFrame = Assert.Single(rig.Host.Log.Entries, e => e.Message.StartsWith("Run: level 2 won", StringComparison.Ordinal)).Frame;

            // Half a second of the result panel went by with the write held.
            Assert.True(store.IsWriting);
            Assert.False(File.Exists(path));
            Assert.True(SpinWait.SpinUntil(() => writerThread != gameThread, 5000));

            gate.Set();
            if (fails)
            {
                Assert.True(rig.Host.RunUntil(() => rig.Host.Log.Contains("Runs: the best run of level 2 could not be stored: the disk is full"), 10));
                var line = Assert.Single(rig.Host.Log.Entries, e => e.Message.StartsWith("Runs: the best run of level 2", StringComparison.Ordinal));
                Assert.True(line.Frame > winFrame + 30, "logged at the end of a frame after the write failed");
                rig.Host.Step(10);
                Assert.Equal(GameState.LevelComplete, rig.State);
                Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
            }
        }

        // The host's quit waited for the writer.
        Assert.False(store.IsWriting);
        Assert.Equal(!fails, File.Exists(path));
        if (!fails)
        {
            var stored = RunTapeCodec.Decode(File.ReadAllBytes(path));
            Assert.Equal((2, true), (stored.Level, stored.Won));
        }
    }

    private static RunTape Run(int medal, int steps)
    {
        var run = new RunTape { Level = 1, Bus = 0, LevelHash = s_hash, Won = true, Medal = medal };
        for (int i = 0; i < steps; i++)
        {
            run.Steps.Add(new DriveSample((sbyte)(i % 100), 255, 0, false));
            run.Poses.Add(new RunPose(0f, i * 0.1f, 0f));
        }

        run.Poses.Add(new RunPose(0f, steps * 0.1f, 0f));
        return run;
    }
}
