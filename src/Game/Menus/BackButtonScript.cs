using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>Keeps its object across scene loads; nothing else. Only the first copy stays: the menu
/// builds one on every visit, and without the check they would pile up for the whole run.</summary>
public sealed class BackButtonScript : Component, IService
{
    protected override void OnCreate()
    {
        // The first copy is registered by now (it was enabled when it was made).
        if (Engine.Services.Get<BackButtonScript>() != null)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        GameObject.DontDestroyOnLoad(GameObject);
    }

    public void OnBackButtonClick()
    {
    }
}
