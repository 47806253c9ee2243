using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>What a pointer handler is told. One instance per pointer is reused from event to event,
/// so keep values, not the object.</summary>
public sealed class PointerEventData
{
    /// <summary>Finger id of the touch (0 for the mouse).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels from the bottom-left corner, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The ray-cast target under the pointer, or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (the pointer-down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }
}
