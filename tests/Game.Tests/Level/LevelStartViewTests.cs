using System.Numerics;
using BusBay.Game.Vehicle;

namespace BusBay.Game.Tests.Level;

/// <summary>At a level's start the follow view shows the bus whole and the way ahead: the camera
/// stands its height above and well behind the bus, neither held in by the yard's edge nor pulled in
/// by a wall.</summary>
public class LevelStartViewTests
{
    /// <summary>Metres behind the bus the follow camera stands at least (level 1's start view is 14 m
    /// behind; a start by the back wall held it at 9 m, the bus filling the screen).</summary>
    private const float MinBehind = 13f;

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var (scene, level, _) in ShippedLevels.All())
        {
            data.Add(scene, level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_follow_view_starts_well_behind_the_bus(string scene, int level)
    {
        using var rig = new LevelRig(level, scene: scene);
        rig.Host.StepSeconds(1);
        var views = rig.Host.Engine.FindComponent<CameraViews>()!;
        Assert.Equal(CameraView.Follow, views.Current);
        var bus = rig.Gm.CurrentCar!.Transform;
        var camera = views.Camera!.Transform.Position;
        var ahead = Vector3.Normalize(bus.Forward with { Y = 0f });
        float behind = Vector3.Dot((bus.Position - camera) with { Y = 0f }, ahead);
        Assert.True(behind >= MinBehind, $"the camera stands {behind:0.0} m behind the bus");
        Assert.True(camera.Y - bus.Position.Y > 6f, $"the camera stands {camera.Y - bus.Position.Y:0.0} m above the bus");
        Assert.False(views.PulledIn, "a wall pulled the camera in");
    }
}
