using BusBay.Desktop;

namespace BusBay.Game.Tests.Desktop;

/// <summary>A first start paints every sprite and surface on a worker thread during the start-up
/// screen; whatever the painting allocates per pixel (a corner list, a delegate) is tens of
/// megabytes of garbage and several collections before the menu. Each picture's painting allocates
/// only its fills' bookkeeping. The sprites' fills run on several threads, so the whole process's
/// count is read, alone.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class PaintingAllocationTests
{
    // One allocation of the smallest object (24 bytes) a pixel of a 256-pixel picture is 1.5 MB.
    private const long MostBytesAPicture = 1024 * 1024;

    [Fact]
    public void Painting_each_sprite_and_surface_allocates_nothing_per_pixel()
    {
        var specs = SpriteAtlas.Specs();
        using var set = new PictureSet(specs);
        var surface = new byte[256 * 256 * 4];
        string[] surfaces = ["asphalt", "grass", "concrete", "water"];

        // A first pass compiles the painting code and fills the thread pool.
        for (int i = 0; i < specs.Length; i++)
        {
            SpriteAtlas.PaintInto(specs[i], set.Pixels(i));
        }

        foreach (string name in surfaces)
        {
            ProceduralTextures.Paint(name, surface);
        }

        var over = new List<string>();
        for (int i = 0; i < specs.Length; i++)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            SpriteAtlas.PaintInto(specs[i], set.Pixels(i));
            Check(specs[i].Name, GC.GetTotalAllocatedBytes(precise: true) - before);
        }

        foreach (string name in surfaces)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            ProceduralTextures.Paint(name, surface);
            Check(name, GC.GetTotalAllocatedBytes(precise: true) - before);
        }

        SdfCanvas.ReleaseSpares();
        Assert.True(over.Count == 0, string.Join("; ", over));

        void Check(string name, long bytes)
        {
            if (bytes > MostBytesAPicture)
            {
                over.Add($"{name} allocated {bytes / 1024} KB");
            }
        }
    }
}
