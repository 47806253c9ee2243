using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// Keeps a panel inside the window. It sits on a container that fills its canvas and holds the
/// panel's content; when the panel opens and whenever the window changes size, it measures the
/// content as built (every rectangle under the container, its own scale and tweens left aside) and
/// scales the container down about the window's centre, never up, until the content lies at least
/// <see cref="Margin"/> canvas units inside every edge. A tall window (the canvas is then narrower
/// than the 1920 units the panels are laid out for) or a very wide one (lower than 1080) would
/// otherwise cut a panel and its buttons off.
/// </summary>
public sealed class PanelFit : Component
{
    /// <summary>Canvas units kept free between the content and the window's edges.</summary>
    public const float DefaultMargin = 24f;

    public float Margin { get; set; } = DefaultMargin;

    private int _fittedWidth = -1;
    private int _fittedHeight = -1;

    /// <summary>The scale the container was given at the last fit (1 when the content fits as built).</summary>
    public float Scale { get; private set; } = 1f;

    protected override void OnEnabled() => Fit();

    protected override void OnLateUpdate()
    {
        if (Engine.Screen.Width != _fittedWidth || Engine.Screen.Height != _fittedHeight)
        {
            Fit();
        }
    }

    /// <summary>Fits the container to the window now.</summary>
    public void Fit()
    {
        int width = Engine.Screen.Width;
        int height = Engine.Screen.Height;
        _fittedWidth = width;
        _fittedHeight = height;
        var canvas = RootCanvas();
        if (canvas == null || width <= 0 || height <= 0)
        {
            return;
        }

        float factor = canvas.ComputeScale(width, height);
        var size = new Vector2(width / factor, height / factor);
        var reach = Vector2.Zero;
        Measure(Transform, new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y), ref reach);
        var room = (size / 2f) - new Vector2(Margin, Margin);
        float scale = 1f;
        if (reach.X > 0f)
        {
            scale = MathF.Min(scale, room.X / reach.X);
        }

        if (reach.Y > 0f)
        {
            scale = MathF.Min(scale, room.Y / reach.Y);
        }

        Scale = MathF.Max(scale, 0.05f);
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
    }

    /// <summary>How far from the container's centre the content under <paramref name="parent"/>
    /// reaches on each axis. <paramref name="parentRect"/> is the parent's rectangle in container
    /// space. Stretched children only pass their rectangle on: their size follows the canvas, so
    /// they are not content that can be made to fit.</summary>
    private static void Measure(Transform parent, UiRect parentRect, ref Vector2 reach)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt == null)
            {
                continue;
            }

            var minPoint = parentRect.Min + (rt.AnchorMin * parentRect.Size);
            var maxPoint = parentRect.Min + (rt.AnchorMax * parentRect.Size);
            var span = maxPoint - minPoint;
            var childSize = span + rt.SizeDelta;
            var pivotAt = minPoint + (span * rt.Pivot) + rt.AnchoredPosition;
            var rect = new UiRect(pivotAt.X - (rt.Pivot.X * childSize.X), pivotAt.Y - (rt.Pivot.Y * childSize.Y), childSize.X, childSize.Y);
            if (rt.AnchorMin == rt.AnchorMax)
            {
                reach.X = MathF.Max(reach.X, MathF.Max(MathF.Abs(rect.X), MathF.Abs(rect.X + rect.Width)));
                reach.Y = MathF.Max(reach.Y, MathF.Max(MathF.Abs(rect.Y), MathF.Abs(rect.Y + rect.Height)));
            }

            Measure(child, rect, ref reach);
        }
    }

    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            root = t.GameObject.GetComponent<Canvas>() ?? root;
        }

        return root;
    }
}
