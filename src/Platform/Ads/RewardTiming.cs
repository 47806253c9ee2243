namespace BusBay.Platform.Ads;

/// <summary>When a simulated rewarded video that ran to its end reports the reward.</summary>
public enum RewardTiming
{
    /// <summary>The reward event comes first, then the closed event (the usual order).</summary>
    BeforeClose,

    /// <summary>The closed event comes first and the reward event right after it (a late reward).</summary>
    AfterClose,

    /// <summary>No reward event at all, even for a video watched to the end.</summary>
    Never,
}
