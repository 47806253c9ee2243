using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level.Data;

/// <summary>
/// The look of one place a level is set in: the sky the cameras clear to, the fog the far ground
/// fades into (exponential-squared, <see cref="FogDensity"/> per metre), the ambient light and the
/// sun (its colour, intensity and angles: pitch down from the horizon and yaw, degrees).
/// </summary>
public sealed record LevelSetting(
    string Name,
    Color Sky,
    Color Fog,
    float FogDensity,
    Color Ambient,
    Color Sun,
    float SunIntensity,
    Vector3 SunAngles);
