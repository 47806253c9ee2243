using System.Numerics;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// The first-level help card beside the bus: a tap on it closes it (<see cref="GameManager.CloseHelp"/>),
/// and it keeps to the band at the window's left edge between the pause button and the steering
/// buttons, no wider than <see cref="MaxWidthShare"/> of the window, so it never covers the bus or a
/// control. It sits on the card, whose pivot is its left-middle; the card is scaled down (never up)
/// when the window is narrow or low, refitted whenever the window changes size.
/// </summary>
public sealed class HelpCard : Component, IPointerClickHandler
{
    /// <summary>The largest share of the window's width the card may take.</summary>
    public const float MaxWidthShare = 0.36f;

    /// <summary>Canvas units kept free at the top of the window, for the pause button.</summary>
    public const float TopReserve = 180f;

    /// <summary>Canvas units kept free at the bottom of the window, for the steering buttons.</summary>
    public const float BottomReserve = 290f;

    private RectTransform? _rect;
    private int _fittedWidth = -1;
    private int _fittedHeight = -1;

    /// <summary>The scale the card was given at the last fit.</summary>
    public float Scale { get; private set; } = 1f;

    public void OnPointerClick(PointerEventData eventData) => Engine.Services.Get<GameManager>()?.CloseHelp();

    protected override void OnCreate() => _rect = GetComponent<RectTransform>();

    protected override void OnLateUpdate()
    {
        if (Engine.Screen.Width != _fittedWidth || Engine.Screen.Height != _fittedHeight)
        {
            Fit();
        }
    }

    /// <summary>Fits the card to the window now.</summary>
    public void Fit()
    {
        int width = Engine.Screen.Width;
        int height = Engine.Screen.Height;
        _fittedWidth = width;
        _fittedHeight = height;
        var canvas = RootCanvas();
        if (_rect == null || canvas == null || width <= 0 || height <= 0)
        {
            return;
        }

        float factor = canvas.ComputeScale(width, height);
        var window = new Vector2(width / factor, height / factor);
        var size = _rect.SizeDelta;
        float centreY = _rect.AnchoredPosition.Y;
        float scale = MathF.Min(1f, window.X * MaxWidthShare / size.X);

        // Scaled about its left-middle, the card's top and bottom move towards its centre line.
        float half = size.Y * 0.5f;
        scale = MathF.Min(scale, ((window.Y * 0.5f) - TopReserve - centreY) / half);
        scale = MathF.Min(scale, ((window.Y * 0.5f) - BottomReserve + centreY) / half);
        Scale = MathF.Max(scale, 0.05f);
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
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
