/*
 * Tests the chain of path indicators, of which one gate is live at a time and passing it wakes
 * another. Build makes a single parking spot with named gates and a body tagged Player, and Visit
 * moves that body into a gate and out again. The tests then read which gates are live, which have
 * switched off and whether the set reports them as passed. One more test loads real levels and
 * checks how their gates look before they are driven through.
 */
using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Scenes;
using BusBay.Game.Level.Data;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Level;

/// <summary>Indicator chains driven through with a player-tagged body.</summary>
public class IndicatorTests
{
    [Fact]
    public void A_chain_of_three_goes_live_one_by_one_and_completes()
    {
        using var host = new HeadlessHost();
        var (set, player) = Build(host, "1", "2", "3");
        var gates = set.Indicators;
        Assert.True(IsLive(gates[0]));
        Assert.False(IsLive(gates[1]) || IsLive(gates[2]));

        // Driving through a waiting gate does nothing.
        Visit(host, player, gates[1]);
        // A waiting gate stays active when the player enters it, so gates cannot be taken out of
        // order.
        Assert.True(gates[1].GameObject.ActiveSelf);

        Visit(host, player, gates[0]);
        Assert.False(gates[0].GameObject.ActiveSelf);
        Assert.True(IsLive(gates[1]));
        Assert.False(set.AllIndicatorsPassed());
        Visit(host, player, gates[1]);
        Visit(host, player, gates[2]);
        Assert.False(gates[2].GameObject.ActiveSelf);
        Assert.True(set.AllIndicatorsPassed());
    }

    [Fact]
    public void A_chain_that_skips_an_entry_never_completes()
    {
        using var host = new HeadlessHost();
        // A gate's name selects what it wakes: the first, named 2, turns gates[2] live and passes
        // over gates[1]. The last, named 3, points past the end of the three, so nothing wakes
        // gates[1] and the set stays incomplete.
        var (set, player) = Build(host, "2", "3", "3");
        var gates = set.Indicators;
        Visit(host, player, gates[0]);
        Assert.True(IsLive(gates[2]));
        Visit(host, player, gates[2]);
        Assert.False(IsLive(gates[1]));
        Visit(host, player, gates[1]);
        Assert.True(gates[1].GameObject.ActiveSelf);
        Assert.False(set.AllIndicatorsPassed());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void In_a_level_every_waiting_indicator_has_its_renderer_and_the_waiting_red(int level)
    {
        using var rig = new LevelRig(level);
        rig.Host.Step(2);
        var gates = new List<PathIndicatorTrigger>();
        rig.Host.Engine.FindComponents(gates);
        Assert.True(gates.Count >= 2, $"level {level} has {gates.Count} active indicators");
        foreach (var gate in gates)
        {
            Assert.NotNull(gate.Marker);
            Assert.NotNull(gate.Chain);
            // Colour is compared on the specular property here, while IsLive below looks at the
            // material's main colour.
            Assert.Equal(PathIndicatorTrigger.Waiting, gate.Marker!.Material.GetColor("_SpecColor"));
        }
    }

    /// <summary>
    /// A gate counts as live only if its object is active, its box can be entered and its marker
    /// has the live colour. A waiting gate also has an active object, so that check alone would not
    /// do.
    /// </summary>
    private static bool IsLive(PathIndicatorTrigger t) =>
        t.GameObject.ActiveSelf && t.Box!.Enabled && t.Marker!.Material.Color.Equals(PathIndicatorTrigger.Live);

    private static (PathIndicator Set, GameObject Player) Build(HeadlessHost host, params string[] names)
    {
        PathIndicator? set = null;
        GameObject? player = null;
        // Both objects have to be created inside host.Build, so they are handed out through the
        // captured variables and are set once it returns.
        host.Build(() =>
        {
            var spot = new LevelFile.Spot { Box = new LevelFile.Box { X = 0f, Z = 100f, Width = 5f, Length = 15f } };
            spot.Indicators = new LevelFile.Indicator[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                // Gates stand 20 apart along Z, at 0, 20 and 40 for three names, which keeps them
                // clear of the parking box at 100.
                spot.Indicators[i] = new LevelFile.Indicator { Name = names[i], X = 0f, Z = i * 20f };
            }

            var root = new GameObject("Root");
            set = LevelBuilder.BuildSpot(spot, 0, root.Transform).GetComponentInChildren<PathIndicator>();
            player = new GameObject("Bus") { Tag = "Player" };
            // Waits 30 to the side of the gates, so nothing is touched before the first Visit.
            player.Transform.Position = new Vector3(30f, 0f, 0f);
            var box = player.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.5f, 3f, 2f);
            // Half the height of 3 lifts the box so that its underside rests at the object's
            // origin.
            box.Center = new Vector3(0f, 1.5f, 0f);
            player.AddComponent<RigidBody>();
        });
        host.Step();
        return (set!, player!);
    }

    /// <summary>
    /// The stay of 0.1 s gives physics several steps to report the entry. Moving back to the side
    /// afterwards makes the next visit a fresh entry.
    /// </summary>
    private static void Visit(HeadlessHost host, GameObject player, PathIndicatorTrigger gate)
    {
        player.Transform.Position = gate.Transform.Position;
        host.StepSeconds(0.1);
        player.Transform.Position = new Vector3(30f, 0f, 0f);
        host.StepSeconds(0.1);
    }
}
