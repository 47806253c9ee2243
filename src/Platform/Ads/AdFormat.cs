namespace BusBay.Platform.Ads;

/// <summary>The two kinds of ad every network serves.</summary>
public enum AdFormat
{
    /// <summary>A full-screen ad that can be closed after a short wait.</summary>
    Interstitial,

    /// <summary>A video that pays a reward when watched to the end.</summary>
    Rewarded,
}
