namespace BusBay.Platform.Vehicles;

/// <summary>The build of a trailer: body size (metres), mass (kilograms), the hitch's distance in
/// front of the trailer's body and the axle's place (local z).</summary>
public readonly record struct TrailerDimensions(float Length, float Width, float Height, float Mass, float Drawbar, float Axle)
{
    /// <summary>A 7 m luggage trailer on a 1.5 m drawbar.</summary>
    public static TrailerDimensions Luggage => new(7f, 2.4f, 2.8f, 3500f, 1.5f, -1.5f);
}
