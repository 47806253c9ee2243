namespace BusBay.Platform.UI;

/// <summary>A sprite (or a plain rectangle without one) in the image's colour, simple, nine-sliced
/// or filled. Switching the component off hides it and stops it taking pointer events.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Edge or angle the fill starts from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share shown by a filled image, 0 (nothing) to 1 (all).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Fits the sprite inside the rectangle with its natural aspect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A nine-sliced image drawn after this one on the same canvas (a child, say) that hides
    /// part of it: while that image is shown fully opaque, the renderer may leave out what lies under
    /// its middle, which looks the same and blends fewer pixels.</summary>
    public Image? CoveredBy { get; set; }
}
