using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>Keeps its object across scene loads; nothing else. Only the first copy stays: the menu
/// builds one on every visit, and without the check they would pile up for the whole run.</summary>
public sealed class BackButtonScript : Component
{
    [ThreadStatic]
    private static BackButtonScript? t_kept;

    protected override void OnCreate()
    {
        if (LiveRef.Live(t_kept) != null)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        t_kept = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    public void OnBackButtonClick()
    {
    }
}
