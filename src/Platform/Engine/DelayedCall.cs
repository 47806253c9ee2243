namespace BusBay.Platform.Engine;

/// <summary>A pending call of a component's method after a delay of game time.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, string name, double due, int scheduledFrame)
    {
        Owner = owner;
        Action = action;
        Name = name;
        Due = due;
        ScheduledFrame = scheduledFrame;
    }

    public Component Owner { get; }

    public string Name { get; }

    /// <summary>Game time at which it runs.</summary>
    public double Due { get; }

    public bool IsCancelled { get; private set; }

    public bool HasRun { get; internal set; }

    public bool IsPending => !IsCancelled && !HasRun;

    internal Action Action { get; }

    internal int ScheduledFrame { get; }

    public void Cancel() => IsCancelled = true;
}
