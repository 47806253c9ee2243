/*
 * Feeds synthetic 100x100 pictures through PictureStats and checks which ones count as showing
 * something. Each row of Pictures gives a colour function, Picture paints it into a PngImage, and
 * the theory compares the verdict with the expected one, so both thresholds are exercised.
 */
namespace BusBay.Game.Tests.Smoke;

public class PictureStatsTests
{
    private static PngImage Picture(int width, int height, Func<int, int, int> rgbAt)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The colour is 0xRRGGBB; the byte casts drop the higher channels.
                int rgb = rgbAt(x, y), i = ((y * width) + x) * 4;
                rgba[i] = (byte)(rgb >> 16);
                rgba[i + 1] = (byte)(rgb >> 8);
                rgba[i + 2] = (byte)rgb;
                rgba[i + 3] = 255;
            }
        }

        return new PngImage(width, height, rgba);
    }

    public static TheoryData<string, Func<int, int, int>, bool> Pictures => new()
    {
        { "cleared window", (_, _) => 0x1A1F29, false },
        // A cleared window with a small line of grey-shaded text: many colours, little area.
        { "text on a cleared window", (x, y) => y < 4 && x < 100 ? x * 0x010101 : 0x1A1F29, false },
        // Half and half, two colours only: area enough, colours too few.
        { "two flat halves", (x, _) => x < 50 ? 0x000000 : 0xFFFFFF, false },
        { "shaded scene", (x, y) => ((x * 2) << 16) | ((y * 2) << 8) | 0x40, true },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_blank_window_does_not_pass_for_a_scene(string what, Func<int, int, int> rgbAt, bool showsSomething)
    {
        var stats = PictureStats.Of(Picture(100, 100, rgbAt));
        // The text case covers 400 of 10,000 pixels, a share of 0.04, so it fails on area despite
        // 101 colours.
        Assert.True(showsSomething == stats.ShowsSomething(0.05, 64), $"{what}: {stats}");
    }
}
