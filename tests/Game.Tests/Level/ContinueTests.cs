/*
 * Exercises what follows a crash: the pre-fail panel, the rewarded video and the continue, which
 * either returns the bus to its last save point or reloads the level. Each test starts play on a
 * LevelRig, opens the panel with PreLevelFail and then moves time forward by stepping the host.
 * Two tests go through the real ad overlay and need the ad objects that WithAds builds before the
 * level loads. Others set ContinueVideoWatched and call RewardVideoAndGo themselves, which leaves
 * the overlay out of the test. The last tests check that a finished level keeps its result and
 * that paused time is not counted.
 */
using System.Numerics;
using BusBay.Game.Ads;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Level;

/// <summary>Save points and the continue after a crash: the rewarded video from the pre-fail panel,
/// the return to the last save point with the vehicle frozen for 2 s, the trailer lock, and the
/// reload of a level without a save point.</summary>
public class ContinueTests
{
    /// <summary>
    /// Length of one host step in seconds, used to check the freeze just before and just after its
    /// end.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void After_two_save_points_a_watched_video_continues_at_the_second_frozen_for_two_seconds()
    {
        using var rig = WithAds(5);
        rig.StartPlay();
        var saves = SavePoints(rig);
        Assert.Equal(2, saves.Count);
        // The save points are found in no promised order, so the one farthest along Z is taken as
        // the second.
        var second = saves.OrderBy(s => s.Transform.Position.Z).Last().Transform;

        // The order of visits matters: the handler remembers the save point touched last, so the
        // nearer one has to come first. Each one switches itself off once used.
        foreach (var save in saves.OrderBy(s => s.Transform.Position.Z))
        {
            rig.PlaceCar(save.Transform.Position, save.Transform.EulerAngles.Y, 4);
        }

        Assert.Same(second, GameEngine.Current.Services.Get<SavePointHandler>()!.LastSavePointTransform);
        Assert.All(saves, s => Assert.False(s.GameObject.ActiveSelf));

        // Crash somewhere else, then watch the video to its end from the pre-fail panel.
        rig.PlaceCar(second.Position + new Vector3(6f, 0f, 15f), 40f, 4);
        // The bus now stands 6 to the side of the save point and 15 beyond it, so the position
        // checks further down can pass only if the continue moved it back.
        rig.Gm.PreLevelFail();
        var watch = rig.Gm.PreLevelFailPanel!.GetComponentInChildren<ResetCar>()!.GameObject.GetComponent<Button>()!;
        watch.OnClick.Invoke();
        var overlay = rig.Host.Engine.GetSystem<AdSimulator>().Overlay;
        rig.Host.Step();
        Assert.True(overlay.IsVisible);
        Assert.True(rig.Host.RunUntil(() => !overlay.IsVisible, 7));
        // The continue may come a few frames after the overlay hides, so its log line is awaited
        // for up to half a second before anything is checked.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Log.Contains("Game continued"), 0.5));

        Assert.False(rig.Gm.PreLevelFailPanel.ActiveSelf);
        Assert.Equal(GameState.Gameplay, rig.State);
        var car = rig.Gm.CurrentCar!;
        var body = car.GetComponent<RigidBody>()!;
        Assert.Equal(second.Position.X, car.Transform.Position.X, 2);
        Assert.Equal(second.Position.Z, car.Transform.Position.Z, 2);
        Assert.True(body.IsKinematic);

        // Two frames short of the freeze the body must still be kinematic, and those two frames
        // later it must be free. A change to FreezeSeconds moves both checks along with it.
        rig.Host.StepSeconds(GameManager.FreezeSeconds - (2 * Frame));
        Assert.True(body.IsKinematic);
        rig.Host.StepSeconds(2 * Frame);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void Closing_the_video_early_earns_no_continue_and_the_panel_still_fails_the_level()
    {
        using var rig = WithAds(1);
        rig.StartPlay();
        rig.Gm.PreLevelFail();
        rig.Gm.PreLevelFailPanel!.GetComponentInChildren<ResetCar>()!.MyResetCar();
        var overlay = rig.Host.Engine.GetSystem<AdSimulator>().Overlay;
        rig.Host.Step();
        Assert.True(overlay.IsVisible);
        // The overlay accepts the early close, but no reward comes of it. The two frames that
        // follow give a wrong continue the time to show up in the log.
        Assert.True(overlay.RequestClose());
        rig.Host.Step(2);

        Assert.False(rig.Host.Log.Contains("Game continued"));
        Assert.True(rig.Gm.PreLevelFailPanel.ActiveSelf);
        // With no continue earned, the panel's own delay goes on and fails the level within 5.5 s.
        bool failed = rig.Host.RunUntil(() => rig.State == GameState.LevelFail, 5.5);
        Assert.True(failed, $"state {rig.State}; last log lines:\n" + string.Join("\n", rig.Host.Log.Entries.TakeLast(10).Select(e => e.Message)));
    }

    [Fact]
    public void A_continue_without_a_save_point_reloads_the_level()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var before = rig.Gm;
        before.PreLevelFail();
        // RewardVideoAndGo is called with the flag already set, as after a watched video. No save
        // point was touched, so there is no place to return to and the level loads again.
        before.ContinueVideoWatched = true;
        before.RewardVideoAndGo();
        rig.Host.Step(2);

        // A reload replaces the GameManager, so the old reference is dead and rig.Gm has to be
        // read afresh. The new level waits in state None until play is started again.
        Assert.NotSame(before, GameEngine.Current.Services.Get<GameManager>());
        Assert.False(before.IsAlive);
        Assert.Equal(GameState.None, rig.State);
        rig.StartPlay();
    }

    [Fact]
    public void A_continue_locks_the_trailer_straight_behind_the_bus_until_the_freeze_ends()
    {
        using var rig = new LevelRig(3, bus: 3);
        rig.StartPlay();
        var trailer = rig.Gm.CurrentTrailer!;
        var first = SavePoints(rig).OrderBy(s => s.Transform.Position.Z).First().Transform;
        rig.PlaceCar(first.Position, first.EulerAngles.Y, 4);
        Assert.Same(first, GameEngine.Current.Services.Get<SavePointHandler>()!.LastSavePointTransform);

        rig.Gm.PreLevelFail();
        rig.Gm.ContinueVideoWatched = true;
        rig.Gm.RewardVideoAndGo();
        // The lock is checked before any step, so it has to be in place as soon as
        // RewardVideoAndGo returns. With gravity off as well, the trailer does not sink while it
        // is held.
        Assert.Equal(JointMotion.Locked, trailer.AngularXMotion);
        Assert.Equal(JointMotion.Locked, trailer.AngularYMotion);
        Assert.False(rig.Gm.CurrentTrailerRigidBody!.UseGravity);
        // Ten frames, about 0.17 s, let the trailer's pose settle well inside the 2 s freeze.
        rig.Host.Step(10);
        float carYaw = rig.Gm.CurrentCar!.Transform.EulerAngles.Y;
        float trailerYaw = trailer.Transform.EulerAngles.Y;
        Assert.InRange(Math.Abs(DeltaAngle(carYaw, trailerYaw)), 0f, 2f);

        // Ten frames of the freeze have already passed, so another full FreezeSeconds ends beyond
        // it, when the joint is limited again and gravity is back.
        rig.Host.StepSeconds(GameManager.FreezeSeconds);
        Assert.Equal(JointMotion.Limited, trailer.AngularXMotion);
        Assert.Equal(JointMotion.Limited, trailer.AngularYMotion);
        Assert.True(rig.Gm.CurrentTrailerRigidBody.UseGravity);
    }

    [Fact]
    public void A_level_ends_once_and_a_win_is_never_turned_into_a_fail_or_back()
    {
        using (var rig = new LevelRig(1))
        {
            rig.StartPlay();
            rig.Gm.PreLevelFail();
            rig.Gm.LevelComplete();
            // The second call must not pay again: the cash checked below is that of one win with
            // three medals.
            rig.Gm.LevelComplete();
            Assert.False(rig.Gm.PreLevelFailPanel!.ActiveSelf);
            // Six seconds is longer than the panel takes to fail a level, so a close left pending
            // by PreLevelFail would have fired by now.
            rig.Host.StepSeconds(6);
            rig.Gm.LevelFail(LevelFailReason.TimeUp);
            Assert.Equal(GameState.LevelComplete, rig.State);
            Assert.False(GameEngine.Current.Services.Get<UIHandler>()!.LevelFailPanel!.ActiveSelf);
            Assert.Equal(UIHandler.CashFor(3, 1, 0), rig.Host.Engine.Prefs.GetInt(StoredKeys.Cash));
        }

        using (var rig = new LevelRig(1))
        {
            rig.StartPlay();
            rig.Gm.LevelFail(LevelFailReason.TimeUp);
            rig.Gm.LevelComplete();
            Assert.Equal(GameState.LevelFail, rig.State);
            Assert.Equal(0, rig.Host.Engine.Prefs.GetInt(StoredKeys.Cash));
            // A win here would have opened level 2, so a stored 1 shows that the late
            // LevelComplete changed nothing.
            Assert.Equal(1, rig.Host.Engine.Prefs.GetInt(StoredKeys.OpenLevels));
        }
    }

    [Fact]
    public void Seconds_behind_the_pause_panel_do_not_count_towards_the_pre_fail_close()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var commands = rig.Host.Engine.FindComponent<BusBay.Game.Menus.UIInputHandler>()!;
        rig.Gm.PreLevelFail();
        // 1.5 s of the panel's delay runs before the pause. The 10 s behind the pause panel would
        // be more than enough to fail the level if they counted, and after Resume the remainder
        // runs out within 6 s.
        rig.Host.StepSeconds(1.5);
        commands.InputReceived("Pause");
        rig.Host.StepSeconds(10);
        Assert.Equal(GameState.Gameplay, rig.State);
        commands.InputReceived("Resume");
        Assert.True(rig.Host.RunUntil(() => rig.State == GameState.LevelFail, 6));
    }

    /// <summary>A level with the persistent ad objects of the start-up scene, minus its move to the menu.</summary>
    private static LevelRig WithAds(int level)
    {
        var rig = new LevelRig(level, beforeLoad: h => h.Build(() => StartupScene.BuildAdObjects()));
        // Without this cancel the AdManager's pending LoadFirstScene call would leave the level
        // under test.
        GameEngine.Current.Services.Get<AdManager>()!.CancelInvoke(nameof(AdManager.LoadFirstScene));
        return rig;
    }

    private static List<SavePoint> SavePoints(LevelRig rig)
    {
        var list = new List<SavePoint>();
        rig.Host.Engine.FindComponents(list);
        return list;
    }

    private static float DeltaAngle(float a, float b)
    {
        // The remainder keeps the sign of the difference, so both ends need folding into -180 to
        // 180. From 350 to 10 the difference is -340, which becomes 20.
        float d = (b - a) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
