using System.Globalization;
using System.Numerics;
using BusBay.Platform.Rendering;

namespace BusBay.Desktop;

/// <summary>
/// What the window draws, summed over a run (<c>--draw-counts</c>) and written to the log as the
/// average a frame when it closes: the meshes by kind (a merged batch counts each of its members,
/// an inset view's pass counts again), the generated shapes with their triangles, the mesh draw
/// calls actually made, the glyphs and textured quads of the 2D pass with their size and area on
/// screen, and the world pictures (sprites, 3D texts), each drawn and flushed on its own.
/// <para>
/// <see cref="YardstickSwitches"/> puts the same frame in the bare raylib loop's terms, so it can
/// draw what the game draws: planes and quads are counted as cubes (one small draw each); a
/// capsule as the cylinder and two spheres it is drawn with; a generated shape as the primitive
/// nearest to it in triangles on a log scale (a cube has 12, a cylinder 96, a sphere 768: a cube
/// up to <see cref="ShapeCubeTriangles"/>, a cylinder up to <see cref="ShapeCylinderTriangles"/>,
/// a sphere beyond); the glyph size is the root mean square of the glyphs' sizes in pixels, so the
/// glyphs cover the same area.
/// </para>
/// </summary>
internal sealed class DrawTally
{
    /// <summary>A generated shape up to this many triangles stands for a cube (under the geometric
    /// mean of a cube's 12 and a cylinder's 96).</summary>
    public const int ShapeCubeTriangles = 33;

    /// <summary>Up to this many, for a cylinder (under the geometric mean of 96 and a sphere's
    /// 768); beyond it, a sphere.</summary>
    public const int ShapeCylinderTriangles = 271;

    private readonly long[] _meshes = new long[Enum.GetValues<PrimitiveMesh>().Length];
    private long _frames;
    private long _shapes;
    private long _shapeTriangles;
    private long _shapesAsCubes;
    private long _shapesAsCylinders;
    private long _shapesAsSpheres;
    private long _drawCalls;
    private long _glyphs;
    private double _glyphSquares;
    private long _quads;
    private double _quadArea;
    private long _worldPictures;
    private long _insetPasses;
    private long _insetMeshes;

    /// <summary>While an inset view (rear camera, mirror) is drawn: its meshes count again, and
    /// are also shown apart.</summary>
    public bool InInset { get; set; }

    public long Frames => _frames;

    /// <summary>One mesh of <paramref name="kind"/> handed to the card, in a draw of its own or in a batch.</summary>
    public void Mesh(PrimitiveMesh kind, int count = 1)
    {
        _meshes[(int)kind] += count;
        if (InInset)
        {
            _insetMeshes += count;
        }
    }

    /// <summary>One generated shape of <paramref name="triangles"/> triangles.</summary>
    public void Shape(int triangles)
    {
        _shapes++;
        _shapeTriangles += triangles;
        if (triangles <= ShapeCubeTriangles)
        {
            _shapesAsCubes++;
        }
        else if (triangles <= ShapeCylinderTriangles)
        {
            _shapesAsCylinders++;
        }
        else
        {
            _shapesAsSpheres++;
        }

        if (InInset)
        {
            _insetMeshes++;
        }
    }

    /// <summary>One mesh draw call (a batch is one, however many members it has).</summary>
    public void DrawCall() => _drawCalls++;

    /// <summary><paramref name="count"/> glyphs of <paramref name="pixels"/> pixels' font size on screen.</summary>
    public void Glyphs(int count, float pixels)
    {
        _glyphs += count;
        _glyphSquares += count * (double)pixels * pixels;
    }

    /// <summary>One textured quad (or triangle) on screen covering <paramref name="pixels"/> pixels.</summary>
    public void Quad(float pixels)
    {
        _quads++;
        _quadArea += pixels;
    }

    /// <summary>One sprite or 3D text drawn in the world and flushed on its own.</summary>
    public void WorldPicture() => _worldPictures++;

    /// <summary>One inset view drawn into its texture.</summary>
    public void InsetPass() => _insetPasses++;

    public void FrameDone() => _frames++;

    /// <summary>The pixels a quad from (x0, y0) to (x1, y1) covers on a <paramref name="width"/> by
    /// <paramref name="height"/> screen through <paramref name="m"/>: its area, less the share of its
    /// box on screen that lies off the screen (exact for an upright quad).</summary>
    public static float ScreenArea(in Matrix3x2 m, float x0, float y0, float x1, float y1, int width, int height)
    {
        float area = MathF.Abs(m.GetDeterminant() * (x1 - x0) * (y1 - y0));
        if (area <= 0f)
        {
            return 0f;
        }

        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y0), m);
        var c = Vector2.Transform(new Vector2(x1, y1), m);
        var d = Vector2.Transform(new Vector2(x0, y1), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        float box = (max.X - min.X) * (max.Y - min.Y);
        var lo = Vector2.Max(min, Vector2.Zero);
        var hi = Vector2.Min(max, new Vector2(width, height));
        if (hi.X <= lo.X || hi.Y <= lo.Y)
        {
            return 0f;
        }

        return area * ((hi.X - lo.X) * (hi.Y - lo.Y) / box);
    }

    /// <summary>How large one unit of <paramref name="m"/>'s space is on screen, in pixels.</summary>
    public static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    /// <summary>The average frame as the bare raylib loop's switches (see the class summary).</summary>
    public string YardstickSwitches()
    {
        double n = Math.Max(1, _frames);
        long cubes = _meshes[(int)PrimitiveMesh.Cube] + _meshes[(int)PrimitiveMesh.Plane] + _meshes[(int)PrimitiveMesh.Quad] + _shapesAsCubes;
        long cylinders = _meshes[(int)PrimitiveMesh.Cylinder] + _meshes[(int)PrimitiveMesh.Capsule] + _shapesAsCylinders;
        long spheres = _meshes[(int)PrimitiveMesh.Sphere] + (2 * _meshes[(int)PrimitiveMesh.Capsule]) + _shapesAsSpheres;
        double glyphSize = _glyphs > 0 ? Math.Sqrt(_glyphSquares / _glyphs) : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"--cubes {Round(cubes / n)} --cyl {Round(cylinders / n)} --spheres {Round(spheres / n)} --cones {Round(_meshes[(int)PrimitiveMesh.Cone] / n)} --glyphs {Round(_glyphs / n)} --glyphsize {Round(glyphSize)} --quads {Round(_quads / n)} --quadarea {Round(_quadArea / n)} --flush {Round(_worldPictures / n)}");
    }

    /// <summary>The average frame in the game's own terms.</summary>
    public string Detail()
    {
        double n = Math.Max(1, _frames);
        var text = new System.Text.StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
        {
            text.Append(inv, $"{kind.ToString().ToLowerInvariant()} {_meshes[(int)kind] / n:0.#}, ");
        }

        text.Append(inv, $"generated shapes {_shapes / n:0.#} of {(_shapes > 0 ? _shapeTriangles / (double)_shapes : 0):0} triangles on average, ");
        text.Append(inv, $"mesh draw calls {_drawCalls / n:0.#}, ");
        text.Append(inv, $"inset views {_insetPasses / n:0.##} with {_insetMeshes / n:0.#} meshes, ");
        text.Append(inv, $"glyphs {_glyphs / n:0.#}, quads {_quads / n:0.#} of {_quadArea / n:0} pixels, world pictures {_worldPictures / n:0.#}");
        return text.ToString();
    }

    private static long Round(double value) => (long)Math.Round(value, MidpointRounding.AwayFromZero);
}
