using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Game.Hud;

/// <summary>The pause key (escape, and the key the player may bind to the pause) in a level: pauses play, and resumes it from the pause panel, as
/// the pause and resume buttons do ("Pause" and "Resume" land on the same two calls of the level's
/// screens). It does nothing over the pre-fail and result panels.</summary>
public sealed class BackKeyPause : Component
{
    protected override void OnUpdate()
    {
        if (!Engine.Bindings().WentDown(Engine.GetSystem<InputSystem>(), KeyAction.Pause))
        {
            return;
        }

        var hud = Engine.Services.Get<UIHandler>();
        if (hud == null)
        {
            return;
        }

        if (hud.IsPaused)
        {
            if (hud.PausePanel != null && hud.PausePanel.ActiveSelf)
            {
                hud.ResumeUI();
            }

            return;
        }

        var gm = Engine.Services.Get<GameManager>();
        bool preFail = gm?.PreLevelFailPanel != null && gm.PreLevelFailPanel.ActiveSelf;
        if (Engine.Session().GameState == GameState.Gameplay && !preFail)
        {
            hud.PauseUI();
        }
    }
}
