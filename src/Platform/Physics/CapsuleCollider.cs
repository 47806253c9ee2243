using System.Numerics;

namespace BusBay.Platform.Physics;

/// <summary>A capsule: a cylinder of <see cref="Radius"/> with half-sphere ends, <see cref="Height"/>
/// metres long overall, along the local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            MarkShapeDirty();
        }
    }

    /// <summary>Length from end to end, including both round ends.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Abs(value);
            MarkShapeDirty();
        }
    }

    /// <summary>The axis the capsule lies along: 0 X, 1 Y (standing), 2 Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            MarkShapeDirty();
        }
    }

    internal override void BuildOutline(in Matrix4x4 toHost, ShapeOutline outline)
    {
        outline.Clear();
        var axis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float half = MathF.Max(0f, (_height * 0.5f) - _radius);
        var a = Vector3.Transform(Center - (axis * half), toHost);
        var b = Vector3.Transform(Center + (axis * half), toHost);
        float r = MathF.Max(_radius * ShapeScale.MaxAxisExcept(toHost, _direction), 0.005f);
        var a2 = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        if (Vector2.DistanceSquared(a2, b2) < 1e-6f)
        {
            outline.AddCircle((a2 + b2) * 0.5f, r);
        }
        else
        {
            outline.SetSegmentBox(a2, b2, r);
            outline.AddCircle(a2, r);
            outline.AddCircle(b2, r);
        }

        outline.YMin = MathF.Min(a.Y, b.Y) - r;
        outline.YMax = MathF.Max(a.Y, b.Y) + r;
    }
}
