using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// Something drawn on a canvas (an image or a text), in the rectangle of its object's
/// <see cref="RectTransform"/>. What is drawn is <see cref="Color"/> times the tint of a button
/// (<see cref="CrossFadeColor"/>) with its opacity times the cross-fade opacity
/// (<see cref="CrossFadeAlpha"/>). A graphic that is a ray-cast target takes pointer events.
/// </summary>
public abstract class Graphic : Component
{
    private Fade _alpha = new(1f);
    private ColorFade _tint = new(Color.White);

    /// <summary>The graphic's own colour; its alpha is opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when pointer events stop at this graphic (and go to its object or parents).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The canvas that drew this graphic in the last layout, or null.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The rectangle in the object's own space (canvas units, y up, pivot at the origin).</summary>
    public UiRect LocalRect { get; internal set; }

    /// <summary>From the object's own space to window pixels (top-left origin, y down), as of the last layout.</summary>
    public Matrix3x2 LocalToScreen { get; internal set; }

    /// <summary>The inverse of <see cref="LocalToScreen"/>; false when the graphic is squashed to nothing.</summary>
    internal bool HasInverse { get; set; }

    internal Matrix3x2 ScreenToLocal { get; set; }

    /// <summary>Layout pass number that last placed this graphic (0: never).</summary>
    internal int LayoutStamp { get; set; }

    /// <summary>The cross-fade opacity factor now, 0..1.</summary>
    public float FadeAlpha => _alpha.Value(Engine);

    /// <summary>The tint now (white when no button tints this graphic).</summary>
    public Color Tint => _tint.Value(Engine);

    /// <summary>Colour with tint and cross-fade applied: what is drawn.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * FadeAlpha);
        }
    }

    /// <summary>Fades the cross-fade opacity from its current value to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds of game time (real time when
    /// <paramref name="ignoreTimeScale"/>); 0 seconds sets it at once. The colour's own alpha is kept.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = false) =>
        _alpha = _alpha.Towards(Engine, Math.Clamp(alpha, 0f, 1f), duration, ignoreTimeScale);

    /// <summary>Fades the tint to <paramref name="color"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color color, float duration, bool ignoreTimeScale = false) =>
        _tint = _tint.Towards(Engine, color, duration, ignoreTimeScale);

    /// <summary>True when <paramref name="screenPoint"/> (pixels from the bottom-left, y up) is inside
    /// the rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!HasInverse || LayoutStamp == 0)
        {
            return false;
        }

        var p = new Vector2(screenPoint.X, Engine.Screen.Height - screenPoint.Y);
        return LocalRect.Contains(Vector2.Transform(p, ScreenToLocal));
    }

    internal override void EngineEnabled() => Engine.GetSystem<UiSystem>();

    private readonly record struct Fade(float From, float To, double Start, float Duration, bool RealTime)
    {
        public Fade(float value)
            : this(value, value, 0, 0f, false)
        {
        }

        public float Value(GameEngine engine)
        {
            if (Duration <= 0f)
            {
                return To;
            }

            double now = RealTime ? engine.Time.RealTime : engine.Time.GameTime;
            double k = (now - Start) / Duration;
            return k + EngineTime.Epsilon >= 1 ? To : From + ((To - From) * (float)Math.Max(0, k));
        }

        public Fade Towards(GameEngine engine, float target, float duration, bool realTime)
        {
            float from = Value(engine);
            double now = realTime ? engine.Time.RealTime : engine.Time.GameTime;
            return new Fade(from, target, now, float.IsFinite(duration) ? Math.Max(0f, duration) : 0f, realTime);
        }
    }

    private readonly record struct ColorFade(Color From, Color To, double Start, float Duration, bool RealTime)
    {
        public ColorFade(Color value)
            : this(value, value, 0, 0f, false)
        {
        }

        public Color Value(GameEngine engine)
        {
            if (Duration <= 0f)
            {
                return To;
            }

            double now = RealTime ? engine.Time.RealTime : engine.Time.GameTime;
            double k = (now - Start) / Duration;
            return k + EngineTime.Epsilon >= 1 ? To : Color.Lerp(From, To, (float)Math.Max(0, k));
        }

        public ColorFade Towards(GameEngine engine, Color target, float duration, bool realTime)
        {
            var from = Value(engine);
            double now = realTime ? engine.Time.RealTime : engine.Time.GameTime;
            return new ColorFade(from, target, now, float.IsFinite(duration) ? Math.Max(0f, duration) : 0f, realTime);
        }
    }
}
