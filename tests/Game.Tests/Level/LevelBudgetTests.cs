using BusBay.Game.State;

namespace BusBay.Game.Tests.Level;

/// <summary>Steady play in a level (the bus driven along its run, the countdown ticking, the HUD
/// up) allocates nothing per frame.</summary>
[Collection(MeasuredAlone.Name)]
public class LevelBudgetTests
{
    [Fact]
    public void Driving_a_level_allocates_nothing_per_frame()
    {
        using var rig = new LevelRig(5);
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
        Assert.Equal(0, allocated);
    }
}
