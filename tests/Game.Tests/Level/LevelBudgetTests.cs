using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Level;

/// <summary>Steady play in a level (the bus driven along its run, the countdown ticking, the HUD
/// up) allocates nothing per frame.</summary>
[Collection(MeasuredAlone.Name)]
public class LevelBudgetTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)] // every parking aid on: sensors, guide line, edge arrow
    [InlineData(true, 3)] // and on a trailer bus the hitch gauge too
    public void Driving_a_level_allocates_nothing_per_frame(bool aids, int bus)
    {
        using var rig = new LevelRig(5, bus, beforeLoad: h => AidsOn(h, aids));
        var ap = rig.Drive(5);
        rig.Host.StepSeconds(8);
        Assert.Equal(GameState.Gameplay, rig.State);
        Assert.True(rig.Gm.CurrentCar!.Speed > 1f);

        // Four seconds of the straight run towards the first bay: the countdown passes four whole
        // seconds. The window ends before the bus comes near the bay's zones, where the physics
        // library's contact update for a trigger allocates on its own (about 112 bytes a step).
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameState.Gameplay, rig.State);
        Assert.False(ap.Finished);
        Assert.True(rig.Gm.CurrentCar.Speed > 1f);
        Assert.Equal(aids, GameEngine.Current.FindComponent<Game.Hud.GuideLine>()!.IsShown);
        Assert.Equal(aids && bus == 3, GameEngine.Current.FindComponent<Game.Hud.HitchGauge>()!.IsShown);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Driving_into_the_first_bay_through_its_triggers_allocates_nothing_per_frame()
    {
        using var rig = new LevelRig(5);
        var ap = rig.Drive(5);
        rig.Host.StepSeconds(11);
        var car = rig.Gm.CurrentCar!;
        var triggers = car.GameObject.AddComponent<TriggerCount>();
        Assert.Equal(GameState.Gameplay, rig.State);

        // Nearly five seconds from the end of the straight run into the first bay: the bus crosses
        // the bay's zones, entering and leaving triggers, and the window ends before the bay's
        // parking is decided (which builds the next bay).
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(280);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameState.Gameplay, rig.State);
        Assert.False(ap.Finished);
        Assert.True(triggers.Enters > 0 && triggers.Exits > 0, $"{triggers.Enters} enters, {triggers.Exits} exits");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Standing_in_the_lit_box_allocates_nothing_per_frame()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var set = GameEngine.Current.Services.Get<Game.Level.PathIndicator>()!;
        for (int i = 0; i < set.Indicators.Length; i++)
        {
            set.Indicators[i].GameObject.SetActive(false);
        }

        rig.PlaceCar(new System.Numerics.Vector3(0f, 0f, 25f), 0f, 10);
        var lights = GameObject.Find("YellowBox")!.GetComponent<Game.Level.ParkBoxLights>()!;
        Assert.True(lights.IsLit);

        // The first frames after the bus is put down allocate once in the physics (112 bytes, with
        // the lights switched off as well): the window starts when the bus has settled.
        rig.Host.Step(120);

        // Two seconds of the four rays and the glow, every frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(lights.IsLit);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_whole_drive_of_level_5_allocates_nothing_from_the_start_to_the_win()
    {
        // A first drive in the same process fills what the runtime makes once per process (the
        // comparers behind the first list removal of each type, and such) and is not measured.
        using (var warm = new LevelRig(5))
        {
            warm.Drive(5);
            Assert.True(warm.Host.RunUntil(() => warm.State == GameState.LevelComplete, 120), "the warm-up drive was not won");
        }

        using var rig = new LevelRig(5);
        var ap = rig.Drive(5);
        rig.Host.Step(6);

        // Every frame from play's start sequence on: both bays' parkings are decided (each builds
        // the next bay's zones and indicators), indicators are passed, the lever is moved. Only the
        // frame that wins the level is left out: it opens the result panel and stores the run.
        var hits = new (double Time, long Bytes)[8];
        int hitCount = 0;
        long allocated = 0;
        int frames = 0;
        int parkingsAtStart = rig.Gm.ParkingsLeft;
        while (rig.State != GameState.LevelComplete && frames < 60 * 120)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (bytes > 0 && rig.State != GameState.LevelComplete)
            {
                allocated += bytes;
                if (hitCount < hits.Length)
                {
                    hits[hitCount++] = (rig.Host.GameTime, bytes);
                }
            }
        }

        Assert.Equal(GameState.LevelComplete, rig.State);
        Assert.Equal(0, ap.RefusedParkings);
        Assert.True(parkingsAtStart >= 2, $"{parkingsAtStart} parkings");
        Assert.True(frames > 60 * 30, $"{frames} frames");
        Assert.True(allocated == 0, $"{allocated} B over {frames} frames: " + string.Join(", ", hits.Take(hitCount).Select(h => $"{h.Bytes} B at {h.Time:F2} s")));
    }

    [Fact]
    public void After_the_win_the_cash_counts_up_without_allocating_and_the_win_frame_allocates_little()
    {
        using (var warm = new LevelRig(5))
        {
            warm.Drive(5);
            Assert.True(warm.Host.RunUntil(() => warm.State == GameState.LevelComplete, 120), "the warm-up drive was not won");
            warm.Host.StepSeconds(4); // the reveal and the count-up once, unmeasured
        }

        using var rig = new LevelRig(5);
        rig.Drive(5);
        long winBytes = 0;
        while (rig.State != GameState.LevelComplete && rig.Host.GameTime < 120)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            winBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(GameState.LevelComplete, rig.State);
        var hud = GameEngine.Current.FindComponent<Game.Hud.UIHandler>()!;
        var earned = hud.CashEarnedText!;
        Assert.True(hud.CashValue > 1000, $"{hud.CashValue} paid");

        // The frame that wins opens the result panel (its tweens and routines) and hands the store
        // its snapshot; the run's steps were reserved when the level started.
        Assert.True(winBytes < 4096, $"the win frame allocated {winBytes} B");

        // The count-up waits 3 s, then runs for 0.5 s: a new number nearly every frame. The window
        // starts before it and ends after it, and no other step of the reveal falls in it.
        rig.Host.StepSeconds(2.9);
        int versionBefore = earned.Version;
        long start = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.StepSeconds(0.8);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.True(earned.Version - versionBefore >= 20, $"the count-up showed {earned.Version - versionBefore} numbers");
        Assert.Equal(Game.Hud.UIHandler.FormatCash(hud.CashValue), earned.Value);
        Assert.Equal(0, allocated);
    }

    private static void AidsOn(Platform.Hosting.HeadlessHost host, bool on)
    {
        foreach (string key in new[] { StoredKeys.AidSensors, StoredKeys.AidGuideLine, StoredKeys.AidEdgeArrow, StoredKeys.AidHitchGauge })
        {
            host.Engine.Prefs.SetInt(key, on ? 1 : 0);
        }
    }

    /// <summary>Counts the trigger hooks the bus gets, without allocating.</summary>
    private sealed class TriggerCount : Component
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Exits++;
    }
}
