namespace BusBay.Game.Tests.Smoke;

/// <summary>How much a picture shows: the share of pixels that differ from its most common colour
/// (the background, in a blank window) and how many distinct colours it has.</summary>
internal readonly record struct PictureStats(double ShareOffMostCommon, int DistinctColours)
{
    public static PictureStats Of(PngImage image)
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int rgb = image.Rgb(x, y);
                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
            }
        }

        int mostCommon = 0;
        foreach (int n in counts.Values)
        {
            mostCommon = Math.Max(mostCommon, n);
        }

        int total = image.Width * image.Height;
        return new PictureStats((total - mostCommon) / (double)total, counts.Count);
    }

    /// <summary>True when the picture is more than an empty window: at least
    /// <paramref name="minShare"/> of it off the background and <paramref name="minColours"/> colours.</summary>
    public bool ShowsSomething(double minShare, int minColours) => ShareOffMostCommon >= minShare && DistinctColours >= minColours;

    public override string ToString() => $"{ShareOffMostCommon:P1} of the pixels off the most common colour, {DistinctColours} distinct colours";
}
