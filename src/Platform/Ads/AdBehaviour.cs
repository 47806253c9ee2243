namespace BusBay.Platform.Ads;

/// <summary>
/// How one simulated network serves one kind of ad. Every field can be changed at any time; a
/// load or show reads the values in force when it happens. The defaults fill everything.
/// </summary>
public sealed class AdBehaviour
{
    /// <summary>A load succeeds after the load delay (false: it fails with a no-fill error).
    /// For ads a network loads by itself, false means they never become ready.</summary>
    public bool Fills { get; set; } = true;

    /// <summary>False keeps every load of this kind waiting for ever: no loaded and no failed
    /// callback, and the readiness queries answer false.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>When a rewarded video that ran to its end reports the reward (not NetworkD).</summary>
    public RewardTiming RewardTiming { get; set; } = RewardTiming.BeforeClose;

    /// <summary>NetworkD only: the result of a placement watched to its end. <see cref="NetworkDShowResult.Failed"/>
    /// makes the show fail at once without covering the game.</summary>
    public NetworkDShowResult NetworkDResult { get; set; } = NetworkDShowResult.Finished;

    /// <summary>Every SDK call of this network and kind throws, as a broken SDK would.</summary>
    public bool Throws { get; set; }

    /// <summary>Back to the defaults.</summary>
    public void Reset()
    {
        Fills = true;
        Ready = true;
        RewardTiming = RewardTiming.BeforeClose;
        NetworkDResult = NetworkDShowResult.Finished;
        Throws = false;
    }
}
