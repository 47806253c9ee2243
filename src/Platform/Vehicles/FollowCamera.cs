using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// Trails a target at <see cref="Distance"/> metres behind and <see cref="Height"/> metres above it,
/// smoothed, looking at a point above the target. When the target reverses the look point moves
/// <see cref="ReverseLookAhead"/> metres behind it, toward where it is going. The target is set by
/// the game, or taken from <see cref="TargetSource"/> before the camera's first frame. Moves in its
/// late hook, after the vehicles have moved.
/// </summary>
public sealed class FollowCamera : Component
{
    private float _yaw;
    private float _reverse;
    private bool _placed;

    public Transform? Target { get; set; }

    /// <summary>Asked for a target before the first frame when none is set.</summary>
    public IFollowTargetSource? TargetSource { get; set; }

    public float Distance { get; set; } = 14f;

    public float Height { get; set; } = 6f;

    /// <summary>Height of the look point above the target, metres.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float PositionSmoothing { get; set; } = 5f;

    /// <summary>How quickly the camera swings round behind a turning target, per second.</summary>
    public float HeadingSmoothing { get; set; } = 3f;

    /// <summary>How far behind a reversing target the camera looks, metres.</summary>
    public float ReverseLookAhead { get; set; } = 6f;

    /// <summary>Backwards speed above which the target counts as reversing, m/s.</summary>
    public float ReverseSpeed { get; set; } = 0.3f;

    /// <summary>The ground area the camera stays above: x from <c>Min.X</c> to <c>Max.X</c>, z from
    /// <c>Min.Y</c> to <c>Max.Y</c>, metres; null for no limit. Behind a target near the edge the
    /// camera comes closer (and looks down more steeply) instead of standing outside the area.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds { get; set; }

    /// <summary>How far inside <see cref="Bounds"/> the camera keeps, metres.</summary>
    public float BoundsMargin { get; set; } = 1f;

    /// <summary>Puts the camera in its place at once (after a teleport or a new target).</summary>
    public void Snap() => _placed = false;

    protected override void OnStart()
    {
        if (Target == null && TargetSource != null)
        {
            Target = TargetSource.FollowTarget;
        }
    }

    protected override void OnLateUpdate()
    {
        var target = Target;
        if (target == null || !target.GameObject.IsAlive)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var tpos = target.Position;
        var fwd = target.Forward;
        float targetYaw = MathF.Atan2(fwd.X, fwd.Z);
        var rb = target.GameObject.GetComponent<RigidBody>();
        float along = rb != null ? Vector3.Dot(rb.Velocity, fwd) : 0f;
        float reversing = along < -ReverseSpeed ? 1f : 0f;
        if (!_placed)
        {
            _yaw = targetYaw;
            _reverse = reversing;
        }
        else
        {
            float k = 1f - MathF.Exp(-HeadingSmoothing * dt);
            _yaw += AngleMath.WrapRadians(targetYaw - _yaw) * k;
            _reverse += (reversing - _reverse) * (1f - MathF.Exp(-2f * dt));
        }

        var back = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
        var desired = tpos - (back * Distance) + new Vector3(0f, Height, 0f);
        var look = tpos + new Vector3(0f, LookHeight, 0f) - (back * (ReverseLookAhead * _reverse));
        desired = KeepInside(desired);
        if (!_placed)
        {
            Transform.Position = desired;
            _placed = true;
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-PositionSmoothing * dt));
        }

        Transform.LookAt(look);
    }

    private Vector3 KeepInside(Vector3 p)
    {
        if (Bounds is not { } b)
        {
            return p;
        }

        float m = BoundsMargin;
        float x = b.Max.X - b.Min.X > 2f * m ? Math.Clamp(p.X, b.Min.X + m, b.Max.X - m) : p.X;
        float z = b.Max.Y - b.Min.Y > 2f * m ? Math.Clamp(p.Z, b.Min.Y + m, b.Max.Y - m) : p.Z;
        return new Vector3(x, p.Y, z);
    }
}
