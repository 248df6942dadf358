using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>An axis-aligned rectangle: the lower-left corner and the size, y up.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public UIRect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Whether the point lies inside or on the edge (a rectangle of negative size holds nothing).</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The smallest rectangle that holds both points.</summary>
    public static UIRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UIRect(min, max - min);
    }
}
