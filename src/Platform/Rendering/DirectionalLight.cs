/*
 * Carries a light's colour and strength as data, and lists the light in the engine's
 * RenderRegistry only between EngineEnabled and EngineDisabled.
 */
using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>Sun-like light shining along its object's forward axis.</summary>
public class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    internal override void EngineEnabled() => Engine.GetSystem<RenderRegistry>().Add(this);

    internal override void EngineDisabled() => Engine.GetSystem<RenderRegistry>().Remove(this);
}
