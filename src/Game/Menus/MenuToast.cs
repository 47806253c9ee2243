using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>A short message chip at the bottom of the menu: fades in, stays
/// <see cref="ShowTime"/> seconds and fades out. A new message replaces the one showing.</summary>
public sealed class MenuToast : Component
{
    /// <summary>Seconds a message stays fully shown.</summary>
    public const float ShowTime = 2.2f;

    /// <summary>Seconds each fade takes.</summary>
    public const float FadeTime = 0.25f;

    /// <summary>The chip behind the message. Scene-set.</summary>
    public Image? Chip;

    /// <summary>The message. Scene-set.</summary>
    public Text? Message;

    /// <summary>The message showing now, or null once it has faded.</summary>
    public string? Current { get; private set; }

    protected override void OnCreate() => Fade(0f, 0f);

    public void Show(string message)
    {
        Current = message;
        if (Message != null)
        {
            Message.Value = message;
        }

        Fade(1f, FadeTime);
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), FadeTime + ShowTime);
    }

    public void Hide()
    {
        Current = null;
        Fade(0f, FadeTime);
    }

    private void Fade(float alpha, float time)
    {
        Chip?.CrossFadeAlpha(alpha, time);
        Message?.CrossFadeAlpha(alpha, time);
    }
}
