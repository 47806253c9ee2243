using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>Keeps a graphic's opacity at what is visible of another image (its fill amount times its
/// cross-fade opacity), so a title word appears as its plate fills and a caption fades with its chip.</summary>
public sealed class AlphaFollower : Component
{
    private float _last = -1f;

    /// <summary>The image that is followed. Scene-set.</summary>
    public Image? mImg_source;

    /// <summary>The graphic that follows. Scene-set.</summary>
    public Graphic? mGraphic_target;

    protected override void OnLateUpdate()
    {
        if (mImg_source == null || mGraphic_target == null)
        {
            return;
        }

        float alpha = mImg_source.FillAmount * mImg_source.FadeAlpha;
        if (alpha != _last)
        {
            _last = alpha;
            mGraphic_target.Color = mGraphic_target.Color.WithAlpha(alpha);
        }
    }
}
