using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Hud;

/// <summary>A panel's card grows in from <see cref="From"/> of its size each time the panel opens
/// (out-back, <see cref="Duration"/> seconds of game time).</summary>
public sealed class PanelCardIntro : Component
{
    private Vector3 _rest = Vector3.One;

    public float From { get; set; } = 0.75f;

    public float Duration { get; set; } = 0.35f;

    protected override void OnCreate() => _rest = Transform.LocalScale;

    protected override void OnEnabled()
    {
        Tween.StopAll(GameObject);
        Transform.LocalScale = _rest;
        Tween.ScaleFrom(GameObject, _rest * From).SetTime(Duration).SetEase(Ease.OutBack);
    }
}
