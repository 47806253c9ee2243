using BenchmarkDotNet.Attributes;
using BusBay.Game;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Bench;

/// <summary>One headless frame of level 5 while the autopilot drives it, the level built once:
/// every iteration goes on with the same drive (250 frames, about 4 s), so no iteration pays for a
/// fresh scene, its first hooks or the garbage of the last one. One warm-up and eight measured
/// iterations take the drive from 8 s to about 45 s, through the first two bays and their triggers,
/// and end before the level does. Budget: well under a millisecond and 0 bytes per frame.</summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(8)]
public class LevelDriveBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Session().SelectedLevel = 5;
        GameSetup.Register(_host.Engine);
        _host.Engine.Prefs.SetInt(StoredKeys.HelpShown, 1);
        _host.LoadScene(LevelScene.Name);
        _host.Step();
        _host.Build(() => new GameObject("Autopilot").AddComponent<Autopilot>().Level = LevelFileLoader.LoadLevel(5));
        _host.StepSeconds(8);
    }

    [Benchmark]
    [InvocationCount(250)]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        var state = _host.Engine.Session().GameState;
        _host.Dispose();
        if (state != GameState.Gameplay)
        {
            throw new InvalidOperationException($"The drive left play ({state}) before the last iteration: the measured frames were not all level frames.");
        }
    }
}
