using System.Numerics;
using System.Runtime.InteropServices;
using BusBay.Platform.Engine;

namespace BusBay.Desktop;

/// <summary>Still scenery of one look (texture, glow, lit or not) in one patch of ground, merged
/// into one triangle list in the drawing library's space: each copy's colour (its material's, times
/// a generated shape's own vertex colours) is in its vertex colours and its texture tiling in its texture coordinates, so the whole batch draws in one call
/// with a white tint and no tiling. The vertices live in native memory until they are handed to the
/// graphics card (<see cref="ReleaseVertices"/>).</summary>
internal sealed unsafe class StaticBatch
{
    private readonly int[] _membersByKind = new int[Enum.GetValues<Platform.Rendering.PrimitiveMesh>().Length];
    private readonly List<int> _shapeTriangles = new();

    internal StaticBatch(StaticBatchKey key) => Key = key;

    public StaticBatchKey Key { get; }

    /// <summary>The renderers merged into this batch, in the order they were added.</summary>
    internal List<StaticBatches.Entry> Members { get; } = new();

    /// <summary>Goes up by one each time the vertices are built again.</summary>
    public int Version { get; private set; }

    public int VertexCount { get; private set; }

    /// <summary>How many members of each primitive kind the batch holds, by <see cref="Platform.Rendering.PrimitiveMesh"/>.</summary>
    public ReadOnlySpan<int> MembersByKind => _membersByKind;

    /// <summary>The triangles of each generated-shape member (trees, buildings, trim), in member order.</summary>
    public IReadOnlyList<int> ShapeMemberTriangles => _shapeTriangles;

    /// <summary>Corners of the box round every vertex, in the drawing library's space.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public Vector3* Positions { get; private set; }

    public Vector3* Normals { get; private set; }

    public Vector2* TexCoords { get; private set; }

    /// <summary>Four bytes a vertex: red, green, blue, alpha.</summary>
    public byte* Colors { get; private set; }

    public bool HasVertices => Positions != null;

    internal bool Dirty { get; set; }

    /// <summary>Members seen this frame (compared with <see cref="Members"/> to notice one that went away).</summary>
    internal int Seen { get; set; }

    public ReadOnlySpan<Vector3> PositionSpan => new(Positions, HasVertices ? VertexCount : 0);

    public ReadOnlySpan<Vector3> NormalSpan => new(Normals, HasVertices ? VertexCount : 0);

    public ReadOnlySpan<Vector2> TexCoordSpan => new(TexCoords, HasVertices ? VertexCount : 0);

    public ReadOnlySpan<byte> ColorSpan => new(Colors, HasVertices ? VertexCount * 4 : 0);

    /// <summary>Builds the merged vertices from the members' meshes, poses and materials as they are now.</summary>
    internal void Build(Func<Platform.Rendering.MeshRenderer, IReadOnlyList<MeshPart>?> parts)
    {
        ReleaseVertices();
        int count = 0;
        Array.Clear(_membersByKind);
        _shapeTriangles.Clear();
        for (int m = 0; m < Members.Count; m++)
        {
            var list = parts(Members[m].Renderer)!;
            int vertices = 0;
            for (int p = 0; p < list.Count; p++)
            {
                vertices += list[p].Geometry.VertexCount;
            }

            if (Members[m].Renderer.Shape != null)
            {
                _shapeTriangles.Add(vertices / 3);
            }
            else
            {
                _membersByKind[(int)Members[m].Renderer.Mesh]++;
            }

            count += vertices;
        }

        Version++;
        Dirty = false;
        VertexCount = count;
        if (count == 0)
        {
            return;
        }

        Positions = (Vector3*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Vector3));
        Normals = (Vector3*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Vector3));
        TexCoords = (Vector2*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Vector2));
        Colors = (byte*)NativeMemory.Alloc((nuint)count, 4);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int at = 0;
        for (int m = 0; m < Members.Count; m++)
        {
            var r = Members[m].Renderer;
            var material = r.Material;
            var world = r.Transform.LocalToWorld;
            var colour = RaylibConvert.ToRaylib(material.Color);
            var scale = material.MainTextureScale;
            var offset = material.MainTextureOffset;
            var list = parts(r)!;
            for (int p = 0; p < list.Count; p++)
            {
                var part = list[p];
                var model = RaylibConvert.ToRaylibRows(part.Local * world);
                Matrix4x4.Invert(model, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var g = part.Geometry;
                var tints = g.Colors;
                for (int v = 0; v < g.VertexCount; v++, at++)
                {
                    var position = Vector3.Transform(g.Positions[v], model);
                    Positions[at] = position;
                    min = Vector3.Min(min, position);
                    max = Vector3.Max(max, position);
                    var normal = Vector3.TransformNormal(g.Normals[v], normalMatrix);
                    float length = normal.Length();
                    Normals[at] = length > 0f ? normal / length : normal;
                    TexCoords[at] = (g.TexCoords[v] * scale) + offset;
                    var c = tints == null ? colour : Tinted(material.Color, tints[v]);
                    Colors[(at * 4) + 0] = c.R;
                    Colors[(at * 4) + 1] = c.G;
                    Colors[(at * 4) + 2] = c.B;
                    Colors[(at * 4) + 3] = c.A;
                }
            }
        }

        Min = min;
        Max = max;
    }

    /// <summary>The colour the shader would give a vertex of colour <paramref name="vertex"/> drawn
    /// with a material of colour <paramref name="material"/>: their product.</summary>
    private static Raylib_cs.Color Tinted(Color material, Color vertex) =>
        RaylibConvert.ToRaylib(new Color(material.R * vertex.R, material.G * vertex.G, material.B * vertex.B, material.A * vertex.A));

    /// <summary>Frees the CPU copy of the vertices (the graphics card keeps its own).</summary>
    public void ReleaseVertices()
    {
        NativeMemory.Free(Positions);
        NativeMemory.Free(Normals);
        NativeMemory.Free(TexCoords);
        NativeMemory.Free(Colors);
        Positions = null;
        Normals = null;
        TexCoords = null;
        Colors = null;
    }
}

/// <summary>What scenery must share to be drawn in one call, and the patch of ground it stands in.</summary>
internal readonly record struct StaticBatchKey(string? Texture, Color Emission, bool Unlit, int CellX, int CellZ);

/// <summary>One piece of a primitive (a capsule is a cylinder and two spheres) or a generated shape
/// (one piece): its triangles and where they sit in the mesh's own space.</summary>
internal readonly record struct MeshPart(MeshGeometry Geometry, Matrix4x4 Local);
