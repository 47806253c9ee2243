using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// What the three result and pause panels share: the full-screen backdrop image on the
/// component's own object, whose opacity <see cref="Fade"/> tweens (0.35 s after 0.12 s, linear)
/// while its colour stays.
/// </summary>
public abstract class PanelBackdrop : Component
{
    /// <summary>Seconds the backdrop fade takes.</summary>
    public const float FadeTime = 0.35f;

    /// <summary>Seconds before the backdrop fade starts.</summary>
    public const float FadeDelay = 0.12f;

    private Action<float>? _fadeValue;

    /// <summary>The backdrop image (the image on this object).</summary>
    public Image? Backdrop { get; set; }

    /// <summary>Fades the backdrop's opacity from <paramref name="fromValue"/> to <paramref name="toValue"/>.</summary>
    public void Fade(float fromValue, float toValue)
    {
        _fadeValue ??= FadeValue;
        Tween.Value(GameObject, fromValue, toValue, _fadeValue).SetTime(FadeTime).SetDelay(FadeDelay).SetEase(Ease.Linear);
    }

    /// <summary>Sets the backdrop's opacity, keeping its red, green and blue.</summary>
    public void FadeValue(float value)
    {
        // Looked up late too: a panel opened and faded in the same frame has not had its first frame yet.
        var img = Backdrop ??= GetComponent<Image>();
        if (img == null)
        {
            return;
        }

        var c = img.Color;
        img.Color = new Color(c.R, c.G, c.B, value);
    }

    /// <summary>Pops <paramref name="target"/> to full size (1 s, given delay and easing).</summary>
    protected static Tween? Pop(GameObject? target, float scale, float delay, Ease ease)
    {
        if (target == null || !target.IsAlive)
        {
            return null;
        }

        return Tween.ScaleTo(target, new System.Numerics.Vector3(scale)).SetTime(1f).SetDelay(delay).SetEase(ease);
    }

    protected override void OnStart() => Backdrop = GetComponent<Image>();
}
