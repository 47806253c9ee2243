using BusBay.Game.Level;
using BusBay.Game.Replay;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Replay;

/// <summary>The ghost of the best run, "show me" after three fails in a row, and a replay that
/// pays nothing.</summary>
public sealed class GhostAndShowMeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_won_run_becomes_the_ghost_which_follows_its_poses_and_touches_nothing()
    {
        // Win level 2 once with the solution: the run is stored as the best.
        using (var rig = new LevelRig(2, beforeLoad: h => h.Engine.Runs().Folder = _folder))
        {
            var ap = rig.Drive(2);
            Assert.True(rig.Host.RunUntil(() => rig.State == GameState.LevelComplete, 120));
            rig.Host.Step();
        }

        // On disk once the host has quit: its quit waits for the store's writer.
        Assert.True(File.Exists(Path.Combine(_folder, "level02.run")));

        // Switched off (the default): no ghost.
        using (var off = new LevelRig(2, beforeLoad: h => h.Engine.Runs().Folder = _folder))
        {
            Assert.Null(off.Host.Engine.FindComponent<GhostDriver>());
        }

        using var race = new LevelRig(2, beforeLoad: h =>
        {
            h.Engine.Runs().Folder = _folder;
            h.Engine.Prefs.SetInt(StoredKeys.GhostOn, 1);
        });
        var ghost = race.Host.Engine.FindComponent<GhostDriver>()!;
        Assert.NotNull(ghost);
        var look = ghost.GameObject;
        var colliders = new List<Collider>();
        look.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        Assert.Null(look.GetComponent<RigidBody>());

        // The ghost drives its run while the player stands still at the start; triggers and the
        // player's vehicle never feel it.
        var car = race.Gm.CurrentCar!;
        var start = car.Transform.Position;
        var director = race.Host.Engine.Services.Get<RunDirector>()!;
        race.Host.RunUntil(() => director.StepsDone >= 600, 30);
        var pose = ghost.Run!.Poses[ghost.ShownStep];
        Assert.Equal(director.StepsDone, ghost.ShownStep);
        Assert.Equal(pose.X, look.Transform.Position.X, 0.001f);
        Assert.Equal(pose.Z, look.Transform.Position.Z, 0.001f);
        Assert.True(System.Numerics.Vector3.Distance(start, look.Transform.Position) > 10f, "the ghost drove away");
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) < 0.01f, "the player's bus stayed");
        Assert.Equal(GameState.Gameplay, race.State);
        Assert.Equal(race.Gm.CurrentLevel!.ParkingCount, race.Gm.ParkingsLeft);
    }

    [Fact]
    public void A_trailer_buses_ghost_pulls_its_trailer_along_the_runs_trailer_poses_and_touches_nothing()
    {
        const int bus = 3;
        using (var rig = new LevelRig(5, bus, beforeLoad: h => h.Engine.Runs().Folder = _folder))
        {
            rig.Drive(5);
            Assert.True(rig.Host.RunUntil(() => rig.State == GameState.LevelComplete, 120));
            rig.Host.Step();
        }

        var stored = RunTapeCodec.Decode(File.ReadAllBytes(Path.Combine(_folder, "level05.run")));
        Assert.Equal(stored.Poses.Count, stored.TrailerPoses.Count);

        using var race = new LevelRig(5, bus, beforeLoad: h =>
        {
            h.Engine.Runs().Folder = _folder;
            h.Engine.Runs().GhostForced = true;
        });
        var ghost = race.Host.Engine.FindComponent<GhostDriver>()!;
        var trailer = ghost.Trailer!;
        Assert.True(trailer.GameObject.ActiveInHierarchy);
        var colliders = new List<Collider>();
        trailer.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        Assert.Null(trailer.GameObject.GetComponent<RigidBody>());

        // At the start the trailer stands hitched straight behind its bus, where the look put it.
        var director = race.Host.Engine.Services.Get<RunDirector>()!;
        var car = race.Gm.CurrentCar!;
        var start = car.Transform.Position;
        float behind = System.Numerics.Vector2.Distance(new(stored.Poses[0].X, stored.Poses[0].Z), new(stored.TrailerPoses[0].X, stored.TrailerPoses[0].Z));
        Assert.InRange(behind, 5f, 15f);

        // Through the run, the trailer look is at the trailer's pose of the step shown, and it
        // swings apart from the bus on the turns; the player's bus, parked at the start, is not pushed.
        float mostSwing = 0f;
        while (director.StepsDone < stored.StepCount - 1 && race.Host.GameTime < 120)
        {
            race.Host.Step();
            var p = stored.TrailerPoses[ghost.ShownStep];
            Assert.Equal(p.X, trailer.Position.X, 0.001f);
            Assert.Equal(p.Z, trailer.Position.Z, 0.001f);
            Assert.Equal(0f, AngleMath.WrapDegrees(p.Yaw - trailer.EulerAngles.Y), 0.01f);
            mostSwing = MathF.Max(mostSwing, MathF.Abs(AngleMath.WrapDegrees(p.Yaw - stored.Poses[ghost.ShownStep].Yaw)));
        }

        Assert.True(mostSwing > 5f, $"the trailer swung at most {mostSwing} degrees off the bus");
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) < 0.01f, "the player's bus stayed");

        // Standing still, the player runs out of the first spot's 45 s; nothing crashed into them.
        Assert.True(race.State == GameState.Gameplay || race.Gm.FailReason == LevelFailReason.TimeUp, $"{race.State}, {race.Gm.FailReason}");
    }

    [Fact]
    public void Show_me_is_offered_on_the_third_fail_in_a_row_drives_the_solution_and_gives_the_level_back()
    {
        using var rig = new LevelRig(3);
        for (int fail = 1; fail <= 3; fail++)
        {
            rig.StartPlay();
            rig.Gm.LevelFail(LevelFailReason.Crashed);
            rig.Host.Step(2);
            var button = FindButton(rig);
            Assert.True(fail == 3 == button.ActiveInHierarchy, $"fail {fail}: show me {(button.ActiveInHierarchy ? "offered" : "not offered")}");
            if (fail < 3)
            {
                rig.Host.LoadScene(LevelScene.Name);
                rig.Host.Step();
            }
        }

        int cash = rig.Host.Engine.Prefs.GetInt(StoredKeys.Cash);
        RunScene.ShowTheWay();
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Services.Get<RunDirector>() is { Mode: RunMode.ShowMe }, 5));
        Assert.True(rig.Host.RunUntil(() => rig.State == GameState.LevelComplete, 120), "the solution wins");
        rig.Host.Step();
        Assert.Equal(cash, rig.Host.Engine.Prefs.GetInt(StoredKeys.Cash));
        Assert.Equal(0, rig.Host.Engine.Prefs.GetInt(StoredKeys.LevelStars(3)));

        // Then the level restarts for the player: driven by them, recording again.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Services.Get<RunDirector>() is { Mode: RunMode.Play } d && d.StepsDone > 0, 10));
        Assert.Null(rig.Host.Engine.FindComponent<Autopilot>());
        Assert.Equal(3, rig.Host.Engine.Runs().FailsInARow(3));
    }

    private static GameObject FindButton(LevelRig rig)
    {
        var fail = rig.Host.Engine.FindObject("LevelFailUI")!;
        return Find(fail.Transform, RunPanelButtons.ShowMeButtonName)!.GameObject;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
