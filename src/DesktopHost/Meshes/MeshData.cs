using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Desktop.Meshes;

/// <summary>A generated triangle mesh in the game's own space (metres, y up, z forward): positions,
/// unit normals, vertex colours, texture coordinates (zero unless a part maps a texture) and triangles whose corners run so that (b - a) x (c - a) points
/// along the outside.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<int> Indices = new();

    public int TriangleCount => Indices.Count / 3;

    public int VertexCount => Positions.Count;

    /// <summary>The box round every vertex, or zero size when there are none.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
