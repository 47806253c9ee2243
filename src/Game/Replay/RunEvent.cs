namespace BusBay.Game.Replay;

/// <summary>What a player did between two physics steps besides the pedals and the wheel.</summary>
public enum RunEventKind : byte
{
    /// <summary>The gear lever moved to <see cref="RunEvent.Gear"/> (0 drive, 1 park, 2 reverse).</summary>
    Lever = 1,

    /// <summary>The park key was pressed.</summary>
    Park = 2,
}

/// <summary>A lever move or a park press, stamped with the physics steps done when it happened.</summary>
public readonly record struct RunEvent(int Step, RunEventKind Kind, byte Gear);
