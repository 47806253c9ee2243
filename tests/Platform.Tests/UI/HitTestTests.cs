using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.UI;

public class HitTestTests
{
    // A 200x100 box anchored at the top-right corner with its pivot there, 20 units in from both
    // edges. In a 1280x720 window the canvas scale is 2/3: the box covers window pixels
    // x 1133.3..1266.7, y 13.3..80 (top-left origin).
    public static TheoryData<float, float, bool> TopRightCases => new()
    {
        { 1200f, 40f, true },
        { 1134f, 14f, true },
        { 1266f, 79f, true },
        { 1132f, 40f, false },
        { 1268f, 40f, false },
        { 1200f, 12f, false },
        { 1200f, 82f, false },
        { 640f, 360f, false },
    };

    [Theory]
    [MemberData(nameof(TopRightCases))]
    public void Hits_follow_canvas_scaling_anchors_and_pivots(float x, float y, bool hit)
    {
        var f = new UiFixture(1280, 720);
        var img = UiBuilder.Image(f.Root, "box", null, Color.White, new Vector2(-20f, -20f), new Vector2(200f, 100f), new Vector2(1f, 1f));
        img.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        f.Host.Step();
        Assert.Equal(hit, img.ContainsScreenPoint(f.Px(x, y)));
        Assert.Equal(hit ? img.GameObject : null, f.Ui.Raycast(f.Px(x, y)));
    }

    [Fact]
    public void Stretched_parents_scale_and_rotation_are_taken_into_account()
    {
        // A 16:10 window with the canvas matching width: scale 1, canvas 1920x1200.
        var f = new UiFixture(1920, 1200);
        f.Canvas.MatchWidthOrHeight = 0f;
        var panel = UiBuilder.Stretch(f.Root, "panel", 100f);
        var img = UiBuilder.Image(panel.Transform, "corner", null, Color.White, new Vector2(50f, 50f), new Vector2(100f, 100f), Vector2.Zero);
        f.Host.Step();

        // Bottom-left of the panel is 100 in from the window's bottom-left; the box's centre is 50 further.
        Assert.True(img.ContainsScreenPoint(new Vector2(150f, 150f)));
        Assert.True(img.ContainsScreenPoint(new Vector2(101f, 101f)));
        Assert.False(img.ContainsScreenPoint(new Vector2(99f, 150f)));

        img.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); // about its pivot (its centre)
        f.Host.Step();
        Assert.False(img.ContainsScreenPoint(new Vector2(110f, 150f)));
        Assert.True(img.ContainsScreenPoint(new Vector2(126f, 150f)));

        img.Transform.LocalScale = Vector3.One;
        img.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f); // seen edge-on: half as tall
        f.Host.Step();
        Assert.True(img.ContainsScreenPoint(new Vector2(150f, 174f)));
        Assert.False(img.ContainsScreenPoint(new Vector2(150f, 180f)));

        img.Transform.LocalScale = Vector3.Zero; // squashed to nothing: never hit
        f.Host.Step();
        Assert.False(img.ContainsScreenPoint(new Vector2(150f, 150f)));
    }

    [Fact]
    public void A_move_tween_of_local_position_moves_the_anchored_position()
    {
        var f = new UiFixture();
        var rt = UiBuilder.Rect(f.Root, "button", new Vector2(0f, -100f), new Vector2(50f, 50f), new Vector2(0.5f, 1f));
        f.Host.Step();
        Assert.Equal(440f, rt.Transform.LocalPosition.Y); // 540 (top edge) - 100

        BusBay.Platform.Tweens.Tween.MoveTo(rt.GameObject, y: -215f).SetLocal().SetTime(0.2f);
        f.Host.Step(3);
        Assert.Equal(-215f, rt.Transform.LocalPosition.Y);
        Assert.Equal(-755f, rt.AnchoredPosition.Y);

        rt.AnchoredPosition = new Vector2(10f, -20f);
        Assert.Equal(new Vector3(10f, 520f, 0f), rt.Transform.LocalPosition);
    }

    [Fact]
    public void The_legacy_screen_image_hit_tests_touch_positions()
    {
        var f = new UiFixture(1000, 500);
        var img = new GameObject("pedal").AddComponent<ScreenImage>();
        img.ScreenPosition = new Vector2(1f, 1f);
        img.PixelInset = new UiRect(-200f, -150f, 100f, 100f); // top-left at (800, 350), 100x100

        Assert.True(img.HitTest(new Vector2(850f, 100f))); // y up: 100 from the bottom is y 400 from the top
        Assert.False(img.HitTest(new Vector2(850f, 200f)));
        Assert.False(img.HitTest(new Vector2(790f, 100f)));
        img.Enabled = false;
        Assert.False(img.HitTest(new Vector2(850f, 100f)));
    }

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0.5f, 1.4142135f)]
    public void The_canvas_scale_blends_width_and_height(int w, int h, float match, float expected)
    {
        var f = new UiFixture(w, h);
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.ComputeScale(w, h), 5);
    }
}
