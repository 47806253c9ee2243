using BenchmarkDotNet.Attributes;
using BusBay.Game.Replay;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Bench;

/// <summary>What the win frame spends on the game thread storing a new best run of a minute (3000
/// steps) over a stored one, in a runs folder on the real disk. <see cref="OnTheGameThread"/> is the
/// work the win frame once did itself: read and decode the stored run, encode the new one, write it
/// to a temporary file, flush that to the disk and rename it. <see cref="HandedToTheWriter"/> is the
/// win frame now: the level's best is known from the level's start and the run goes to the store's
/// writer; the write itself happens between iterations, unmeasured. Each iteration stores one run.</summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(30)]
[InvocationCount(1)]
public class RunStoreWinBench
{
    private static readonly byte[] s_hash = RunTapeCodec.LevelHash("bench level"u8);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runstore-bench-" + Environment.ProcessId);
    private readonly LogBook _log = new();
    private RunStore _store = null!;
    private RunTape _better = null!;

    [IterationSetup]
    public void Fresh()
    {
        // The stored run to beat, and a level start that reads it (as the ghost's level start does).
        var stored = Minute(3001);
        new RunStore(_folder, _log).Write(stored);
        _store = new RunStore(_folder, _log);
        _store.Load(1, s_hash);
        _better = Minute(3000);
    }

    [IterationCleanup]
    public void WaitForTheWriter() => _store.Flush();

    [Benchmark(Baseline = true)]
    public bool OnTheGameThread()
    {
        var fresh = new RunStore(_folder, _log);
        if (!_better.Beats(fresh.Load(1, s_hash)))
        {
            return false;
        }

        fresh.Write(_better);
        return true;
    }

    [Benchmark]
    public bool HandedToTheWriter() => _store.Offer(_better);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_log.Contains("could not be stored"))
        {
            throw new InvalidOperationException("A write failed: " + _log.Entries[^1].Message);
        }

        Directory.Delete(_folder, recursive: true);
    }

    private static RunTape Minute(int steps)
    {
        var run = new RunTape { Level = 1, Bus = 3, LevelHash = s_hash, Won = true, Medal = 3 };
        var random = new Random(5);
        float x = 0f, z = -45f, yaw = 0f;
        run.Poses.Add(new RunPose(x, z, yaw));
        for (int i = 0; i < steps; i++)
        {
            run.Steps.Add(new DriveSample((sbyte)(MathF.Sin(i * 0.05f) * 127f), (byte)(i % 90 < 60 ? 255 : 0), (byte)(i % 90 >= 75 ? 200 : 0), false));
            yaw += (float)(random.NextDouble() - 0.5);
            x += MathF.Sin(yaw * MathF.PI / 180f) * 0.1f;
            z += MathF.Cos(yaw * MathF.PI / 180f) * 0.1f;
            run.Poses.Add(new RunPose(x, z, yaw));
        }

        return run;
    }
}
