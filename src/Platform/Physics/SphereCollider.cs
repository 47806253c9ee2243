using System.Numerics;

namespace BusBay.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> metres around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (scaled by the largest axis of the object's scale).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            MarkShapeDirty();
        }
    }

    internal override void BuildOutline(in Matrix4x4 toHost, ShapeOutline outline)
    {
        outline.Clear();
        var c = Vector3.Transform(Center, toHost);
        float r = _radius * ShapeScale.MaxAxis(toHost);
        outline.AddCircle(new Vector2(c.X, c.Z), MathF.Max(r, 0.005f));
        outline.YMin = c.Y - r;
        outline.YMax = c.Y + r;
    }
}
