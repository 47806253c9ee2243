namespace BusBay.Game.State;

/// <summary>Mission kind of a level: against a countdown per spot, or a crash level without one.</summary>
public enum MissionType
{
    None = 0,
    TimerBased = 1,
    Crash = 2,
}
