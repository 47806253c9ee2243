using BenchmarkDotNet.Attributes;
using BusBay.Game;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Bench;

/// <summary>One headless frame of level 5 while the autopilot drives it: fixed steps with the bus's
/// physics and triggers, hooks, the HUD and tweens. Each iteration starts the level afresh and
/// measures 1000 frames (about 17 s) of the drive after an 8 s start. Budget: well under a
/// millisecond per frame.</summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private HeadlessHost? _host;

    [IterationSetup]
    public void Setup()
    {
        _host?.Dispose();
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
    [InvocationCount(1000)]
    public void Frame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
