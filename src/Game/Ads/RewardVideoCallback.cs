namespace BusBay.Game.Ads;

/// <summary>Receives the result of a rewarded video: true when the reward was earned. Every caller
/// acts on true only.</summary>
public delegate void RewardVideoCallback(bool rewarded);
