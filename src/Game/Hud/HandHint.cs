using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>The pointing hand: while shown it nudges back and forth along <see cref="Nudge"/>
/// (canvas units) from where the scene put it, easing in and out.</summary>
public sealed class HandHint : Component
{
    private RectTransform? _rect;
    private Vector2 _rest;
    private Action<float>? _place;

    /// <summary>How far the hand travels, canvas units.</summary>
    public Vector2 Nudge { get; set; } = new(0f, 30f);

    /// <summary>Seconds for one way.</summary>
    public float Period { get; set; } = 0.45f;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
        _place = Place;
    }

    protected override void OnEnabled()
    {
        if (_rect == null)
        {
            return;
        }

        _rect.AnchoredPosition = _rest;
        Tween.Value(GameObject, 0f, 1f, _place).SetTime(Period).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong);
    }

    protected override void OnDisabled()
    {
        Tween.StopAll(GameObject);
        if (_rect != null)
        {
            _rect.AnchoredPosition = _rest;
        }
    }

    // Through the anchored position, so the layout keeps the hand where the scene anchored it.
    private void Place(float k)
    {
        if (_rect != null)
        {
            _rect.AnchoredPosition = _rest + (Nudge * k);
        }
    }
}
