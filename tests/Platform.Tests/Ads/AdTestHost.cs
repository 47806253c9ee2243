using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Ads;

/// <summary>A headless host on 1/16 s frames (exact in binary, so boundaries fall on frames), its ad
/// system, and a watcher component that records pause notifications and counts game frames.</summary>
internal sealed class AdTestHost : IDisposable
{
    public const double Frame = 1.0 / 16.0;

    public AdTestHost()
    {
        Host = new HeadlessHost(Frame);
        Sim = Host.Engine.GetSystem<AdSimulator>();
        Host.Build(() => Watcher = new GameObject("Watcher").AddComponent<PauseWatcher>());
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public AdSimulator Sim { get; }

    public PauseWatcher Watcher { get; private set; } = null!;

    public List<string> Events => Watcher.Events;

    /// <summary>Frames in which a 0.5 s load completes (the load delay in frames).</summary>
    public static int LoadFrames => (int)Math.Round(AdScenario.DefaultLoadSeconds / Frame);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();

    internal sealed class PauseWatcher : Component
    {
        public List<string> Events { get; } = new();

        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;

        protected override void OnApplicationPause(bool paused) => Events.Add(paused ? "pause" : "resume");
    }
}
