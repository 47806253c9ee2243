using BusBay.Game.Menus;
using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>Opens the menu's exit prompt on the first frame, as the back key would.</summary>
public sealed class ExitPromptOpener : Component
{
    protected override void OnStart() => Engine.Services.Get<ExitPageHandler>()?.Open();
}
