using System.Collections;
using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Hud;

/// <summary>
/// The pause panel's animation: the backdrop darkens (or clears) and the resume, retry and sound
/// buttons pop in (or shrink) one after the other, 0.15 s apart, out-elastic. When the sound button
/// has landed the menu state becomes <see cref="MenuState.Pause"/> (or <see cref="MenuState.Gameplay"/>).
/// The HUD calls <see cref="PanelBackdrop.Fade"/> and starts the slide routines; waits run on game time.
/// </summary>
public sealed class PausePanelTween : PanelBackdrop, IService
{
    public GameObject? Resume;
    public GameObject? Retry;
    public GameObject? Sound;

    private bool _shrinking;

    /// <summary>Waits <paramref name="delay"/> s, then schedules <see cref="PopButtonsIn"/> 0.85 s later.</summary>
    public IEnumerator SlideInPanelIn(float delay)
    {
        yield return new WaitSeconds(delay);
        Invoke(nameof(PopButtonsIn), 0.85f);
    }

    /// <summary>Waits <paramref name="delay"/> s, then schedules <see cref="PopButtonsOut"/> 0.85 s later.</summary>
    public IEnumerator SlideInPanelOut(float delay)
    {
        yield return new WaitSeconds(delay);
        Invoke(nameof(PopButtonsOut), 0.85f);
    }

    public void PopButtonsIn()
    {
        _shrinking = false;
        PopAll(1f, StateChange);
    }

    /// <summary>Shrinks the three buttons; the sound button's landing sets the menu state back to
    /// gameplay. When the HUD has already hidden the panel (its hide and this shrink fall due
    /// together on resume) the buttons are folded away already, so the shrink is over at once.</summary>
    public void PopButtonsOut()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Fold();
            StateChangeOut();
            return;
        }

        _shrinking = true;
        PopAll(0f, StateChangeOut);
    }

    public void StateChange() => Engine.Session().MenuState = MenuState.Pause;

    public void StateChangeOut()
    {
        _shrinking = false;

        // A result panel sets its own menu state; the pause panel's close must not undo it.
        var session = Engine.Session();
        if (session.GameState is not (GameState.LevelComplete or GameState.LevelFail))
        {
            session.MenuState = MenuState.Gameplay;
        }
    }


    protected override void OnDisabled()
    {

        // A hidden panel rests with its buttons folded, so the next pause pops them in afresh
        // rather than resuming tweens that were held while it was hidden.
        Fold();
        if (_shrinking)
        {
            _shrinking = false;
            StateChangeOut();
        }
    }

    private static void FoldButton(GameObject? button)
    {
        if (button != null && button.IsAlive)
        {
            Tween.StopAll(button);
            button.Transform.LocalScale = Vector3.Zero;
        }
    }

    private void Fold()
    {
        FoldButton(Resume);
        FoldButton(Retry);
        FoldButton(Sound);
    }

    private void PopAll(float scale, Action done)
    {
        Pop(Resume, scale, 0.15f, Ease.OutElastic);
        Pop(Retry, scale, 0.3f, Ease.OutElastic);
        Pop(Sound, scale, 0.45f, Ease.OutElastic)?.OnComplete(done);
    }
}
