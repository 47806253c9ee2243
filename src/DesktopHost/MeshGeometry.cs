using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Desktop;

/// <summary>A mesh's triangles as a plain list (three vertices each, no index), kept on the CPU so
/// copies of it can be baked into merged scenery meshes. Positions and normals are in the mesh's
/// own space, as the drawing library holds them (a generated shape's mirrored as it is uploaded).
/// A generated shape also has its vertex colours, which the material's colour tints.</summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, Color[]? colors = null)
    {
        if (positions.Length % 3 != 0 || normals.Length != positions.Length || texCoords.Length != positions.Length
            || (colors != null && colors.Length != positions.Length))
        {
            throw new ArgumentException("A triangle list has three vertices a triangle, each with a normal, a texture coordinate and, if any, a colour.");
        }

        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Colors = colors;
    }

    /// <summary>Each vertex's colour, or null for white.</summary>
    public Color[]? Colors { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public int VertexCount => Positions.Length;

    /// <summary>The triangles of a mesh given as vertex arrays (3 floats a position and normal, 2 a
    /// texture coordinate) with an optional index list; without one every three vertices make a triangle.</summary>
    public static MeshGeometry FromArrays(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords, ReadOnlySpan<ushort> indices)
    {
        int vertices = positions.Length / 3;
        int count = indices.IsEmpty ? vertices : indices.Length;
        var p = new Vector3[count];
        var n = new Vector3[count];
        var t = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            int v = indices.IsEmpty ? i : indices[i];
            p[i] = new Vector3(positions[v * 3], positions[(v * 3) + 1], positions[(v * 3) + 2]);
            n[i] = normals.IsEmpty ? Vector3.UnitY : new Vector3(normals[v * 3], normals[(v * 3) + 1], normals[(v * 3) + 2]);
            t[i] = texCoords.IsEmpty ? Vector2.Zero : new Vector2(texCoords[v * 2], texCoords[(v * 2) + 1]);
        }

        return new MeshGeometry(p, n, t);
    }

    /// <summary>A generated mesh's triangles with their colours, mirrored into the drawing library's
    /// space as <see cref="Meshes.ShapeMeshCache"/> uploads them (z turned over, each triangle's
    /// corners reversed so it keeps facing out).</summary>
    public static MeshGeometry FromShape(Meshes.MeshData data)
    {
        int count = data.Indices.Count;
        var p = new Vector3[count];
        var n = new Vector3[count];
        var c = new Color[count];
        var uv = new Vector2[count];
        for (int t = 0; t < count; t += 3)
        {
            for (int corner = 0; corner < 3; corner++)
            {
                int v = data.Indices[t + (corner == 0 ? 0 : 3 - corner)];
                var position = data.Positions[v];
                var normal = data.Normals[v];
                p[t + corner] = new Vector3(position.X, position.Y, -position.Z);
                n[t + corner] = new Vector3(normal.X, normal.Y, -normal.Z);
                c[t + corner] = data.Colors[v];
                uv[t + corner] = data.TexCoords[v];
            }
        }

        return new MeshGeometry(p, n, uv, c);
    }
}
