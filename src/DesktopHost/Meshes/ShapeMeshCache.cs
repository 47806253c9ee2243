using BusBay.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop.Meshes;

/// <summary>The generated meshes on the graphics card: each distinct shape is built and uploaded the
/// first time it is drawn and kept until the window closes; its triangles are also kept on the CPU,
/// built the first time still scenery of that shape is merged (<see cref="StaticBatches"/>).</summary>
internal sealed unsafe class ShapeMeshCache
{
    private readonly Dictionary<MeshShape, Mesh> _meshes = new();
    private readonly Dictionary<MeshShape, MeshPart[]> _parts = new();

    public int Count => _meshes.Count;

    /// <summary>The shape's triangles for merging, as one piece in its own space.</summary>
    public IReadOnlyList<MeshPart> Parts(MeshShape shape)
    {
        if (!_parts.TryGetValue(shape, out var parts))
        {
            parts = [new MeshPart(MeshGeometry.FromShape(ShapeMeshes.Build(shape)), System.Numerics.Matrix4x4.Identity)];
            _parts.Add(shape, parts);
        }

        return parts;
    }

    public Mesh Get(MeshShape shape)
    {
        if (!_meshes.TryGetValue(shape, out var mesh))
        {
            mesh = Upload(ShapeMeshes.Build(shape));
            _meshes.Add(shape, mesh);
        }

        return mesh;
    }

    /// <summary>Copies the mesh into raylib's space (z mirrored, so each triangle's corners are
    /// reversed to keep it facing out) and uploads it.</summary>
    internal static Mesh Upload(MeshData data)
    {
        if (data.VertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A generated mesh has {data.VertexCount} vertices, more than one draw call holds.");
        }

        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.Vertices = (float*)MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(data.VertexCount * 2 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(data.VertexCount * 4));
        mesh.Indices = (ushort*)MemAlloc((uint)(data.Indices.Count * sizeof(ushort)));
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = -p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = -n.Z;
            mesh.TexCoords[(i * 2) + 0] = data.TexCoords[i].X;
            mesh.TexCoords[(i * 2) + 1] = data.TexCoords[i].Y;
            var c = RaylibConvert.ToRaylib(data.Colors[i]);
            mesh.Colors[(i * 4) + 0] = c.R;
            mesh.Colors[(i * 4) + 1] = c.G;
            mesh.Colors[(i * 4) + 2] = c.B;
            mesh.Colors[(i * 4) + 3] = c.A;
        }

        for (int t = 0; t < data.TriangleCount; t++)
        {
            mesh.Indices[(t * 3) + 0] = (ushort)data.Indices[(t * 3) + 0];
            mesh.Indices[(t * 3) + 1] = (ushort)data.Indices[(t * 3) + 2];
            mesh.Indices[(t * 3) + 2] = (ushort)data.Indices[(t * 3) + 1];
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Unload()
    {
        foreach (var mesh in _meshes.Values)
        {
            UnloadMesh(mesh);
        }

        _meshes.Clear();
        _parts.Clear();
    }
}
