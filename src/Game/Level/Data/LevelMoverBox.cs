namespace BusBay.Game.Level.Data;

/// <summary>A trigger volume of a mover: centre, yaw, width (x) and length (z) on the ground; it
/// reaches from the ground up well above a bus. All but <c>yaw</c> must be given.</summary>
public sealed class LevelMoverBox
{
    public float? X { get; set; }

    public float? Z { get; set; }

    public float? Yaw { get; set; }

    public float? Width { get; set; }

    public float? Length { get; set; }
}
