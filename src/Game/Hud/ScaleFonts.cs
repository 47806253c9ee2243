using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// Keeps the legacy screen text on its object readable on every screen: on every GUI pass its
/// font size becomes the screen width in pixels over <see cref="Ratio"/> (truncated to a whole
/// number) and its pixel offset <see cref="Offset"/> times the screen size.
/// </summary>
public class ScaleFonts : Component, IGuiHandler
{
    /// <summary>Position as a fraction of the screen's width and height.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Screen widths per font-size unit.</summary>
    public float Ratio = 10f;

    public void OnGui()
    {
        var text = GetComponent<ScreenText>();
        if (text == null)
        {
            return;
        }

        int w = Screen.Width;
        int h = Screen.Height;
        if (Ratio > 0f && float.IsFinite(Ratio))
        {
            // A zero or negative ratio would give no sensible size; the text keeps its own.
            text.FontSize = (int)(w / Ratio);
        }

        text.PixelOffset = new Vector2(Offset.X * w, Offset.Y * h);
    }

    protected override void OnEnabled() => Engine.GetSystem<UiSystem>(); // the GUI pass runs from the UI system
}
