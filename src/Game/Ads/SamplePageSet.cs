using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>The ad test scene's pages by kind, on the scene's always-active canvas, so a page can
/// open another that is hidden. Set by the scene builder; it goes with its scene.</summary>
public sealed class SamplePageSet : Component, IService
{
    private readonly Dictionary<PageType, SamplePage> _pages = new();

    public void Add(SamplePage page) => _pages[page.Kind] = page;

    /// <summary>The page of this kind, or null when the scene has none.</summary>
    public SamplePage? Get(PageType kind) => _pages.TryGetValue(kind, out var page) ? page : null;
}
