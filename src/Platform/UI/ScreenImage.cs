using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// The legacy screen image: a sprite in a pixel rectangle of the window, placed like the legacy
/// screen text: <see cref="ScreenPosition"/> as a fraction of the window from the top-left corner,
/// plus <see cref="PixelInset"/> (x, y of the top-left corner from that point, y down, and the
/// size, in pixels). Drawn under the canvases, in <see cref="SortOrder"/>.
/// </summary>
public class ScreenImage : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 ScreenPosition { get; set; }

    public UiRect PixelInset { get; set; } = new(0f, 0f, 100f, 100f);

    public int SortOrder { get; set; }

    /// <summary>The rectangle in window pixels from the top-left corner.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var s = Engine.Screen;
            return new UiRect((ScreenPosition.X * s.Width) + PixelInset.X, (ScreenPosition.Y * s.Height) + PixelInset.Y, PixelInset.Width, PixelInset.Height);
        }
    }

    /// <summary>True when the image is shown and <paramref name="screenPoint"/> (pixels from the
    /// bottom-left corner, y up, as touches report it) lies inside its rectangle.</summary>
    public bool HitTest(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        var p = new Vector2(screenPoint.X, Engine.Screen.Height - screenPoint.Y);
        return ScreenRect.Contains(p);
    }

    internal override void EngineEnabled() => Engine.GetSystem<UiSystem>().AddScreenImage(this);

    internal override void EngineDisabled() => Engine.GetSystem<UiSystem>().RemoveScreenImage(this);
}
