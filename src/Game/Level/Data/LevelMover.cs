namespace BusBay.Game.Level.Data;

/// <summary>
/// One moving or reacting prop of a level file's <c>"movers"</c> array: its <see cref="Kind"/>,
/// where it stands, and the settings of that kind. Every setting but <c>kind</c>, <c>x</c> and
/// <c>z</c> may be left out and then takes the default given in <see cref="LevelFile.Movers"/>; a
/// setting that the kind does not have is refused by the loader. Positions are level metres,
/// angles degrees, times seconds.
/// </summary>
public sealed class LevelMover
{
    public string? Kind { get; set; }

    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Yaw { get; set; }

    /// <summary>"x", "y" or "z": the local axis a crane arm, pendulum or barrier turns about.</summary>
    public string? Axis { get; set; }

    public float? SwingDegrees { get; set; }

    public float? SwingSeconds { get; set; }

    public float? ArmLength { get; set; }

    /// <summary>Height of a crane's mast, a pendulum's pivot, a barrier's hub, a sign's pole or a
    /// helicopter's start, metres.</summary>
    public float? Height { get; set; }

    /// <summary>Height of the bottom of a crane's load above the ground, metres.</summary>
    public float? HookHeight { get; set; }

    public int? LoadParts { get; set; }

    public int? PartMass { get; set; }

    /// <summary>Where a crane's swinging load breaks off (the load's hook entering it).</summary>
    public LevelMoverBox? BreakZone { get; set; }

    /// <summary>The volume the player's vehicle enters to set the prop off.</summary>
    public LevelMoverBox? Trigger { get; set; }

    public int? ClimbTo { get; set; }

    public float? ClimbSeconds { get; set; }

    public float? Width { get; set; }

    public float? Length { get; set; }

    public float? RestHeight { get; set; }

    public float? LowestHeight { get; set; }

    public float? LiftForce { get; set; }

    public float? Mass { get; set; }

    public float? OpenDegrees { get; set; }

    public float? OpenSeconds { get; set; }

    /// <summary>An aircraft's taxi path after its start point, in time order.</summary>
    public LevelMoverKey[]? Path { get; set; }

    public int? Columns { get; set; }

    public int? Layers { get; set; }

    public float? Radius { get; set; }

    public float? DegreesPerFrame { get; set; }

    public float? SpinX { get; set; }

    public float? SpinY { get; set; }

    public float? SpinZ { get; set; }

    public bool? PerFrame { get; set; }

    /// <summary>"x", "y" or "downToTop": the way a water surface's texture scrolls.</summary>
    public string? Scroll { get; set; }

    public float? ScrollSpeed { get; set; }
}
