/*
 * DrawTally turns what a run drew into average counts per frame, written as switches for a
 * yardstick. The tests first check its screen area arithmetic, then feed it meshes, shapes, glyphs
 * and quads by hand and compare the text it gives. FrameDone marks the end of a frame, and the
 * number of those calls is the divisor of the averages.
 */
using System.Numerics;
using BusBay.Desktop;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Desktop;

public class DrawTallyTests
{
    /// <summary>
    /// The screen size bounds every expected area below, so the quad over all edges counts 1280 *
    /// 720 pixels.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Each row gives a transform, two opposite corners and the pixels left after clipping. The
    /// scaled row is 200 by 200 units at half size, so 100 * 100 = 10,000; the row off the left
    /// edge keeps 100 of its 200 columns. Rotation leaves the area unchanged, and a quad squeezed
    /// flat must give 0.
    /// </summary>
    public static TheoryData<string, Matrix3x2, Vector4, float> Quads => new()
    {
        { "upright, inside", Matrix3x2.Identity, new Vector4(100f, 100f, 300f, 200f), 20_000f },
        { "corners given the other way round", Matrix3x2.Identity, new Vector4(300f, 200f, 100f, 100f), 20_000f },
        { "half off the left edge", Matrix3x2.Identity, new Vector4(-100f, 0f, 100f, 100f), 10_000f },
        { "over every edge: the screen", Matrix3x2.Identity, new Vector4(-500f, -500f, 2000f, 2000f), Width * Height },
        { "wholly off screen", Matrix3x2.Identity, new Vector4(1300f, 0f, 1400f, 100f), 0f },
        { "scaled by the canvas", Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(640f, 360f), new Vector4(-100f, -100f, 100f, 100f), 10_000f },
        { "mirrored, y up", new Matrix3x2(1f, 0f, 0f, -1f, 0f, 720f), new Vector4(0f, 0f, 100f, 50f), 5_000f },
        { "turned, inside", Matrix3x2.CreateRotation(MathF.PI / 4f) * Matrix3x2.CreateTranslation(640f, 360f), new Vector4(-50f, -50f, 50f, 50f), 10_000f },
        { "squeezed flat by a tween", Matrix3x2.CreateScale(1f, 0f), new Vector4(0f, 0f, 100f, 100f), 0f },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_counts_the_pixels_it_covers_on_screen(string what, Matrix3x2 m, Vector4 corners, float pixels)
    {
        float area = DrawTally.ScreenArea(m, corners.X, corners.Y, corners.Z, corners.W, Width, Height);
        // The half pixel of tolerance is for float rounding, chiefly in the rotated row.
        Assert.True(MathF.Abs(area - pixels) < 0.5f, $"{what}: {area} pixels, expected {pixels}");
    }

    /// <summary>Two frames of a level's worth of drawing, averaged and put in the yardstick's terms.</summary>
    [Fact]
    public void The_average_frame_is_given_in_the_yardsticks_terms()
    {
        var tally = new DrawTally();
        for (int frame = 0; frame < 2; frame++)
        {
            tally.Mesh(PrimitiveMesh.Cube, 10);
            tally.Mesh(PrimitiveMesh.Plane, 2); // ground layers: small draws, as cubes
            // A quad mesh counts as a cube too: 10 + 2 + 1 makes 13 cubes a frame.
            tally.Mesh(PrimitiveMesh.Quad);
            tally.Mesh(PrimitiveMesh.Cylinder, 3);
            tally.Mesh(PrimitiveMesh.Capsule); // a cylinder and two spheres
            tally.Mesh(PrimitiveMesh.Sphere);
            tally.Mesh(PrimitiveMesh.Cone, frame); // 0 then 1: half a cone rounds up
            tally.Glyphs(10, 30f);
            tally.Quad(1000f);
            tally.FrameDone();
        }

        // Generated shapes go to the primitive nearest in triangles, on each side of each boundary.
        tally.Shape(DrawTally.ShapeCubeTriangles);
        // Each limit belongs to the smaller primitive, so one triangle more moves the shape up.
        // The six shapes add 1 cube, 2 cylinders and 3 spheres to the run's totals.
        tally.Shape(DrawTally.ShapeCubeTriangles + 1);
        tally.Shape(DrawTally.ShapeCylinderTriangles);
        tally.Shape(DrawTally.ShapeCylinderTriangles + 1);
        tally.Shape(5000);
        tally.Shape(5000);

        // Glyphs of 30 and 40 pixels, as many of each: the size that covers their area.
        tally.Glyphs(20, 40f);
        // One picture over two frames is 0.5, which rounds up to the 1 after --flush.
        tally.WorldPicture();

        // Anything tallied after the last FrameDone joins the totals without making a third frame.
        // Cubes are then 27 / 2 = 13.5, given as 14, cylinders 10 / 2 = 5, and spheres 9 / 2 =
        // 4.5, given as 5, so halves go up and not to the even number. The glyph size is the root
        // of the mean square: (900 + 1600) / 2 = 1250, whose root is about 35.4, given as 35.
        Assert.Equal(2, tally.Frames);
        Assert.Equal(
            "--cubes 14 --cyl 5 --spheres 5 --cones 1 --glyphs 20 --glyphsize 35 --quads 1 --quadarea 1000 --flush 1",
            tally.YardstickSwitches());
    }

    [Fact]
    public void Meshes_of_an_inset_view_count_again_and_are_shown_apart()
    {
        var tally = new DrawTally();
        tally.Mesh(PrimitiveMesh.Cube, 4);
        tally.InsetPass();
        tally.InInset = true;
        // While InInset is set, meshes go into the ordinary totals and into the inset's own count:
        // cubes become 4 + 3 = 7, and the inset has 3 cubes and 1 shape, so 4 meshes.
        tally.Mesh(PrimitiveMesh.Cube, 3);
        tally.Shape(100);
        tally.InInset = false;
        // Draw calls are counted by this call alone, whatever number of meshes was tallied.
        tally.DrawCall();
        tally.FrameDone();

        Assert.StartsWith("--cubes 7 --cyl 1 ", tally.YardstickSwitches());
        Assert.Contains("cube 7, ", tally.Detail());
        Assert.Contains("inset views 1 with 4 meshes", tally.Detail());
        Assert.Contains("mesh draw calls 1, ", tally.Detail());
    }

    /// <summary>
    /// With no frames and no glyphs the averages have nothing to divide by, and must still print as
    /// 0.
    /// </summary>
    [Fact]
    public void A_run_that_drew_no_frame_reports_zeros()
    {
        Assert.Equal(
            "--cubes 0 --cyl 0 --spheres 0 --cones 0 --glyphs 0 --glyphsize 0 --quads 0 --quadarea 0 --flush 0",
            new DrawTally().YardstickSwitches());
    }
}
