/*
 * Checks that the pixels painted by SpriteArt, SpriteAtlas and ProceduralTextures depend only on
 * what is painted, and that SdfCanvas guards its buffer. Spare buffers are static state shared by
 * every canvas in the process, so the canvas tests call SdfCanvas.ReleaseSpares to drop them. The
 * usual pattern is to paint once, dirty memory of the same size, paint again and compare bytes.
 */
using System.Numerics;
using BusBay.Desktop;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Desktop;

/// <summary>Painting sprites and surfaces straight into native memory: a canvas's working buffer
/// is handed on to the next canvas of its size, so every canvas must start from its background
/// whatever the buffer held before.</summary>
public sealed class SpritePaintingTests
{
    // A size no sprite is painted at, so other tests never take this size's spare buffer.
    private const int OddSize = 37;

    [Fact]
    public void A_canvas_in_a_reused_buffer_paints_the_same_as_one_in_a_fresh_buffer()
    {
        // With a spare of this size left over, the first canvas would report Reused and there
        // would be no fresh result to compare with.
        SdfCanvas.ReleaseSpares();
        byte[] fresh;
        using (var first = SpriteArt.Paint(SpriteNames.Settings, OddSize))
        {
            Assert.False(first.Reused);
            fresh = first.ToBytes();
        }

        // A different sprite with an opaque background dirties the buffer in every pixel.
        using (var dirty = SpriteArt.Paint(SpriteNames.MedalGold, OddSize))
        {
            // The Reused checks prove the buffer was handed on; without them three fresh buffers
            // would pass as well.
            Assert.True(dirty.Reused);
            Assert.NotEqual(fresh, dirty.ToBytes());
        }

        using var again = SpriteArt.Paint(SpriteNames.Settings, OddSize);
        Assert.True(again.Reused);
        Assert.Equal(fresh, again.ToBytes());
        SdfCanvas.ReleaseSpares();
    }

    [Fact]
    public void A_new_canvas_is_its_background_colour_and_fully_transparent()
    {
        var background = new Vector3(0.2f, 0.4f, 1f);
        using (var scribbled = new SdfCanvas(OddSize + 2, Vector3.Zero))
        {
            // A distance of -1 everywhere puts each pixel inside the shape, so the whole buffer
            // turns opaque red before it is handed on.
            scribbled.Fill(_ => -1f, new Vector4(1f, 0f, 0f, 1f));
        }

        using var canvas = new SdfCanvas(OddSize + 2, background);
        var bytes = canvas.ToBytes();
        for (int i = 0; i < bytes.Length; i += 4)
        {
            // Four bytes a pixel: 0.2 × 255 = 51, 0.4 × 255 = 102 and 1 × 255 = 255, with alpha
            // last.
            Assert.Equal(51, bytes[i]);
            Assert.Equal(102, bytes[i + 1]);
            Assert.Equal(255, bytes[i + 2]);
            Assert.Equal(0, bytes[i + 3]);
        }

        SdfCanvas.ReleaseSpares();
    }

    [Fact]
    public void A_disposed_canvas_cannot_be_painted_and_a_wrong_sized_target_is_refused()
    {
        var canvas = new SdfCanvas(8, Vector3.One);
        // An 8 by 8 canvas needs 8 × 8 × 4 = 256 bytes; it is still live here, so the refusal is
        // about size alone.
        Assert.Throws<ArgumentException>(() => canvas.ToBytes(new byte[10]));
        canvas.Dispose();
        canvas.Dispose(); // twice is harmless
        Assert.Throws<ObjectDisposedException>(() => canvas.Fill(_ => -1f, Vector4.One));
        Assert.Throws<ObjectDisposedException>(() => canvas.ToBytes());
        SdfCanvas.ReleaseSpares();
    }

    [Fact]
    public void Every_sprite_painted_into_set_memory_equals_its_canvas_bytes()
    {
        var specs = SpriteAtlas.Specs();
        using var set = new PictureSet(specs);
        for (int i = 0; i < specs.Length; i++)
        {
            SpriteAtlas.PaintInto(specs[i], set.Pixels(i));
        }

        // Comparing only after all are painted also catches a sprite that wrote over a neighbour's
        // pixels.
        for (int i = 0; i < specs.Length; i++)
        {
            using var canvas = SpriteArt.Paint(specs[i].Name, specs[i].Size);
            Assert.True(set.Pixels(i).SequenceEqual(canvas.ToBytes()), specs[i].Name);
        }

        SdfCanvas.ReleaseSpares();
    }

    [Fact]
    public void Surfaces_paint_opaque_distinct_tiles_and_refuse_a_wrong_sized_target()
    {
        string[] names = ["asphalt", "grass", "concrete", "water", "windows"];
        var painted = new List<byte[]>();
        foreach (string name in names)
        {
            int size = ProceduralTextures.SizeOf(name);
            var bytes = new byte[size * size * 4];
            ProceduralTextures.Paint(name, bytes);
            for (int i = 3; i < bytes.Length; i += 4)
            {
                Assert.Equal(255, bytes[i]);
            }

            var again = new byte[bytes.Length];
            // Filling with a value other than zero shows up any byte that Paint leaves unwritten
            // or blends with.
            Array.Fill(again, (byte)0xAB);
            ProceduralTextures.Paint(name, again);
            Assert.Equal(bytes, again);
            painted.Add(bytes);
        }

        for (int a = 0; a < painted.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no tile with itself.
            for (int b = a + 1; b < painted.Count; b++)
            {
                Assert.NotEqual(painted[a], painted[b]);
            }
        }

        Assert.Throws<ArgumentException>(() => ProceduralTextures.Paint("grass", new byte[16]));
    }
}
