/*
 * Runs levels on a headless host in the two watching modes and checks what the player can see and
 * use. One test queues a recorded run of level 2 as the pending replay; the other starts level 3
 * with ShowMePending set. Both make the request before the level loads, and the RunDirector found
 * afterwards already carries the mode. AssertControls is their shared check, and the show-me test
 * calls it again with the opposite expectation once the director is back in Play mode.
 */
using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Replay;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;

namespace BusBay.Game.Tests.Replay;

/// <summary>What the player has while watching a replay or a show-me: the views and the drag orbit,
/// no driving controls until the level is theirs again, and the show-me's caption.</summary>
public sealed class WatchingTests
{
    [Fact]
    public void A_replay_hides_the_driving_controls_and_keeps_the_view_cycle_and_the_drag_orbit()
    {
        var (run, _, _) = ReplayEqualityTests.Record(2, 0, 1.0 / 60.0, rig => rig.Drive(2));
        using var host = new HeadlessHost(1.0 / 60.0);
        host.Engine.Runs().PendingReplay = run;
        host.Engine.Session().SelectedLevel = run.Level;
        GameSetup.Register(host.Engine);
        host.Engine.Prefs.SetInt(StoredKeys.HelpShown, 1);
        host.LoadScene(LevelScene.Name);
        host.Step(100);
        Assert.Equal(RunMode.Replay, host.Engine.Services.Get<RunDirector>()!.Mode);
        AssertControls(host, shown: false);

        var views = host.Engine.Services.Get<CameraViews>() ?? host.Engine.FindComponent<CameraViews>()!;
        var input = host.Engine.GetSystem<InputSystem>();
        // A press takes two frames, key down and key up, so that the next one counts as new. The
        // round ends on Follow, the view the drag below needs.
        foreach (var next in new[] { CameraView.TopDown, CameraView.DriverSeat, CameraView.Follow })
        {
            input.SetKey(Key.C, true);
            host.Step();
            input.SetKey(Key.C, false);
            host.Step();
            Assert.Equal(next, views.Current);
        }

        // A drag across the middle of the screen swings the follow view round the bus.
        var pivot = host.Engine.FindComponent<CameraTouchMovementControl>()!.Transform;
        var centre = new Vector2(host.Engine.Screen.Width * 0.5f, host.Engine.Screen.Height * 0.45f);
        float yaw = pivot.LocalEulerAngles.Y;
        input.SetMouse(centre, true);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            input.SetMouse(centre + new Vector2(30f * i, 0f), true);
            host.Step();
        }

        // Released where the last move ended, 300 pixels to the right, so letting go adds no
        // movement of its own.
        input.SetMouse(centre + new Vector2(300f, 0f), false);
        host.Step(5);
        Assert.True(MathF.Abs(AngleMath.WrapDegrees(pivot.LocalEulerAngles.Y - yaw)) > 10f, $"the view turned from {yaw} to {pivot.LocalEulerAngles.Y}");
        AssertControls(host, shown: false);
    }

    [Fact]
    public void Show_me_says_so_hides_the_controls_and_gives_them_back_with_the_level()
    {
        using var rig = new LevelRig(3, beforeLoad: h => h.Engine.Runs().ShowMePending = true);
        var director = rig.Host.Engine.Services.Get<RunDirector>()!;
        // Read before StartPlay: the load alone must have put the director in ShowMe mode.
        Assert.Equal(RunMode.ShowMe, director.Mode);
        rig.StartPlay();
        rig.Host.Step();
        var watch = rig.Host.Engine.FindComponent<WatchOnlyControls>()!;
        Assert.Equal(WatchOnlyControls.ShowingCaption, watch.Caption!.Value);
        Assert.True(watch.Caption.GameObject.ActiveInHierarchy);
        AssertControls(rig.Host, shown: false);

        Assert.True(rig.Host.RunUntil(() => rig.State == GameState.LevelComplete, 120), "the solution wins");
        rig.Host.Step();
        Assert.Equal(WatchOnlyControls.HandOverCaption, watch.Caption.Value);

        // Handed back: the player drives, with every control, and no caption.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Services.Get<RunDirector>() is { Mode: RunMode.Play } d && d.StepsDone > 0, 10));
        rig.StartPlay();
        rig.Host.Step();
        Assert.Null(rig.Host.Engine.FindComponent<WatchOnlyControls>());
        AssertControls(rig.Host, shown: true);
    }

    /// <summary>
    /// Finds the play area as the parent of the gear toggles and looks up each control by name
    /// below it. Hidden means that no graphic of a control is enabled; shown asks for at least one.
    /// </summary>
    private static void AssertControls(HeadlessHost host, bool shown)
    {
        var area = host.Engine.Services.Get<GearTogglesUI>()!.Transform.Parent!;
        Assert.True(area.GameObject.ActiveInHierarchy, "the play area is up");
        foreach (var name in WatchOnlyControls.ControlNames)
        {
            var graphics = new List<Platform.UI.Graphic>();
            area.Find(name)!.GameObject.GetComponentsInChildren(graphics);
            // Without this an empty list would pass as hidden, with nothing checked.
            Assert.NotEmpty(graphics);
            // The message names the state that was found, so its words are the reverse of the one
            // expected.
            Assert.True(graphics.Exists(g => g.Enabled) == shown, $"{name} {(shown ? "hidden" : "shown")}");
        }

        Assert.True(area.Find("ViewButton")!.GameObject.ActiveInHierarchy, "the view button stays");
        Assert.True(area.Find("PauseButton")!.GameObject.ActiveInHierarchy, "the pause button stays");
    }
}
