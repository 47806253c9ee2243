using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>Shows the fail panel's "SHOW ME" button only after three fails in a row on the level.</summary>
public sealed class ShowMeOffer : Component
{
    /// <summary>The button shown or hidden (scene-set).</summary>
    public GameObject? Button;

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        bool offer = RunScene.OffersShowMe();
        if (Button != null && Button.ActiveSelf != offer)
        {
            Button.SetActive(offer);
        }
    }
}
