using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>Scene-wide look: ambient light and distance fog. A scene builder sets these.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.38f, 0.40f, 0.46f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.70f, 0.80f, 0.90f);

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.006f;

    public void Reset()
    {
        Ambient = new(0.38f, 0.40f, 0.46f);
        Fog = true;
        FogColor = new(0.70f, 0.80f, 0.90f);
        FogDensity = 0.006f;
    }
}
