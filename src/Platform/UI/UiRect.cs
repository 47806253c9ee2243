using System.Numerics;

namespace BusBay.Platform.UI;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size. In canvas space
/// y goes up; in the pixel rectangles of the immediate GUI and the legacy screen elements the
/// position is the top-left corner and y goes down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
