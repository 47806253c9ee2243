using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Tweens;

/// <summary>
/// One tween on a scene object, started by the static methods below and then run by the
/// <see cref="TweenSystem"/> on game time, after per-frame hooks, routines and delayed calls.
/// Settings (time in seconds, default 1; delay in seconds, default 0; easing, default
/// <see cref="Ease.OutExpo"/>; loop, default none; world or local space) may be changed in the
/// frame the tween is started, with the fluent setters.
/// <para>The start value of a move, scale or rotation tween is read when its delay ends. A value
/// tween hands each value to its per-update callback, and the end value exactly once, just before
/// its completion callback. A looping tween calls its completion callback at the end of every
/// cycle and never ends by itself.</para>
/// <para>Two tweens of one kind on one object: when a move, scale or rotation tween's delay ends,
/// every other tween of the same kind on the same object that has already begun is stopped
/// quietly (without its completion callback): the newest tween drives the property, starting from
/// where the older one left it. Value tweens never compete; each reports its own values.</para>
/// <para>A tween of an object that is inactive in the hierarchy holds still until the object is
/// active again. A tween whose object is destroyed ends quietly.</para>
/// </summary>
public sealed class Tween
{
    private const double Epsilon = EngineTime.Epsilon;
    private const BindingFlags FloatMethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Process-wide, so shared by engines on several threads (tests run in parallel): a concurrent
    // map. A miss may look the method up twice on a race; both find the same one.
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> s_floatMethods = new();

    // The axes a move, scale or rotation tween was given, held inline so a tween is one object.
    private Vector3 _given;
    private bool _hasX;
    private bool _hasY;
    private bool _hasZ;
    private Vector3? _scaleFromTarget;
    private Vector3 _from;
    private Vector3 _to;
    private float _valueFrom;
    private float _valueTo;
    private Action<float>? _onUpdate;
    private Action? _onComplete;
    private double _startTime;
    private double _heldTime;
    private int _cycle;

    private Tween(TweenSystem? system, TweenKind kind, GameObject? target)
    {
        System = system;
        Kind = kind;
        Target = target;
        _startTime = system?.Engine.Time.GameTime ?? 0;
        IsActive = system != null;
    }

    public TweenKind Kind { get; }

    /// <summary>The object the tween runs on (null for a tween asked for on a missing object,
    /// which does nothing).</summary>
    public GameObject? Target { get; }

    /// <summary>Seconds one cycle takes (0 jumps to the end at once).</summary>
    public float Duration { get; private set; } = 1f;

    /// <summary>Seconds of game time before the tween begins.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutExpo;

    public LoopType Loop { get; private set; }

    /// <summary>True for local position or rotation, false for world (scale is always local).</summary>
    public bool IsLocal { get; private set; }

    /// <summary>True once the delay has ended and the start value was taken.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>True until the tween completes or is stopped.</summary>
    public bool IsActive { get; private set; }

    internal TweenSystem? System { get; }

    /// <summary>A value tween from <paramref name="from"/> to <paramref name="to"/> that hands every
    /// intermediate value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(GameObject? target, float from, float to, Action<float>? onUpdate = null)
    {
        var t = Create(TweenKind.Value, target);
        t._valueFrom = from;
        t._valueTo = to;
        t._onUpdate = onUpdate;
        return t;
    }

    /// <summary>A move tween to a position (world space unless <see cref="SetLocal"/>).</summary>
    public static Tween MoveTo(GameObject? target, Vector3 position) => MoveTo(target, position.X, position.Y, position.Z);

    /// <summary>A move tween of the given axes only; an axis not given keeps its value.</summary>
    public static Tween MoveTo(GameObject? target, float? x = null, float? y = null, float? z = null) =>
        Create(TweenKind.Move, target).Axes(x, y, z);

    /// <summary>A scale tween to a local scale.</summary>
    public static Tween ScaleTo(GameObject? target, Vector3 scale) => ScaleTo(target, scale.X, scale.Y, scale.Z);

    /// <summary>A scale tween of the given axes only; an axis not given keeps its value.</summary>
    public static Tween ScaleTo(GameObject? target, float? x = null, float? y = null, float? z = null) =>
        Create(TweenKind.Scale, target).Axes(x, y, z);

    /// <summary>A scale tween from <paramref name="scale"/> to the object's current local scale; the
    /// object takes the start scale at once, so it does not show at full size during the delay.</summary>
    public static Tween ScaleFrom(GameObject? target, Vector3 scale) => ScaleFrom(target, scale.X, scale.Y, scale.Z);

    /// <summary>A scale-from tween of the given axes only.</summary>
    public static Tween ScaleFrom(GameObject? target, float? x = null, float? y = null, float? z = null)
    {
        var t = Create(TweenKind.Scale, target);
        t.Axes(x, y, z);
        if (target != null && t.IsActive)
        {
            var current = target.Transform.LocalScale;
            t._scaleFromTarget = current;
            target.Transform.LocalScale = t.Merge(current, t.GivenVector());
        }

        return t;
    }

    /// <summary>A rotation tween to Euler angles in degrees (world unless <see cref="SetLocal"/>),
    /// each angle taking the shorter way round.</summary>
    public static Tween RotateTo(GameObject? target, Vector3 eulerDegrees) =>
        Create(TweenKind.Rotate, target).Axes(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);

    /// <summary>True while any tween (waiting in its delay or running) is on the object.</summary>
    public static bool IsRunning(GameObject? target) =>
        target != null && target.Engine.TryGetSystem<TweenSystem>(out var s) && s.IsRunning(target);

    /// <summary>Stops every tween of the object quietly, the newest first; returns how many.</summary>
    public static int StopAll(GameObject? target) =>
        target != null && target.Engine.TryGetSystem<TweenSystem>(out var s) ? s.StopAll(target) : 0;

    public Tween SetTime(float seconds)
    {
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 1f;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoop(LoopType loop)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Local (true) or world (false) position or rotation.</summary>
    public Tween SetLocal(bool local = true)
    {
        IsLocal = local;
        return this;
    }

    /// <summary>Called with every value of a value tween (the end value once, at completion).</summary>
    public Tween OnUpdate(Action<float>? onUpdate)
    {
        _onUpdate = onUpdate;
        return this;
    }

    /// <summary>Calls the public or private method <paramref name="methodName"/> taking one float on
    /// <paramref name="receiver"/> with every value. An unknown name logs a warning and calls nothing.</summary>
    public Tween OnUpdate(object? receiver, string methodName)
    {
        _onUpdate = null;
        if (receiver == null)
        {
            return this;
        }

        var type = receiver.GetType();
        var method = s_floatMethods.GetOrAdd((type, methodName), static key => key.Type.GetMethod(key.Name, FloatMethodFlags, null, [typeof(float)], null));

        if (method == null)
        {
            System?.Engine.Log.Warning($"{Target?.Name}: {type.Name} has no method '{methodName}(float)' for a tween to call.");
            return this;
        }

        _onUpdate = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), receiver, method);
        return this;
    }

    /// <summary>Called when the tween reaches its end (every cycle for a looping tween).</summary>
    public Tween OnComplete(Action? onComplete)
    {
        _onComplete = onComplete;
        return this;
    }

    /// <summary>Stops this tween quietly (no completion callback).</summary>
    public void Stop() => IsActive = false;

    internal void Hold(float dt) => _heldTime += dt;

    /// <summary>Advances to the current game time. Returns false once the tween is over.</summary>
    internal bool Step(double now)
    {
        if (!IsActive)
        {
            return false;
        }

        double elapsed = now - _startTime - _heldTime - Delay;
        if (elapsed < -Epsilon)
        {
            return true;
        }

        if (!HasBegun)
        {
            Begin();
        }

        double progress = Duration > 0f ? Math.Max(0.0, elapsed) / Duration : double.PositiveInfinity;
        if (Loop == LoopType.None)
        {
            if (progress + Epsilon >= 1.0)
            {
                Finish();
                return false;
            }

            Apply(Easing.Evaluate(Ease, (float)progress));
            return true;
        }

        if (double.IsInfinity(progress))
        {
            progress = _cycle + 1; // a zero-length looping tween completes one cycle per frame
        }

        int cycle = (int)Math.Floor(progress + Epsilon);
        float frac = (float)Math.Max(0.0, progress - cycle);
        bool backwards = Loop == LoopType.PingPong && (cycle & 1) == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - frac : frac));
        if (cycle > _cycle)
        {
            _cycle = cycle;
            Complete();
        }

        return IsActive;
    }

    private static Tween Create(TweenKind kind, GameObject? target)
    {
        if (target == null || !target.IsAlive)
        {
            return new Tween(null, kind, target); // a missing object: the tween does nothing
        }

        var system = target.Engine.GetSystem<TweenSystem>();
        var t = new Tween(system, kind, target);
        system.Add(t);
        return t;
    }

    private Tween Axes(float? x, float? y, float? z)
    {
        _hasX = x.HasValue;
        _hasY = y.HasValue;
        _hasZ = z.HasValue;
        _given = new Vector3(x ?? 0f, y ?? 0f, z ?? 0f);
        return this;
    }

    private Vector3 GivenVector() => _given;

    private Vector3 Merge(Vector3 current, Vector3 values) => new(
        _hasX ? values.X : current.X,
        _hasY ? values.Y : current.Y,
        _hasZ ? values.Z : current.Z);

    private void Begin()
    {
        HasBegun = true;
        var t = Target!.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                _from = IsLocal ? t.LocalPosition : t.Position;
                _to = Merge(_from, GivenVector());
                break;
            case TweenKind.Scale:
                if (_scaleFromTarget.HasValue)
                {
                    _from = Merge(t.LocalScale, GivenVector());
                    _to = Merge(t.LocalScale, _scaleFromTarget.Value);
                }
                else
                {
                    _from = t.LocalScale;
                    _to = Merge(_from, GivenVector());
                }

                break;
            case TweenKind.Rotate:
                _from = IsLocal ? t.LocalEulerAngles : t.EulerAngles;
                var goal = GivenVector();
                // Each axis takes the shorter way round; an exact half turn goes the positive way.
                _to = _from + new Vector3(AngleMath.WrapDegrees(goal.X - _from.X), AngleMath.WrapDegrees(goal.Y - _from.Y), AngleMath.WrapDegrees(goal.Z - _from.Z));
                break;
        }

        if (Kind != TweenKind.Value)
        {
            System!.StopCompeting(this);
        }
    }

    private void Apply(float e)
    {
        var t = Target!.Transform;
        switch (Kind)
        {
            case TweenKind.Value:
                _onUpdate?.Invoke(_valueFrom + ((_valueTo - _valueFrom) * e));
                break;
            case TweenKind.Move:
            {
                var p = Merge(IsLocal ? t.LocalPosition : t.Position, Vector3.Lerp(_from, _to, e));
                if (IsLocal)
                {
                    t.LocalPosition = p;
                }
                else
                {
                    t.Position = p;
                }

                break;
            }

            case TweenKind.Scale:
                t.LocalScale = Merge(t.LocalScale, _from + ((_to - _from) * e));
                break;
            case TweenKind.Rotate:
            {
                var angles = _from + ((_to - _from) * e);
                if (IsLocal)
                {
                    t.LocalEulerAngles = angles;
                }
                else
                {
                    t.EulerAngles = angles;
                }

                break;
            }
        }
    }

    private void Finish()
    {
        Apply(1f);
        IsActive = false;
        Complete();
    }

    private void Complete()
    {
        if (_onComplete == null)
        {
            return;
        }

        try
        {
            _onComplete();
        }
        catch (Exception e)
        {
            System?.Engine.Log.Error($"{Target?.Name}: a tween's completion callback threw {e.GetType().Name}: {e.Message}");
        }
    }
}
