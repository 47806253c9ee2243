namespace BusBay.Game.Menus;

/// <summary>A screen rectangle in pixels, origin at the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
