/*
 * Tests how RunStore and RunTapeCodec keep the best run of a level on disk. The tests build a run
 * with Minute, or decode a stored one, hand it to a store through Offer or Write and read it back
 * through Load with the hash of its level. Offer only hands the run over, so Flush must come
 * before a test looks at the file; Write has the file in place when it returns. Dispose removes
 * the folder afterwards.
 */
using BusBay.Game.Replay;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Replay;

/// <summary>Best runs on disk: round trip, best-run rule, damaged files set aside and skipped, runs of
/// an older level file dropped, and a minute of driving stays small.</summary>
public sealed class RunStoreTests : IDisposable
{
    private static readonly byte[] s_hash = RunTapeCodec.LevelHash("level one"u8);
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each test a folder of its own.
    /// Nothing creates it here: Offer and Write do that.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runstore-" + Guid.NewGuid().ToString("N"));
    private readonly LogBook _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_run_round_trips_through_its_file_and_a_minute_stays_under_twenty_kilobytes()
    {
        var store = new RunStore(_folder, _log);
        var run = Minute(medal: 2, steps: 3000);
        Assert.True(store.Offer(run));
        store.Flush();
        long size = new FileInfo(store.PathOf(1)).Length;
        Console.WriteLine($"a 60 s run takes {size} bytes");
        Assert.InRange(size, 1, 20 * 1024);

        var back = store.Load(1, s_hash)!;
        // Steps and events must come back exactly, while poses may differ by about a millimetre
        // and a hundredth of a degree.
        Assert.Equal(run.Steps, back.Steps);
        Assert.Equal(run.Events, back.Events);
        Assert.Equal((run.Won, run.Medal, run.Bus), (back.Won, back.Medal, back.Bus));
        Assert.Equal(run.Poses.Count, back.Poses.Count);
        for (int i = 0; i < run.Poses.Count; i++)
        {
            Assert.Equal(run.Poses[i].X, back.Poses[i].X, 0.0011f);
            Assert.Equal(run.Poses[i].Z, back.Poses[i].Z, 0.0011f);
            Assert.Equal(run.Poses[i].Yaw, back.Poses[i].Yaw, 0.011f);
        }

        Assert.Equal(run.TrailerPoses.Count, back.TrailerPoses.Count);
        for (int i = 0; i < run.TrailerPoses.Count; i++)
        {
            Assert.Equal(run.TrailerPoses[i].X, back.TrailerPoses[i].X, 0.0011f);
            Assert.Equal(run.TrailerPoses[i].Z, back.TrailerPoses[i].Z, 0.0011f);
            Assert.Equal(run.TrailerPoses[i].Yaw, back.TrailerPoses[i].Yaw, 0.011f);
        }

        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Theory]
    [InlineData(3, 2900, true)]  // same medal, faster
    [InlineData(3, 3000, false)] // same medal, not faster
    [InlineData(2, 100, false)]  // faster, lower medal
    public void Only_a_better_run_replaces_the_best(int medal, int steps, bool replaces)
    {
        var store = new RunStore(_folder, _log);
        // The medal counts before the time: 100 steps at medal 2 lose to 3000 at medal 3, and a
        // tie keeps the run already held.
        Assert.True(store.Offer(Minute(3, 3000)));
        Assert.Equal(replaces, store.Offer(Minute(medal, steps)));
        Assert.Equal(replaces ? steps : 3000, store.Load(1, s_hash)!.StepCount);
        store.Flush();
        // A second store has nothing in memory, so it must read the file. The Flush before it
        // makes sure the file holds the winner.
        Assert.Equal(replaces ? steps : 3000, new RunStore(_folder, _log).Load(1, s_hash)!.StepCount);
        // Ten steps at medal 3 would beat either outcome above, so only Won = false can turn this
        // run down.
        var lost = Minute(3, 10);
        lost.Won = false;
        Assert.False(store.Offer(lost));
    }

    /// <summary>
    /// Each entry turns the bytes of a good file into a damaged one. "flipped" changes two bytes in
    /// a clone, so the length stays right, and "too big" is one byte over the codec's limit.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "empty", _ => [] },
        { "foreign", _ => "{\"not\":\"a run\"}"u8.ToArray() },
        { "flipped", b => { var c = (byte[])b.Clone(); c[^5] ^= 0x5A; c[10] ^= 0xFF; return c; } },
        { "too big", _ => new byte[RunTapeCodec.MaxFileBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_run_is_set_aside_and_skipped(string what, Func<byte[], byte[]> damage)
    {
        var store = new RunStore(_folder, _log);
        // The Load below has to go to the file even though this same store wrote it, or the damage
        // would not be met.
        store.Write(Minute(3, 3000));
        string path = store.PathOf(1);
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        Assert.Null(store.Load(1, s_hash));
        Assert.False(File.Exists(path), what);
        Assert.Single(Directory.GetFiles(_folder, "level01.run.damaged-*"));
        Assert.Contains(_log.Entries, e => e.Message.Contains("level01.run cannot be used", StringComparison.Ordinal));
        // This run is worse in both medal and steps than the one written, so it is accepted only
        // because the damaged run no longer counts as the best.
        Assert.True(store.Offer(Minute(1, 5000)));
    }

    [Fact]
    public void A_run_of_an_older_level_file_is_dropped_with_a_note()
    {
        var store = new RunStore(_folder, _log);
        store.Write(Minute(3, 3000));
        Assert.Null(store.Load(1, RunTapeCodec.LevelHash("level one, moved a wall"u8)));
        Assert.False(File.Exists(store.PathOf(1)));
        Assert.Contains(_log.Entries, e => e.Message == "Runs: level01.run was driven on another version of its level and is dropped");
    }

    /// <summary>A run written by the game before trailers were kept (body version 1): level 5, bus 3,
    /// twelve steps, a lever move to reverse at step 3 and a park press at step 11.</summary>
    private const string RunWithoutTrailer =
        "QkJSVU4xY2RlYGBgBmJGJmYWVjZ2Dk4ubh5ePn4BRiYeRgaQOIMIiNAAETYgIgBEpACJGxUgogdELAARW0DECRBxB2QaIxMHEwPvDvH9O5gYvjC/YF/DRDkJAA==";

    [Fact]
    public void A_run_stored_before_trailers_were_kept_reads_as_before_and_stays_the_best()
    {
        byte[] bytes = Convert.FromBase64String(RunWithoutTrailer);
        var old = RunTapeCodec.Decode(bytes);
        Assert.Equal((5, 3, true, 2, 12), (old.Level, old.Bus, old.Won, old.Medal, old.StepCount));
        Assert.Equal(new DriveSample(-40, 220, 0, true), old.Steps[11]);
        Assert.Equal([new RunEvent(3, RunEventKind.Lever, 2), new RunEvent(11, RunEventKind.Park, 0)], old.Events);
        // One pose for the start and one after each of the twelve steps, so index 12 is where the
        // run ended.
        Assert.Equal(13, old.Poses.Count);
        Assert.Equal(4.5f, old.Poses[12].X, 0.001f);
        Assert.Equal(-14f, old.Poses[12].Z, 0.001f);
        Assert.Equal(18f, old.Poses[12].Yaw, 0.01f);
        Assert.Empty(old.TrailerPoses);

        // In the store: loaded, not set aside, and still beaten only by a better run.
        var store = new RunStore(_folder, _log);
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(store.PathOf(5), bytes);
        var hash = old.LevelHash;
        Assert.NotNull(store.Load(5, hash));
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
        var slower = new RunTape { Level = 5, Bus = 3, LevelHash = hash, Won = true, Medal = 2 };
        // Same medal, but 20 steps against the stored 12, so the offer must fail.
        slower.Steps.AddRange(Enumerable.Repeat(default(DriveSample), 20));
        Assert.False(store.Offer(slower));
    }

    [Fact]
    public void A_bounded_reader_refuses_counts_past_its_limits()
    {
        var run = Minute(3, 10);
        // Minute gives 10 steps, so the tape now holds ten more than MaxSteps.
        run.Steps.AddRange(Enumerable.Repeat(new DriveSample(1, 2, 3, false), TapeDriveInput.MaxSteps));
        Assert.Throws<InvalidDataException>(() => RunTapeCodec.Decode(RunTapeCodec.Encode(run)));
    }

    /// <summary>A minute of lively driving: the wheel and pedals change every step or two.</summary>
    private static RunTape Minute(int medal, int steps)
    {
        var run = new RunTape { Level = 1, Bus = 3, LevelHash = s_hash, Won = true, Medal = medal };
        var random = new Random(5);
        float x = 0f, z = -45f, yaw = 0f;
        // The start poses go in before the loop, so both pose lists end up one longer than Steps.
        run.Poses.Add(new RunPose(x, z, yaw));
        run.TrailerPoses.Add(new RunPose(x, z - 9f, yaw));
        for (int i = 0; i < steps; i++)
        {
            // The first value swings between -127 and 127 about every 126 steps. In each 90 steps
            // the second is 255 for the first 60 and the third is 200 for the last 15, with both
            // at 0 for the 15 between.
            run.Steps.Add(new DriveSample((sbyte)(MathF.Sin(i * 0.05f) * 127f), (byte)(i % 90 < 60 ? 255 : 0), (byte)(i % 90 >= 75 ? 200 : 0), false));
            yaw += (float)(random.NextDouble() - 0.5);
            x += MathF.Sin(yaw * MathF.PI / 180f) * 0.1f;
            z += MathF.Cos(yaw * MathF.PI / 180f) * 0.1f;
            run.Poses.Add(new RunPose(x, z, yaw));
            // The trailer sits 9 m behind the bus along its heading, with nine tenths of its yaw,
            // so mixing up the two pose lists would show.
            run.TrailerPoses.Add(new RunPose(x - (MathF.Sin(yaw * MathF.PI / 180f) * 9f), z - (MathF.Cos(yaw * MathF.PI / 180f) * 9f), yaw * 0.9f));
            if (i % 400 == 0)
            {
                run.Events.Add(new RunEvent(i, RunEventKind.Lever, (byte)(i / 400 % 3)));
            }
        }

        return run;
    }
}
