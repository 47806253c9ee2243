using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>
/// Plays keyed local positions and rotations of its object over game time: a door swinging open,
/// an aircraft taxiing along its path. Enabling the component starts it from its first key;
/// between keys the position moves in a straight line and the rotation turns the short way; after
/// the last key the object holds the last pose and <see cref="IsPlaying"/> turns false. Keys are
/// in time order, seconds from the start; an empty array leaves that property alone. Build it
/// disabled to start it later, as a scene would.
/// </summary>
public sealed class KeyframeAnimator : Component
{
    // Summed in double so that a key on a whole number of frames is reached on that frame.
    private double _elapsed;

    /// <summary>Local positions over time (empty: the position is not animated).</summary>
    public PositionKey[] PositionKeys = [];

    /// <summary>Local rotations over time (empty: the rotation is not animated).</summary>
    public RotationKey[] RotationKeys = [];

    /// <summary>Seconds of game time since the animator was last enabled.</summary>
    public float ElapsedSeconds => (float)_elapsed;

    /// <summary>True from enabling until the last key is reached.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of the last key of either track.</summary>
    public float LengthSeconds
    {
        get
        {
            float p = PositionKeys.Length > 0 ? PositionKeys[^1].Seconds : 0f;
            float r = RotationKeys.Length > 0 ? RotationKeys[^1].Seconds : 0f;
            return MathF.Max(p, r);
        }
    }

    protected override void OnEnabled()
    {
        _elapsed = 0;
        IsPlaying = PositionKeys.Length > 0 || RotationKeys.Length > 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        _elapsed += Engine.Time.DeltaTime;
        if (_elapsed >= LengthSeconds)
        {
            _elapsed = LengthSeconds;
            IsPlaying = false;
        }

        Apply();
    }

    private void Apply()
    {
        float t = ElapsedSeconds;
        if (PositionKeys.Length > 0)
        {
            int i = Segment(PositionKeys, t, out float f);
            var a = PositionKeys[i].Position;
            var b = PositionKeys[Math.Min(i + 1, PositionKeys.Length - 1)].Position;
            Transform.LocalPosition = f >= 1f ? b : Vector3.Lerp(a, b, f);
        }

        if (RotationKeys.Length > 0)
        {
            int i = Segment(RotationKeys, t, out float f);
            var a = EulerMath.FromEuler(RotationKeys[i].EulerDegrees);
            var b = EulerMath.FromEuler(RotationKeys[Math.Min(i + 1, RotationKeys.Length - 1)].EulerDegrees);
            Transform.LocalRotation = f >= 1f ? b : Quaternion.Slerp(a, b, f);
        }
    }

    // One search per track, without delegates: this runs every frame and must not allocate.
    private static int Segment(PositionKey[] keys, float t, out float fraction)
    {
        int n = keys.Length;
        for (int i = 0; i < n - 1; i++)
        {
            if (t < keys[i + 1].Seconds)
            {
                return Along(i, keys[i].Seconds, keys[i + 1].Seconds, t, out fraction);
            }
        }

        fraction = 1f;
        return n - 1;
    }

    private static int Segment(RotationKey[] keys, float t, out float fraction)
    {
        int n = keys.Length;
        for (int i = 0; i < n - 1; i++)
        {
            if (t < keys[i + 1].Seconds)
            {
                return Along(i, keys[i].Seconds, keys[i + 1].Seconds, t, out fraction);
            }
        }

        fraction = 1f;
        return n - 1;
    }

    /// <summary>How far (0 to 1) <paramref name="t"/> is from the key at <paramref name="t0"/> to the
    /// next at <paramref name="t1"/>; before the first key it is 0.</summary>
    private static int Along(int index, float t0, float t1, float t, out float fraction)
    {
        fraction = t <= t0 ? 0f : (t - t0) / (t1 - t0);
        return index;
    }
}
