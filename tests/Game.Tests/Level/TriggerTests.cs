using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Level;

/// <summary>What the player's vehicle meets on the way: an obstacle's trigger opens the pre-fail
/// panel a tenth of a second after the touch; a level-complete trigger completes the level at once.</summary>
public class TriggerTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Touching_a_wall_opens_the_pre_fail_panel_a_tenth_of_a_second_later()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();

        // Level 1's far wall stands across the yard at z 49.5, 0.6 m thick; the bus nose stops
        // 0.1 m short of it, inside the trigger's reach but clear of the wall itself.
        float half = LevelSceneVehicles.Dimensions(0).Length * 0.5f;
        rig.PlaceCar(new Vector3(0f, 0f, 49.5f - 0.3f - 0.1f - half), 0f, 2);
        Assert.False(rig.Gm.PreLevelFailPanel!.ActiveSelf);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Log.Contains("pre game fail"), 0.1 + (3 * Frame)));
        Assert.True(rig.Gm.PreLevelFailPanel!.ActiveSelf);
        Assert.Equal(GameState.Gameplay, rig.State);
    }

    [Fact]
    public void Standing_well_clear_of_the_wall_opens_nothing()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        float half = LevelSceneVehicles.Dimensions(0).Length * 0.5f;
        rig.PlaceCar(new Vector3(0f, 0f, 49.5f - 0.3f - 1f - half), 0f, 2);
        rig.Host.StepSeconds(0.5);
        Assert.False(rig.Gm.PreLevelFailPanel!.ActiveSelf);
    }

    [Fact]
    public void A_level_complete_trigger_completes_the_level_with_parkings_left()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var finish = new GameObject("Finish");
        finish.Transform.Position = new Vector3(20f, 0f, 0f);
        var box = finish.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 3f, 6f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.IsTrigger = true;
        finish.AddComponent<LevelComplete>();
        rig.Host.Step();
        Assert.True(rig.Gm.ParkingsLeft > 0);

        rig.PlaceCar(new Vector3(20f, 0f, 0f), 0f, 2);
        Assert.Equal(GameState.LevelComplete, rig.State);
        Assert.True(rig.Host.Log.Contains("LC CALLED"));
    }

    [Fact]
    public void A_level_files_finish_line_comes_live_with_its_last_spot_only()
    {
        using var rig = new LevelRig(1);
        var file = LevelFileLoader.LoadLevel(5);
        file.CompleteTriggers = [new LevelFile.Box { X = 0f, Z = 100f, Width = 12f, Length = 3f }];
        var level = LevelBuilder.Build(file);
        level.SetActive(true);
        var data = level.GetComponent<LevelData>()!;
        var finishes = new List<LevelComplete>();
        level.GetComponentsInChildren(finishes, includeInactive: true);
        var finish = Assert.Single(finishes).GameObject;

        Assert.False(finish.ActiveInHierarchy);
        data.ParkingSpots[1].SetActive(true);
        Assert.False(finish.ActiveInHierarchy);
        data.ParkingSpots[2].SetActive(true);
        Assert.True(finish.ActiveInHierarchy);
    }
}
