using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>A lamp's light: shines from its object's position out to <see cref="Range"/> metres,
/// fading softly to nothing there; with a <see cref="ConeAngle"/> above 0 it is a spot shining
/// along its object's forward axis (a headlight). The desktop backend lights the scene with the
/// few nearest to the view.</summary>
public sealed class PointLight : Component
{
    public Color Color { get; set; } = new(1f, 0.86f, 0.6f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres beyond which the light adds nothing.</summary>
    public float Range { get; set; } = 12f;

    /// <summary>Half-angle of a spot's cone in degrees; 0 shines all round.</summary>
    public float ConeAngle { get; set; }

    internal override void EngineEnabled() => Engine.GetSystem<RenderRegistry>().Add(this);

    internal override void EngineDisabled() => Engine.GetSystem<RenderRegistry>().Remove(this);
}
