namespace BusBay.Platform.Ads;

/// <summary>
/// The full-screen ad a simulated network is showing: what the drawing layer shows ("Advertisement",
/// the network's name and kind, a countdown, a close button, and for rewarded videos a progress bar)
/// and the close action; its widgets are on the ad's own canvas. One instance per ad system,
/// reused for every ad.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseDelay = 2f;

    /// <summary>Real seconds a rewarded video runs.</summary>
    public const float RewardedDuration = 5f;

    /// <summary>The heading every simulated ad shows.</summary>
    public const string Title = "Advertisement";

    private static readonly string[] s_closeIn = MakeCountdown("Close in ");
    private static readonly string[] s_rewardIn = MakeCountdown("Reward in ");
    private static readonly string[] s_networkNames = { "NetworkA", "NetworkB", "NetworkC", "NetworkD" };

    private IAdShowSession? _session;
    private bool _closeRequested;

    /// <summary>True while an ad covers the game (from the end of the frame that showed it).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>True from the show call until the ad has closed (covers the frame before it appears).</summary>
    public bool IsBusy => _session != null;

    public AdNetworkId Network { get; private set; }

    public AdFormat Format { get; private set; }

    /// <summary>The network's name as shown, such as "NetworkB".</summary>
    public string NetworkName => s_networkNames[(int)Network];

    /// <summary>The ad's kind as shown.</summary>
    public string KindText => Format == AdFormat.Rewarded ? "Rewarded video" : "Interstitial";

    /// <summary>Real seconds the ad has been visible.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True once the close button works: an interstitial after its wait, a rewarded video at
    /// once (closing it early earns nothing).</summary>
    public bool CanClose => IsVisible && (Format == AdFormat.Rewarded || Elapsed + 1e-4f >= InterstitialCloseDelay);

    /// <summary>True for rewarded videos, which show a progress bar.</summary>
    public bool ShowsProgress => Format == AdFormat.Rewarded;

    /// <summary>Share of the rewarded video played, 0 to 1 (0 for interstitials).</summary>
    public float Progress => Format == AdFormat.Rewarded ? Math.Clamp(Elapsed / RewardedDuration, 0f, 1f) : 0f;

    /// <summary>The countdown line: the wait before the close button works, or the time to the reward.
    /// Empty once an interstitial can be closed. The texts are made once, so reading it allocates nothing.</summary>
    public string CountdownText
    {
        get
        {
            if (!IsVisible)
            {
                return string.Empty;
            }

            if (Format == AdFormat.Rewarded)
            {
                return s_rewardIn[SecondsLeft(RewardedDuration)];
            }

            return CanClose ? string.Empty : s_closeIn[SecondsLeft(InterstitialCloseDelay)];
        }
    }

    /// <summary>How many ads have been shown (opened) so far.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Asks for the ad to close at the next frame; ignored until <see cref="CanClose"/>.</summary>
    public bool RequestClose()
    {
        if (!CanClose)
        {
            return false;
        }

        _closeRequested = true;
        return true;
    }

    internal bool Begin(AdNetworkId network, AdFormat format, IAdShowSession session)
    {
        if (_session != null)
        {
            return false;
        }

        _session = session;
        Network = network;
        Format = format;
        Elapsed = 0f;
        IsVisible = false;
        _closeRequested = false;
        return true;
    }

    /// <summary>Makes a begun ad visible; returns its session, or null when none waits to open.</summary>
    internal IAdShowSession? Open()
    {
        if (_session == null || IsVisible)
        {
            return null;
        }

        IsVisible = true;
        ShownCount++;
        return _session;
    }

    /// <summary>Advances a visible ad by <paramref name="realDelta"/>; returns true when it ends this
    /// frame (closed or run to its end), with <paramref name="watchedToEnd"/> saying which.</summary>
    internal bool Advance(float realDelta, out bool watchedToEnd)
    {
        watchedToEnd = false;
        if (!IsVisible)
        {
            return false;
        }

        if (_closeRequested)
        {
            watchedToEnd = Format == AdFormat.Interstitial || Elapsed + 1e-4f >= RewardedDuration;
            return true;
        }

        Elapsed += Math.Max(0f, realDelta);
        if (Format == AdFormat.Rewarded && Elapsed + 1e-4f >= RewardedDuration)
        {
            Elapsed = RewardedDuration;
            watchedToEnd = true;
            return true;
        }

        return false;
    }

    /// <summary>Takes the ad down; returns the session to tell.</summary>
    internal IAdShowSession? End()
    {
        var s = _session;
        _session = null;
        IsVisible = false;
        _closeRequested = false;
        return s;
    }

    private int SecondsLeft(float length)
    {
        int left = (int)MathF.Ceiling(length - Elapsed - 1e-4f);
        return Math.Clamp(left, 0, 9);
    }

    private static string[] MakeCountdown(string prefix)
    {
        var texts = new string[10];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
