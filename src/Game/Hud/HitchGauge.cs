using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// The parking aid's hitch gauge, on while the stored switch is and only on a bus that pulls a
/// trailer: a needle over a scale from the hitch's full swing one way to the other, green near
/// straight, and a JACKKNIFE warning that flashes in red from <see cref="WarnAngle"/> degrees, a
/// good way before the hitch stops the trailer at its limit. Read every frame from the hitch.
/// </summary>
public sealed class HitchGauge : Component
{
    /// <summary>From this many degrees off straight either way the gauge warns.</summary>
    public const float WarnAngle = 50f;

    /// <summary>Flashes of the warning per second.</summary>
    public const float FlashRate = 3f;

    /// <summary>Half the scale's width, canvas units: the needle's reach at the hitch's limit.</summary>
    public float HalfScale = 120f;

    /// <summary>The needle, moved along the scale. Scene-set.</summary>
    public Image? Needle;

    /// <summary>The warning text. Scene-set.</summary>
    public Text? Warning;

    /// <summary>Shown while the gauge is. Scene-set.</summary>
    public GameObject? Holder;

    private RectTransform? _needleRect;

    /// <summary>True while the gauge is up.</summary>
    public bool IsShown => Holder != null && Holder.ActiveSelf;

    /// <summary>The hitch's angle this frame, degrees (positive: the trailer swung clockwise seen from above).</summary>
    public float Angle { get; private set; }

    /// <summary>True while the jack-knife warning is up.</summary>
    public bool IsWarning { get; private set; }

    /// <summary>True when <paramref name="angle"/> degrees off straight calls for the warning.</summary>
    public static bool Warns(float angle) => MathF.Abs(angle) >= WarnAngle;

    protected override void OnEnabled() => _needleRect = Needle?.GetComponent<RectTransform>();

    protected override void OnLateUpdate()
    {
        var hitch = Engine.Services.Get<GameManager>()?.CurrentTrailer;
        bool on = AidSwitch.IsOn(Engine, StoredKeys.AidHitchGauge) && hitch != null && hitch.IsAlive && hitch.IsConnected
            && Engine.Session().GameState == GameState.Gameplay;
        if (Holder != null && Holder.ActiveSelf != on)
        {
            Holder.SetActive(on);
        }

        if (!on)
        {
            IsWarning = false;
            return;
        }

        Angle = hitch!.RelativeYaw;
        IsWarning = Warns(Angle);
        float limit = MathF.Max(hitch.AngularYLimit, 1f);
        if (_needleRect != null && Needle != null)
        {
            _needleRect.AnchoredPosition = new Vector2(Math.Clamp(Angle / limit, -1f, 1f) * HalfScale, _needleRect.AnchoredPosition.Y);
            Needle.Color = IsWarning ? HudStyle.Stop : MathF.Abs(Angle) >= WarnAngle * 0.6f ? HudStyle.Warn : Color.White;
        }

        if (Warning != null)
        {
            bool lit = IsWarning && MathF.Sin(Time.GameTime * FlashRate * MathF.Tau) > -0.3f;
            if (Warning.Enabled != lit)
            {
                Warning.Enabled = lit;
            }
        }
    }
}
