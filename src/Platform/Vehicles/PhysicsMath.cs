/*
 * Converts angles by multiplication: 90 * Deg2Rad is about 1.571 radians.
 */
namespace BusBay.Platform.Vehicles;

internal static class PhysicsMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
}
