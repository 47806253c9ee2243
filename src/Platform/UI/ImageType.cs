namespace BusBay.Platform.UI;

/// <summary>How an image draws its sprite.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Shown up to <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
