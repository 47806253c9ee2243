using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>Draws a primitive (or generated) mesh with this object's transform and its own material. Data only:
/// the desktop backend draws every live renderer each frame.</summary>
public class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>A generated mesh drawn in place of <see cref="Mesh"/> when set.</summary>
    public MeshShape? Shape { get; set; }

    /// <summary>This renderer's own material (never shared, so changing it affects only this renderer).</summary>
    public Material Material { get; set; } = new();

    /// <summary>Draw a soft round shadow on the ground under this object (vehicles).</summary>
    public bool BlobShadow { get; set; }

    internal override void EngineEnabled() => Engine.GetSystem<RenderRegistry>().Add(this);

    internal override void EngineDisabled() => Engine.GetSystem<RenderRegistry>().Remove(this);
}
