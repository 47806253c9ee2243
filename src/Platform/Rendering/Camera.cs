using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.53f, 0.72f, 0.90f);

    /// <summary>Higher depth wins when several cameras are enabled.</summary>
    public int Depth { get; set; }

    /// <summary>Per-layer cull distances in metres; 0 means the far clip plane.</summary>
    public float[] LayerCullDistances { get; set; } = new float[Layers.Count];

    /// <summary>The camera drawing the scene in the current engine, or null.</summary>
    public static Camera? Main => GameEngine.Current.TryGetSystem<RenderRegistry>(out var r) ? r.MainCamera : null;

    internal override void EngineEnabled() => Engine.GetSystem<RenderRegistry>().Add(this);

    internal override void EngineDisabled() => Engine.GetSystem<RenderRegistry>().Remove(this);
}
