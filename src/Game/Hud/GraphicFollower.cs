using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// Keeps the graphic on its object in step with <see cref="Source"/>: shown only while the source is
/// switched on, and with the source's cross-fade opacity. Lets a picture made of several widgets
/// (a card with captions) fade and hide as the one image that the game fades. Runs in the late hook.
/// </summary>
public sealed class GraphicFollower : Component
{
    private Graphic? _own;

    public Graphic? Source;

    protected override void OnCreate() => _own = GetComponent<Graphic>();

    protected override void OnLateUpdate()
    {
        var src = Source;
        if (_own == null || src == null || !src.IsAlive)
        {
            return;
        }

        bool on = src.Enabled;
        if (_own.Enabled != on)
        {
            _own.Enabled = on;
        }

        float a = src.FadeAlpha;
        if (_own.FadeAlpha != a)
        {
            _own.CrossFadeAlpha(a, 0f);
        }
    }
}
