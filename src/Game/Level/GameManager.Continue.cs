using System.Collections;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;

namespace BusBay.Game.Level;

/// <summary>
/// Crash and continue: the pre-fail panel, the continue after a rewarded video (back to the last
/// save point, vehicle frozen 2 s, trailer locked; or the level reloaded when no save point was
/// passed) and the panel's automatic close 5 s after it opens. All waits run on game time.
/// </summary>
public sealed partial class GameManager
{
    public GameObject? PreLevelFailPanel;

    /// <summary>True once a rewarded video for a continue was completed in this scene.</summary>
    public bool ContinueVideoWatched { get; set; }

    public Image? FadeImageRetry;

    /// <summary>Seconds counted by the automatic close.</summary>
    public int AutoCloseSeconds { get; set; }

    /// <summary>Seconds the vehicle stays frozen at the save point after a continue.</summary>
    public const float FreezeSeconds = 2f;

    private bool _autoCloseRunning;

    /// <summary>True while the pre-fail panel's automatic close is counting.</summary>
    public bool IsAutoClosing => _autoCloseRunning;

    /// <summary>An obstacle was touched: opens the pre-fail panel. The state stays <c>Gameplay</c>, the
    /// countdown keeps running, and the panel closes itself (failing the level) 5 s later.</summary>
    public void PreLevelFail()
    {
        // Once the level is over a late contact must not offer a continue over the result panel.
        if (State == GameState.LevelComplete || State == GameState.LevelFail)
        {
            return;
        }

        Engine.Log.Info("pre game fail");
        PreLevelFailUI();
        if (!_autoCloseRunning)
        {
            _autoCloseRunning = true;
            AutoCloseSeconds = 0;
            StartRoutine(nameof(ClosePreFailPanelAutomatically), ClosePreFailPanelAutomatically());
        }
    }

    public void PreLevelFailUI() => PreLevelFailPanel?.SetActive(true);

    public void HidePreLevelFailPanel()
    {
        Engine.Log.Info("prelevefailui off");
        PreLevelFailPanel?.SetActive(false);
    }

    /// <summary>After a rewarded video: continues when it was completed, otherwise fails the level.</summary>
    public void RewardVideoAndGo()
    {
        if (ContinueVideoWatched)
        {
            Engine.Log.Info("Game continued");
            StopCountCoroutine();
            HidePreLevelFailPanel();
            WatchVideoToResumePreFail();
        }
        else
        {
            Engine.Log.Info("game fail");
            LevelFail(LevelFailReason.Crashed);
        }
    }

    public void WatchVideoToResumePreFail()
    {
        FadeRetryImageOn();
        var handler = Engine.Services.Get<SavePointHandler>();
        var save = handler?.LastSavePointTransform;
        if (save == null || !save.GameObject.IsAlive)
        {
            Engine.Scenes.Reload();
            return;
        }

        if (handler!.LastSavePointTransformTrailer == null && CurrentCar != null)
        {
            StartRoutine(nameof(UndoingResets), EndFreezeAfter(FreezeSeconds));
            var car = CurrentCar.Transform;
            car.Position = save.Position;
            car.Rotation = save.Rotation;
            var rb = CurrentCar.GetComponent<RigidBody>();
            if (rb != null)
            {
                rb.Velocity = System.Numerics.Vector3.Zero;
                rb.AngularVelocity = System.Numerics.Vector3.Zero;
                rb.IsKinematic = true;
            }

            // The physics takes the new place now, so the trailer lock below lines the trailer up
            // behind the vehicle where it stands.
            if (Engine.TryGetSystem<PhysicsWorld>(out var world))
            {
                world.SyncTransforms();
            }
        }

        if (CurrentTrailer != null && CurrentTrailer.IsAlive)
        {
            // Locking again after an earlier continue still snaps the trailer behind the vehicle.
            if (CurrentTrailer.AngularYMotion == JointMotion.Locked)
            {
                CurrentTrailer.AngularYMotion = JointMotion.Limited;
            }

            CurrentTrailer.AngularXMotion = JointMotion.Locked;
            CurrentTrailer.AngularYMotion = JointMotion.Locked;
            if (CurrentTrailerRigidBody != null)
            {
                CurrentTrailerRigidBody.Velocity = System.Numerics.Vector3.Zero;
                CurrentTrailerRigidBody.AngularVelocity = System.Numerics.Vector3.Zero;
                CurrentTrailerRigidBody.UseGravity = false;
            }
        }
    }

    public void FadeRetryImageOn()
    {
        if (FadeImageRetry != null)
        {
            FadeImageRetry.Enabled = true;
            FadeImageRetry.CrossFadeAlpha(1f, 0f);
        }

        Invoke(nameof(FadeRetryImageOff), 1.2f);
    }

    public void FadeRetryImageOff()
    {
        FadeImageRetry?.CrossFadeAlpha(0f, 1f);
        Invoke(nameof(DeactivateRetryFadeImage), 2f);
    }

    public void DeactivateRetryFadeImage()
    {
        if (FadeImageRetry != null)
        {
            FadeImageRetry.Enabled = false;
        }
    }

    private IEnumerator EndFreezeAfter(float seconds)
    {
        yield return LevelHold.PlaySeconds(seconds);
        UndoingResets();
    }

    /// <summary>Ends the freeze after a continue; the trailer lock is released with it so a trailer
    /// vehicle can be manoeuvred again.</summary>
    public void UndoingResets()
    {
        var rb = CurrentCar?.GetComponent<RigidBody>();
        if (rb != null)
        {
            rb.IsKinematic = false;
        }

        ResettingTrailers();
    }

    public void ResettingTrailers()
    {
        if (CurrentTrailer == null || !CurrentTrailer.IsAlive)
        {
            return;
        }

        CurrentTrailer.AngularXMotion = JointMotion.Limited;
        CurrentTrailer.AngularYMotion = JointMotion.Limited;
        if (CurrentTrailerRigidBody != null)
        {
            CurrentTrailerRigidBody.UseGravity = true;
        }
    }

    /// <summary>The pre-fail panel's automatic close: every second counts one (not while paused);
    /// past four the level fails.</summary>
    public IEnumerator ClosePreFailPanelAutomatically()
    {
        yield return new WaitSeconds(1f);

        // Seconds behind the pause panel do not count.
        if (!IsHudPaused)
        {
            AutoCloseSeconds++;
        }

        StartRoutine(nameof(ClosePreFailPanelAutomatically), ClosePreFailPanelAutomatically());
        if (AutoCloseSeconds > 4)
        {
            AutoCloseSeconds = 0;
            StopCountCoroutine();
            LevelFail(LevelFailReason.Crashed);
        }
    }

    public void StopCountCoroutine()
    {
        AutoCloseSeconds = 0;
        _autoCloseRunning = false;
        StopRoutine(nameof(ClosePreFailPanelAutomatically));
    }
}
