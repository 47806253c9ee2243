/*
 * Lists each InsetView from enabling to disabling, whether or not it is Shown.
 */
using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>The live <see cref="InsetView"/>s, kept for the desktop backend.</summary>
public sealed class InsetViews : EngineSystem
{
    private readonly List<InsetView> _views = new();

    public IReadOnlyList<InsetView> Views => _views;

    internal void Add(InsetView view)
    {
        // Keeps entries unique, since Remove takes out only the first match.
        if (!_views.Contains(view))
        {
            _views.Add(view);
        }
    }

    internal void Remove(InsetView view) => _views.Remove(view);
}
