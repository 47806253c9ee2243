using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// The root of a screen of UI, drawn over the 3D view. Its rectangle is the window, measured in
/// canvas units scaled from <see cref="ReferenceResolution"/> (1920x1080): the scale factor blends
/// width and height ratios in log space by <see cref="MatchWidthOrHeight"/> (0 width, 1 height).
/// Canvases draw in ascending <see cref="SortOrder"/> (ties in the order they were enabled), each
/// in hierarchy order, children over parents; pointers go to the topmost. A canvas with
/// <see cref="CapturesAllInput"/> takes every pointer event above its sort order, even where it
/// shows nothing (for full-screen overlays). Canvases under another canvas are plain containers.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Sort order that puts a canvas above every ordinary one (full-screen ads).</summary>
    public const int OverlaySortOrder = 30000;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    public bool CapturesAllInput { get; set; }

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas rectangle's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(1920f, 1080f);

    internal int EnableOrder { get; set; }

    /// <summary>The scale factor for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        if (width <= 0 || height <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return 1f;
        }

        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float lw = MathF.Log2(width / ReferenceResolution.X);
        float lh = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + ((lh - lw) * m));
    }

    internal void UpdateSize(int width, int height)
    {
        ScaleFactor = ComputeScale(width, height);
        Size = new Vector2(width / ScaleFactor, height / ScaleFactor);
    }

    internal override void EngineEnabled() => Engine.GetSystem<UiSystem>().AddCanvas(this);

    internal override void EngineDisabled() => Engine.GetSystem<UiSystem>().RemoveCanvas(this);
}
