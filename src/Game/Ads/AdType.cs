namespace BusBay.Game.Ads;

/// <summary>The ad networks as the controller numbers them (the scheduler's rotation codes differ:
/// 1 NetworkA, 2 NetworkB, 3 NetworkD, 4 NetworkC).</summary>
public enum AdType
{
    NetworkA = 0,
    NetworkB = 1,
    NetworkC = 2,
    NetworkD = 3,
}
