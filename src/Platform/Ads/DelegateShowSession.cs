namespace BusBay.Platform.Ads;

/// <summary>A show session made of two callbacks, for SDKs whose ads are not objects of their own.</summary>
internal sealed class DelegateShowSession : IAdShowSession
{
    private readonly Action _opened;
    private readonly Action<bool> _closed;

    public DelegateShowSession(Action opened, Action<bool> closed)
    {
        _opened = opened;
        _closed = closed;
    }

    public void OnOpened() => _opened();

    public void OnClosed(bool watchedToEnd) => _closed(watchedToEnd);
}
