using System.Numerics;

namespace BusBay.Platform.Physics;

/// <summary>A box of <see cref="Size"/> metres (local space) around <see cref="Collider.Center"/>.
/// Tilted boxes get the exact footprint of their projection on the ground.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local space, metres.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            MarkShapeDirty();
        }
    }

    internal override void BuildOutline(in Matrix4x4 toHost, ShapeOutline outline)
    {
        outline.Clear();
        Span<Vector2> pts = stackalloc Vector2[8];
        var h = _size * 0.5f;
        float yMin = float.MaxValue;
        float yMax = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var p = Vector3.Transform(corner, toHost);
            pts[i] = new Vector2(p.X, p.Z);
            yMin = MathF.Min(yMin, p.Y);
            yMax = MathF.Max(yMax, p.Y);
        }

        outline.SetHull(pts);
        outline.YMin = yMin;
        outline.YMax = yMax;
    }
}
