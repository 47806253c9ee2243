namespace BusBay.Platform.Engine;

/// <summary>The application: quitting, opening web addresses, focus and pause state.</summary>
public sealed class AppServices
{
    private readonly GameEngine _engine;
    private readonly List<Uri> _opened = new();

    internal AppServices(GameEngine engine) => _engine = engine;

    /// <summary>Set by the host; without one, addresses are only recorded.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>True once <see cref="Quit"/> was called; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Addresses handed on so far (newest last).</summary>
    public IReadOnlyList<Uri> OpenedAddresses => _opened;

    /// <summary>Asks the host to close the game; the store is written first.</summary>
    public void Quit()
    {
        QuitRequested = true;
        _engine.Log.Info("Quit requested.");
    }

    /// <summary>Opens an absolute http or https address with the system's opener. Anything else
    /// (other schemes, relative or malformed text) is refused with a warning.</summary>
    public bool OpenUrl(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _engine.Log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        _opened.Add(uri);
        try
        {
            UrlOpener?.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Could not open {uri}: {e.Message}");
            return false;
        }
    }

    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    internal void SetPaused(bool paused) => IsPaused = paused;

    internal void SetFocused(bool focused) => IsFocused = focused;
}
