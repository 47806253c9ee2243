namespace BusBay.Game.Ads;

/// <summary>The names of the two ad test scenes, which lead only to each other.</summary>
public static class AdSampleSceneNames
{
    public const string MenuSample = "MenuSample";
    public const string InGameSample = "InGameSample";
}
