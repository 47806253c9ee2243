using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Tests.Level;

/// <summary>Solid scenery counts as an obstacle: the bus driven into a building, a lamp post, a tree
/// or a shelter opens the pre-fail panel, as a wall does, and stops against it; flat scenery, and a
/// plinth lower than the bus's floor, are driven over.</summary>
public class SceneryCrashTests
{
    private const string PreFailLine = "pre game fail";

    /// <summary>Metres between the bus's nose and the prop when the bus is put down.</summary>
    private const float Gap = 3f;

    private static GameObject Find(int level, string path) => GameObject.Find("Level" + level)!.Transform.Find(path)!.GameObject;

    /// <summary>Level 10 is a crash level; each row is one solid kind with a clear run up to it.</summary>
    [Theory]
    [InlineData("Props/lamp5", 90f)]
    [InlineData("Props/building7", 90f)]
    [InlineData("Props/shelter2", 90f)]
    [InlineData("Props/tree10", 90f)]
    public void Driving_into_solid_scenery_in_a_crash_level_opens_the_pre_fail_panel_and_stops_the_bus(string path, float yaw)
    {
        using var rig = new LevelRig(10);
        Assert.Equal(MissionType.Crash, rig.Gm.CurrentLevel!.Mission);
        rig.StartPlay();
        var prop = Find(10, path);
        rig.PutBefore(prop, yaw, Gap);
        rig.Host.StepSeconds(0.5);
        Assert.False(rig.Host.Log.Contains(PreFailLine));
        Assert.False(rig.Gm.PreLevelFailPanel!.ActiveSelf);

        Assert.True(rig.HoldGasUntil(() => rig.Host.Log.Contains(PreFailLine), 6), "no crash against " + prop.Name);
        Assert.True(rig.Gm.PreLevelFailPanel.ActiveSelf);
        Assert.Equal(GameState.Gameplay, rig.State);

        // Still on the gas, the bus stays against the prop: blocked by it, not through it, and
        // the touch is counted once.
        var start = rig.Gm.CurrentCar!.Transform.Position;
        rig.HoldGasUntil(() => false, 1.5);
        float rad = yaw * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        float moved = Vector3.Dot(rig.Gm.CurrentCar.Transform.Position - start, ahead);
        Assert.InRange(moved, -0.3f, 0.3f);
        Assert.Equal(1, rig.Host.Log.Count(PreFailLine));
    }

    /// <summary>Level 1 is a timed level. There, too, touching the wall opens the pre-fail panel while
    /// the countdown runs on, and the panel's own close fails the level as a crash: a building and a
    /// tree do the same.</summary>
    [Theory]
    [InlineData("Obstacles/wall0", 0f)]
    [InlineData("Props/building9", 90f)]
    [InlineData("Props/tree6", 0f)]
    public void In_a_timed_level_solid_scenery_does_what_the_wall_does(string path, float yaw)
    {
        using var rig = new LevelRig(1);
        Assert.Equal(MissionType.TimerBased, rig.Gm.CurrentLevel!.Mission);
        rig.StartPlay();
        rig.PutBefore(Find(1, path), yaw, Gap);
        Assert.True(rig.HoldGasUntil(() => rig.Host.Log.Contains(PreFailLine), 6), "no crash against " + path);
        Assert.True(rig.Gm.PreLevelFailPanel!.ActiveSelf);
        Assert.Equal(GameState.Gameplay, rig.State);

        float left = rig.Gm.Countdown!.RemainingSeconds;
        rig.Host.StepSeconds(2);
        Assert.Equal(left - 2f, rig.Gm.Countdown.RemainingSeconds, 0.05f);
        Assert.Equal(GameState.Gameplay, rig.State);

        Assert.True(rig.Host.RunUntil(() => rig.State == GameState.LevelFail, 3.5), $"state {rig.State}");
        Assert.Equal(LevelFailReason.Crashed, rig.Gm.FailReason);
        Assert.True(rig.Host.Log.Contains("Show level fail", LogLevel.Error));
    }

    /// <summary>Across level 3's open yard, on the bus's way from its start, a strip of each kind of
    /// flat scenery and a plinth 0.3 m high (as some levels put in front of a building): the bus
    /// drives over all of them on the gas and nothing counts.</summary>
    [Fact]
    public void Flat_scenery_and_a_plinth_under_the_floor_are_driven_over()
    {
        using var rig = new LevelRig(3);
        rig.StartPlay();
        var level = GameObject.Find("Level3")!.Transform;
        string[] kinds = ["grass", "kerb", "line", "crossing", "building"];
        for (int i = 0; i < kinds.Length; i++)
        {
            var flat = new LevelFile.Prop { Kind = kinds[i], X = 0f, Z = -38f + (i * 5f), Width = 8f, Length = 1f, Height = 0.3f };
            LevelPieces.Prop(flat, 100 + i, level, System.Numerics.Vector2.Zero);
        }

        rig.Host.Step();
        var car = rig.Gm.CurrentCar!.Transform;
        float rear = LevelSceneVehicles.Dimensions(0).Length * 0.5f;
        Assert.True(car.Position.Z + rear < -38.5f, $"the bus starts at z {car.Position.Z} over the first strip");
        Assert.True(rig.HoldGasUntil(() => car.Position.Z - rear > -17f, 12), $"the bus stopped at z {car.Position.Z}");
        Assert.False(rig.Host.Log.Contains(PreFailLine));
        Assert.False(rig.Gm.PreLevelFailPanel!.ActiveSelf);
    }
}
