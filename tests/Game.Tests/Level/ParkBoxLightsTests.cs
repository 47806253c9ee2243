using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Level;

/// <summary>The yellow box of level 1 (centre (0, 25), facing +z, 5 x 15 m) lights green exactly
/// when a park would be accepted, and looking does not change the park check.</summary>
public class ParkBoxLightsTests
{
    [Theory]
    [InlineData(0f, 25f, 0f, true, true)]       // in the middle, the right way, gates passed
    [InlineData(0.8f, 24f, 4f, true, true)]     // a little off centre and skewed, still inside
    [InlineData(0f, 25f, 180f, true, false)]    // the wrong way round
    [InlineData(0f, 25f, 0f, false, false)]     // right, but a gate is still to pass
    [InlineData(0f, 31f, 0f, true, false)]      // the nose out over the front edge
    [InlineData(0f, 18f, 0f, true, false)]      // the tail out over the back edge
    [InlineData(2.6f, 25f, 0f, true, false)]    // half over the right edge
    [InlineData(0f, 0f, 0f, true, false)]       // nowhere near
    [InlineData(0f, 25f, 90f, true, false)]     // across the box
    public void The_outline_is_green_exactly_when_the_park_is_then_accepted(float x, float z, float yaw, bool passGates, bool accepted)
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        if (passGates)
        {
            PassGates();
        }

        rig.PlaceCar(new Vector3(x, 0f, z), yaw, 5);
        var lights = Lights();
        var pm = GameEngine.Current.Services.Get<ParkingDetector>()!;
        Assert.Equal(accepted, lights.IsLit);
        Assert.All(lights.Outline, r => Assert.Equal(accepted, IsGreen(r)));

        // Watching the box leaves the check's flags alone.
        Assert.False(pm.FrontInZone || pm.BackInZone || pm.LeftInZone || pm.RightInZone);

        pm.ParkCheck();
        rig.Host.StepSeconds(1.05);
        Assert.Equal(accepted ? GameState.LevelComplete : GameState.Gameplay, rig.State);
    }

    [Fact]
    public void The_outline_follows_the_bus_in_and_out_and_passing_the_last_gate_lights_it()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var lights = Lights();
        Assert.All(lights.Outline, r => Assert.Equal(ParkBoxLights.Waiting, r.Material.Color));
        Assert.Equal(8, lights.Outline.Length); // four edge strips and four corner posts

        rig.PlaceCar(new Vector3(0f, 0f, 25f), 0f, 5);
        Assert.False(lights.IsLit);
        PassGates();
        rig.Host.Step();
        Assert.True(lights.IsLit);
        Assert.All(lights.Outline, r => Assert.True(r.Material.Unlit));

        rig.PlaceCar(new Vector3(0f, 0f, 5f), 0f, 5);
        Assert.False(lights.IsLit);
        Assert.All(lights.Outline, r => Assert.Equal(ParkBoxLights.Waiting, r.Material.Color));
        Assert.All(lights.Outline, r => Assert.False(r.Material.Unlit));
    }

    [Fact]
    public void Behind_the_pause_panel_the_outline_keeps_what_it_showed()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        PassGates();
        rig.PlaceCar(new Vector3(0f, 0f, 25f), 0f, 5);
        var lights = Lights();
        Assert.True(lights.IsLit);

        GameEngine.Current.Services.Get<BusBay.Game.Hud.UIHandler>()!.PauseUI();
        rig.Gm.CurrentCar!.Transform.Position = new Vector3(0f, 0f, 5f);
        rig.Host.Step(5);
        Assert.True(lights.IsLit);
    }

    private static ParkBoxLights Lights() => GameObject.Find("YellowBox")!.GetComponent<ParkBoxLights>()!;

    private static bool IsGreen(MeshRenderer r) => r.Material.Color.G > 0.9f && r.Material.Color.R < 0.8f && r.Material.Unlit;

    private static void PassGates()
    {
        var set = GameEngine.Current.Services.Get<PathIndicator>()!;
        for (int i = 0; i < set.Indicators.Length; i++)
        {
            set.Indicators[i].GameObject.SetActive(false);
        }
    }
}
