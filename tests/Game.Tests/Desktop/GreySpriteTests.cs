using BusBay.Desktop;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Desktop;

/// <summary>A sprite whose pixels are all grey goes to the card as grey and alpha: the test for
/// grey must miss no coloured pixel, and the packing must keep every pixel's grey and alpha.</summary>
public sealed class GreySpriteTests
{
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 255, 255, 255, 255, 128, 128, 128, 7 }, true)]
    [InlineData(new byte[] { 9, 9, 9, 255, 9, 9, 10, 255 }, false)] // blue off by one in the last pixel
    [InlineData(new byte[] { 9, 8, 9, 0 }, false)] // green differs, though the pixel is transparent
    [InlineData(new byte[] { 200, 200, 201, 255, 7, 7, 7, 7 }, false)] // the first pixel
    public void Only_pictures_grey_in_every_pixel_count_as_grey(byte[] rgba, bool grey) =>
        Assert.Equal(grey, SpriteAtlas.IsGrey(rgba));

    [Fact]
    public void Packing_keeps_each_pixels_grey_and_alpha_in_order()
    {
        byte[] rgba = [10, 10, 10, 255, 0, 0, 0, 0, 77, 77, 77, 128];
        var packed = new byte[6];
        SpriteAtlas.PackGreyAlpha(rgba, packed);
        Assert.Equal(new byte[] { 10, 255, 0, 0, 77, 128 }, packed);
        Assert.Throws<ArgumentException>(() => SpriteAtlas.PackGreyAlpha(rgba, new byte[4]));
    }

    /// <summary>The shapes the UI tints are painted white and must keep the smaller form; the
    /// coloured medals must not be taken for grey.</summary>
    [Theory]
    [InlineData(SpriteNames.Button, true)]
    [InlineData(SpriteNames.Circle, true)]
    [InlineData(SpriteNames.MedalGold, false)]
    public void Painted_sprites_are_told_apart(string name, bool grey)
    {
        using var canvas = SpriteArt.Paint(name, 41);
        Assert.Equal(grey, SpriteAtlas.IsGrey(canvas.ToBytes()));
    }
}
