using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Platform.Ads;

/// <summary>
/// The shown ad as UI widgets: a persistent canvas above every other one that takes every pointer
/// event while it is up (so nothing of the game under it can be pressed), with the backdrop, the
/// "Advertisement" heading, the network's name and kind, the countdown, the close button and the
/// rewarded progress bar. Built on the first ad; the back key closes the ad like the button.
/// </summary>
internal sealed class AdOverlayCanvas
{
    private static readonly Color[] s_accents =
    {
        new(0.15f, 0.52f, 1f),
        new(1f, 0.55f, 0.1f),
        new(0.18f, 0.72f, 0.36f),
        new(0.67f, 0.3f, 0.86f),
    };

    private readonly AdOverlay _overlay;
    private readonly GameObject _root;
    private readonly Image _card;
    private readonly Text _network;
    private readonly Text _kind;
    private readonly Text _countdown;
    private readonly Button _close;
    private readonly GameObject _bar;
    private readonly Image _barFill;

    public AdOverlayCanvas(GameEngine engine, AdOverlay overlay)
    {
        _overlay = overlay;
        var white = new Color(1f, 1f, 1f);
        _root = new GameObject("Ad Overlay", engine);
        GameObject.DontDestroyOnLoad(_root);
        var canvas = _root.AddComponent<Canvas>();
        Canvas = canvas;
        canvas.SortOrder = Canvas.OverlaySortOrder;
        canvas.CapturesAllInput = true;
        var rootRect = _root.AddComponent<RectTransform>();
        rootRect.Stretch();

        var t = _root.Transform;
        var backdrop = UiBuilder.Stretch(t, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Sprite = Sprite.Get(SpriteNames.White);
        backdrop.Color = new Color(0.05f, 0.055f, 0.085f);
        _card = UiBuilder.Image(t, "Card", SpriteNames.Panel, new Color(0.16f, 0.18f, 0.26f), new Vector2(0f, 20f), new Vector2(1400f, 640f));
        _card.RaycastTarget = false;
        UiBuilder.Text(t, "Title", AdOverlay.Title, 44, new Color(0.86f, 0.86f, 0.9f), new Vector2(0f, -100f), new Vector2(900f, 70f), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f));
        _network = UiBuilder.Text(t, "Network", string.Empty, 150, white, new Vector2(0f, 140f), new Vector2(1300f, 180f));
        _kind = UiBuilder.Text(t, "Kind", string.Empty, 64, white, new Vector2(0f, -50f), new Vector2(1300f, 90f));
        _countdown = UiBuilder.Text(t, "Countdown", string.Empty, 48, new Color(0.8f, 0.8f, 0.84f), new Vector2(0f, -180f), new Vector2(900f, 70f));

        _close = UiBuilder.Button(t, "Close", white, "Close", new Vector2(-160f, -85f), new Vector2(250f, 100f), () => _overlay.RequestClose(), null, new Vector2(1f, 1f));
        var label = _close.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.Color = new Color(0.08f, 0.08f, 0.11f);
            label.OutlineWidth = 0f;
        }

        var barBack = UiBuilder.Image(t, "Progress", SpriteNames.Bar, new Color(0.24f, 0.25f, 0.29f), new Vector2(0f, 160f), new Vector2(1400f, 36f), new Vector2(0.5f, 0f));
        barBack.RaycastTarget = false;
        _bar = barBack.GameObject;
        _barFill = UiBuilder.Image(barBack.Transform, "Fill", SpriteNames.White, new Color(1f, 0.6f, 0.1f), Vector2.Zero, new Vector2(1400f, 36f));
        _barFill.Type = ImageType.Filled;
        _barFill.FillMethod = FillMethod.Horizontal;
        _barFill.RaycastTarget = false;
        _root.SetActive(false);
    }

    /// <summary>The overlay's canvas (above every other one).</summary>
    public Canvas Canvas { get; }

    /// <summary>True while the canvas is up.</summary>
    public bool IsShown => _root.IsAlive && _root.ActiveSelf;

    /// <summary>The close button (for tests and hit checks).</summary>
    public Button CloseButton => _close;

    public bool IsAlive => _root.IsAlive;

    /// <summary>Puts the canvas up for the ad that has just opened.</summary>
    public void Show()
    {
        var accent = s_accents[(int)_overlay.Network];
        _network.Value = _overlay.NetworkName;
        _network.Color = accent;
        _barFill.Color = accent;
        _card.Color = new Color(accent.R * 0.3f, accent.G * 0.3f, accent.B * 0.3f);
        _kind.Value = _overlay.KindText;
        _bar.SetActive(_overlay.ShowsProgress);
        Refresh();
        _root.SetActive(true);
    }

    public void Hide() => _root.SetActive(false);

    /// <summary>Per frame under the ad: countdown, bar and close button follow the overlay; escape
    /// (the back key) asks to close. Allocates nothing.</summary>
    public void Refresh()
    {
        _countdown.Value = _overlay.CountdownText;
        _barFill.FillAmount = _overlay.Progress;
        bool canClose = _overlay.CanClose;
        if (_close.Interactable != canClose)
        {
            _close.Interactable = canClose;
        }

        if (_overlay.IsVisible && _root.Engine.TryGetSystem<InputSystem>(out var input) && input.GetKeyDown(Key.Escape))
        {
            _overlay.RequestClose();
        }
    }
}
