using BusBay.Game.Level;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Game.Hud;

/// <summary>The back key (escape) in a level: pauses play, and resumes it from the pause panel, as
/// the pause and resume buttons do. It does nothing over the pre-fail and result panels.</summary>
public sealed class BackKeyPause : Component
{
    public UIInputHandler? Commands;

    protected override void OnUpdate()
    {
        if (Commands == null || !Engine.GetSystem<InputSystem>().GetKeyDown(Key.Escape))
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
            if (hud.mg_pauseUI != null && hud.mg_pauseUI.ActiveSelf)
            {
                Commands.InputRecieved("Resume");
            }

            return;
        }

        var gm = Engine.Services.Get<GameManager>();
        bool preFail = gm?.mg_preLevelFailUI != null && gm.mg_preLevelFailUI.ActiveSelf;
        if (Engine.Session().GameState == GameState.Gameplay && !preFail)
        {
            Commands.InputRecieved("Pause");
        }
    }
}
