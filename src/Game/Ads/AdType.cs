namespace BusBay.Game.Ads;

/// <summary>The four ad networks, in the fixed order of the show fall-back (and the cycle of the
/// load fall-back). The scheduler's stored and configured rotation codes number them differently:
/// see <see cref="AdRotation"/>.</summary>
public enum AdType
{
    NetworkA = 0,
    NetworkB = 1,
    NetworkC = 2,
    NetworkD = 3,
}
