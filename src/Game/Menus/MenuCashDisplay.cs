using System.Globalization;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The menu's cash chip: shows the stored cash and, when it grows (a free-cash video, the daily
/// bonus), counts up to the new balance over <see cref="CountUpTime"/> seconds and floats a "+N"
/// above the chip. The text is rebuilt only when the shown number changes.
/// </summary>
public sealed class MenuCashDisplay : Component
{
    /// <summary>Seconds a count-up takes.</summary>
    public const float CountUpTime = 0.8f;

    private int _stored = int.MinValue;
    private int _from;
    private int _shown = int.MinValue;
    private float _elapsed = CountUpTime;

    /// <summary>The balance text. Scene-set.</summary>
    public Text? CashText;

    /// <summary>The "+N" that floats up on a gain. Scene-set, optional.</summary>
    public Text? GainText;

    /// <summary>Local y the "+N" starts from (scene-set with the chip's layout).</summary>
    public float GainRestY;

    /// <summary>The number the chip shows now.</summary>
    public int ShownCash => _shown;

    protected override void OnStart()
    {
        _stored = Prefs.GetInt(StoredKeys.Cash);
        _from = _stored;
        _elapsed = CountUpTime;
        Show(_stored);
        if (GainText != null)
        {
            GainText.CrossFadeAlpha(0f, 0f);
        }
    }

    protected override void OnUpdate()
    {
        int stored = Prefs.GetInt(StoredKeys.Cash);
        if (stored != _stored)
        {
            if (stored > _stored)
            {
                Gain(stored - _stored);
            }

            _from = _shown;
            _stored = stored;
            _elapsed = stored > _from ? 0f : CountUpTime;
        }

        if (_elapsed < CountUpTime)
        {
            _elapsed += Time.DeltaTime;
            float t = Math.Min(1f, _elapsed / CountUpTime);
            Show(_from + (int)MathF.Round((_stored - _from) * (1f - ((1f - t) * (1f - t)))));
        }
        else
        {
            Show(_stored);
        }
    }

    private void Gain(int amount)
    {
        var gain = GainText;
        if (gain == null)
        {
            return;
        }

        gain.Value = "+" + amount.ToString("N0", CultureInfo.InvariantCulture);
        var rt = gain.GetComponent<RectTransform>();
        Tween.StopAll(gain.GameObject);
        if (rt != null)
        {
            var p = rt.AnchoredPosition;
            rt.AnchoredPosition = new System.Numerics.Vector2(p.X, GainRestY);
            Tween.MoveTo(gain.GameObject, y: GainRestY + 70f).SetLocal().SetTime(1.4f).SetEase(Ease.OutQuint);
        }

        gain.CrossFadeAlpha(1f, 0f);
        gain.CrossFadeAlpha(0f, 1.4f);
    }

    private void Show(int value)
    {
        if (value == _shown)
        {
            return;
        }

        _shown = value;
        if (CashText != null)
        {
            CashText.Value = value.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
