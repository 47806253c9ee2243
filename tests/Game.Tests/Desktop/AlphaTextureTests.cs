using BusBay.Desktop;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Desktop;

/// <summary>A picture white in every pixel goes to the card as its alpha alone: a pixel of any other
/// grey, even a transparent one (filtering blends its grey into the edge), keeps the grey channel.</summary>
public sealed class AlphaTextureTests
{
    [Theory]
    [InlineData(new byte[] { 255, 0, 255, 255, 255, 128 }, new byte[] { 0, 255, 128 })]
    [InlineData(new byte[] { 255, 7, 254, 7 }, null)] // the last pixel's grey is one short of white
    [InlineData(new byte[] { 0, 0, 255, 255 }, null)] // a transparent black pixel
    public void Only_white_pictures_give_their_alpha(byte[] greyAlpha, byte[]? alpha)
    {
        var into = new byte[greyAlpha.Length / 2];
        bool white = AlphaTexture.TakeAlphaOfWhite(greyAlpha, into);
        Assert.Equal(alpha != null, white);
        if (alpha != null)
        {
            Assert.Equal(alpha, into);
        }
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => AlphaTexture.TakeAlphaOfWhite(new byte[] { 255, 1, 255, 2 }, new byte[1]));

    /// <summary>The icons the UI tints are painted white to their transparent edges and keep the
    /// smallest form; the panel's shading is grey, so it keeps its grey.</summary>
    [Theory]
    [InlineData(SpriteNames.Play, true)]
    [InlineData(SpriteNames.Circle, true)]
    [InlineData(SpriteNames.Panel, false)]
    public void Painted_sprites_are_told_apart(string name, bool white)
    {
        using var canvas = SpriteArt.Paint(name, 41);
        byte[] rgba = canvas.ToBytes();
        var greyAlpha = new byte[rgba.Length / 2];
        SpriteAtlas.PackGreyAlpha(rgba, greyAlpha);
        Assert.Equal(white, AlphaTexture.TakeAlphaOfWhite(greyAlpha, new byte[rgba.Length / 4]));
    }
}
