using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Game.Menus;

/// <summary>The back key (escape) on a screen whose back button leaves it: runs that button's
/// command, so the key and the button always do the same.</summary>
public sealed class BackKeyCommand : Component
{
    /// <summary>The command the screen's back button runs ("CarBack", "LevelBack").</summary>
    public string Command = string.Empty;

    public UIInputHandler? Commands;

    protected override void OnUpdate()
    {
        if (Commands != null && Command.Length > 0 && Engine.GetSystem<InputSystem>().GetKeyDown(Key.Escape))
        {
            Commands.InputReceived(Command);
        }
    }
}
