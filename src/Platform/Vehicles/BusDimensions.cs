namespace BusBay.Platform.Vehicles;

/// <summary>The build of one vehicle: body size (metres), mass (kilograms), axle placement and
/// top speed. The axles sit at ± half the wheelbase about <see cref="AxleCentre"/>.</summary>
public readonly record struct BusDimensions(float Length, float Width, float Height, float Mass, float Wheelbase, float AxleCentre = 0f, float TopSpeed = 17f)
{
    /// <summary>A 12 m city bus.</summary>
    public static BusDimensions CityBus => new(12f, 2.55f, 3.2f, 12000f, 6.0f, -0.4f, 17f);

    /// <summary>An 8 m midi bus: shorter, lighter, tighter turns.</summary>
    public static BusDimensions MidiBus => new(8.5f, 2.4f, 3.0f, 8000f, 4.2f, -0.2f, 16f);

    /// <summary>A 10 m coach that pulls a trailer.</summary>
    public static BusDimensions Coach => new(10.5f, 2.55f, 3.5f, 13000f, 5.4f, 0f, 18f);
}
