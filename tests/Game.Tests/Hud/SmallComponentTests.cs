/*
 * Checks two small HUD components on a headless host, without a scene file. The ScaleFonts tests
 * set the screen size first, attach the component beside a ScreenText and step the host once,
 * because the text is read only after that frame. The RotateUI test calls its method directly and
 * reads the angles back without a step.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Hud;

public class SmallComponentTests
{
    /// <summary>
    /// The division drops its fraction: 1089 / 10 is 108.9 and gives 108, where rounding would give
    /// 109. The last row swaps the sides, so 1920 / 20 = 96 shows that width counts and not height.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10f, 108)]
    [InlineData(1085, 1920, 10f, 108)]
    [InlineData(1089, 1920, 10f, 108)]
    [InlineData(1090, 1920, 10f, 109)]
    [InlineData(1920, 1080, 20f, 96)]
    public void The_font_size_is_the_screen_width_over_the_ratio_truncated(int width, int height, float ratio, int size)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var go = new GameObject("label");
        var text = go.AddComponent<ScreenText>();
        var scale = go.AddComponent<ScaleFonts>();
        scale.Ratio = ratio;
        host.Step();
        Assert.Equal(size, text.FontSize);
    }

    [Fact]
    public void The_pixel_offset_is_the_offset_times_the_screen_size_and_a_bad_ratio_keeps_the_size()
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        var go = new GameObject("label");
        var text = go.AddComponent<ScreenText>();
        text.FontSize = 33;
        var scale = go.AddComponent<ScaleFonts>();
        scale.Offset = new Vector2(0.5f, 0.25f);
        // A zero ratio would divide by zero, so the size stays at 33 while the offset still
        // applies: 0.5 * 1920 = 960 and 0.25 * 1080 = 270.
        scale.Ratio = 0f;
        host.Step();
        Assert.Equal(new Vector2(960f, 270f), text.PixelOffset);
        Assert.Equal(33, text.FontSize);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Rotating_a_canvas_element_resets_the_other_two_angles()
    {
        var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("c");
        var rt = UiBuilder.Rect(canvas.Transform, "card", Vector2.Zero, new Vector2(100f, 100f));
        rt.Transform.LocalEulerAngles = new Vector3(0f, 45f, 10f);
        var rotate = rt.GameObject.AddComponent<RotateUI>();
        rotate.RotateCanvasElement(30f);
        var e = rt.Transform.EulerAngles;
        Assert.Equal(30f, e.X, 3);
        // An angle of zero may read back as just under 360, so both ends of the circle pass.
        Assert.True(MathF.Abs(e.Y) < 1e-3f || MathF.Abs(e.Y - 360f) < 1e-3f);
        Assert.True(MathF.Abs(e.Z) < 1e-3f || MathF.Abs(e.Z - 360f) < 1e-3f);
        Assert.Contains(host.Log.Entries, l => l.Message == "Hello Rotate");
    }
}
