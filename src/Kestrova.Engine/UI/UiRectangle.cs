using System.Numerics;

namespace Kestrova.Engine.UI;

/// <summary>An axis-aligned rectangle in reference pixels, y down.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
