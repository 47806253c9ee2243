using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>Keeps a graphic's opacity at what is visible of another image (its fill amount times its
/// cross-fade opacity), so a title word appears as its plate fills and a caption fades with its chip.</summary>
public sealed class AlphaFollower : Component
{
    private float _last = -1f;

    /// <summary>The image that is followed. Scene-set.</summary>
    public Image? Source;

    /// <summary>The graphic that follows. Scene-set.</summary>
    public Graphic? Target;

    protected override void OnLateUpdate()
    {
        if (Source == null || Target == null)
        {
            return;
        }

        float alpha = Source.FillAmount * Source.FadeAlpha;
        if (alpha != _last)
        {
            _last = alpha;
            Target.Color = Target.Color.WithAlpha(alpha);
        }
    }
}
