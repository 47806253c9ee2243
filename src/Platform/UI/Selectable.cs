using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// Base of buttons and toggles: the interactable switch and the colour tint of the target graphic
/// for the normal, hover (highlighted), pressed and disabled states. The pointer hovers it while
/// over it or a child, and presses it while held after going down on it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private SelectionState _shown = (SelectionState)(-1);

    /// <summary>When false the control shows the disabled tint and ignores the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Refresh(false);
        }
    }

    /// <summary>The graphic tinted by the states (the image on the same object when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SelectionState State =>
        !_interactable ? SelectionState.Disabled
        : _pressed && _hovered ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }

        _pressed = true;
        Refresh(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        Refresh(false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        Refresh(false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        Refresh(false);
    }

    protected override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnabled() => Refresh(true);

    protected override void OnDisabled()
    {
        _pressed = false;
        _hovered = false;
        _shown = (SelectionState)(-1);
        TargetGraphic?.CrossFadeColor(Colors.Normal, 0f);
    }

    private void Refresh(bool instant)
    {
        var state = State;
        if (state == _shown || TargetGraphic == null || !IsAlive)
        {
            return;
        }

        _shown = state;
        var c = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.Highlighted,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Disabled => c.Disabled,
            _ => c.Normal,
        };
        TargetGraphic.CrossFadeColor(tint, instant ? 0f : c.FadeDuration, true);
    }
}
