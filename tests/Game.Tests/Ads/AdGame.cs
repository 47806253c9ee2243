using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Game.Ads;
using BusBay.Game.Scenes;
using BusBay.Platform.Ads;
using BusBay.Platform.Hosting;
using BusBay.Platform.Prefs;

namespace BusBay.Game.Tests.Ads;

/// <summary>
/// The game started through its first scene on a headless host with 1/16 s frames (exact in binary,
/// so 30 s, 5 s, 2 s and the 0.5 s load delay all fall on frame boundaries). The rotation lists and
/// the interval can be set as the scene editor would, and the ad scenario before anything loads.
/// After construction the start-up sequence has run (first frame of the first scene).
/// </summary>
internal sealed class AdGame : IDisposable
{
    public const double Frame = 1.0 / 16.0;
    public const int LoadFrames = 8;

    public AdGame(Action<AdScenario>? scenario = null, int[]? ads = null, int[]? videos = null, int adDelay = 30, PrefStore? prefs = null, bool withStartupScene = true)
    {
        Host = new HeadlessHost(Frame, prefs);
        GameSetup.Register(Host.Engine);
        Sim = Host.Engine.GetSystem<AdSimulator>();
        scenario?.Invoke(Sim.Scenario);
        Host.Engine.Scenes.Register(GameScenes.Startup, 0, () =>
        {
            var manager = StartupScene.BuildAdObjects();
            manager.InterstitialIntervalSeconds = adDelay;
            if (ads != null)
            {
                manager.InterstitialRotation.Codes = new List<int>(ads);
            }

            if (videos != null)
            {
                manager.RewardedRotation.Codes = new List<int>(videos);
            }
        });
        if (withStartupScene)
        {
            Host.LoadScene(0); // creation hooks at the end of this frame
            Host.Step(); // the first frame: start-up sequences
        }
    }

    public HeadlessHost Host { get; }

    public AdSimulator Sim { get; }

    public AdManager Manager => GameEngine.Current.Services.Get<AdManager>()!;

    public AdController Controller => GameEngine.Current.Services.Get<AdController>()!;

    public NetworkAAdapter NetworkA => (NetworkAAdapter)Controller.Network(AdType.NetworkA);

    public NetworkCAdapter NetworkC => (NetworkCAdapter)Controller.Network(AdType.NetworkC);

    public AdOverlay Overlay => Sim.Overlay;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Lets every load asked for so far finish.</summary>
    public void WaitLoads() => Host.Step(LoadFrames + 1);

    /// <summary>Steps game frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepGameSeconds(double seconds) => Host.Step((int)Math.Round(seconds / Frame));

    /// <summary>The network whose ad the last show call put up, or null when none is showing.</summary>
    public AdNetworkId? Showing => Overlay.IsBusy ? Overlay.Network : null;

    /// <summary>Lets the shown ad appear and closes it as soon as it can be closed (an interstitial
    /// after 2 s, a rewarded video at once, so it earns nothing).</summary>
    public void CloseAd()
    {
        Host.Step();
        Assert.True(Overlay.IsVisible);
        Host.RunUntil(() => Overlay.CanClose, 3);
        Assert.True(Overlay.RequestClose());
        Host.Step();
        Assert.False(Overlay.IsVisible);
    }

    /// <summary>Lets the shown rewarded video play to its end (5 s) and close by itself.</summary>
    public void WatchToEnd()
    {
        Host.Step();
        Assert.True(Overlay.IsVisible);
        Host.Step(80);
        Assert.False(Overlay.IsVisible);
    }

    public void Dispose() => Host.Dispose();
}
