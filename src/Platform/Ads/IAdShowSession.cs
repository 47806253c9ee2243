namespace BusBay.Platform.Ads;

/// <summary>A network's side of one shown ad: told when the overlay has covered the game and when it
/// has gone again.</summary>
internal interface IAdShowSession
{
    /// <summary>The overlay is up and the game is paused (end of the frame that asked for the show).</summary>
    void OnOpened();

    /// <summary>The overlay has gone and the game runs again. <paramref name="watchedToEnd"/> is true
    /// for an interstitial closed after its wait and a rewarded video that ran its full length.</summary>
    void OnClosed(bool watchedToEnd);
}
