using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle, in canvas units with y up.
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> (fractions of the parent's rectangle) give
/// the anchor box; the rectangle's size is the anchor box's size plus <see cref="SizeDelta"/>; its
/// <see cref="Pivot"/> (fraction of its own rectangle) sits at <see cref="AnchoredPosition"/> from
/// the reference point between the anchors. Scale and rotation are the object's transform's local
/// scale and rotation, applied about the pivot (a rotation about x or y is seen edge-on, as a
/// squash). The transform's local position is kept in step: it is the pivot's offset from the
/// parent's pivot, so move tweens of local position move UI objects too.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchoredPosition;
    private Vector2 _lastReference;
    private Vector2 _writtenLocal;
    private bool _hasWritten;
    private Vector2? _placedSize;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size minus the anchor box's size; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }

        set
        {
            _anchoredPosition = value;
            WriteLocal(_lastReference);
        }
    }

    /// <summary>The rectangle's size as of the last layout (the size delta before one).</summary>
    public Vector2 Size => _placedSize ?? SizeDelta;

    /// <summary>The rectangle in its own space (the pivot at the origin), as of the last layout.</summary>
    public UiRect Rect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>Both anchors at one point.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Anchors spanning the parent, with insets: the rectangle follows the parent's size.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>Places the rectangle in <paramref name="parent"/> (the parent's rectangle in its own
    /// space); returns the pivot's position in the parent's space and sets <see cref="Size"/>.</summary>
    internal Vector2 Place(UiRect parent)
    {
        var minPt = parent.Min + (AnchorMin * parent.Size);
        var maxPt = parent.Min + (AnchorMax * parent.Size);
        var span = maxPt - minPt;
        _placedSize = span + SizeDelta;
        var reference = minPt + (span * Pivot);
        SyncFromTransform();
        if (!_hasWritten || reference != _lastReference)
        {
            WriteLocal(reference);
        }

        return reference + _anchoredPosition;
    }

    /// <summary>Takes up a local position written by someone else (a move tween) as the new
    /// anchored position, measured from the reference point that was current when it was written.</summary>
    private void SyncFromTransform()
    {
        if (!_hasWritten)
        {
            return;
        }

        var lp = Transform.LocalPosition;
        if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - _lastReference;
            _writtenLocal = new Vector2(lp.X, lp.Y);
        }
    }

    private void WriteLocal(Vector2 reference)
    {
        _lastReference = reference;
        var local = reference + _anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local, lp.Z);
        }

        _writtenLocal = local;
        _hasWritten = true;
    }
}
