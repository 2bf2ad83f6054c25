using System.Globalization;
using System.Numerics;

namespace Soapwalk.Engine.UI.Layout;

/// <summary>An axis-aligned rectangle: x, y of its lower-left corner (y up), width and height, in whatever units its owner states.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>The lower-left corner (<see cref="X"/>, <see cref="Y"/>; y up) and the size (<see cref="Width"/>, <see cref="Height"/>), in the owner's units.</summary>
    public float X, Y, Width, Height;

    /// <summary>A rectangle with its lower-left corner at (<paramref name="x"/>, <paramref name="y"/>) and the given size.</summary>
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>A rectangle with its lower-left corner at <paramref name="position"/> and the given size.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>The left edge (<see cref="X"/>).</summary>
    public readonly float XMin => X;
    /// <summary>The bottom edge (<see cref="Y"/>).</summary>
    public readonly float YMin => Y;
    /// <summary>The right edge.</summary>
    public readonly float XMax => X + Width;
    /// <summary>The top edge.</summary>
    public readonly float YMax => Y + Height;
    /// <summary>The lower-left corner.</summary>
    public readonly Vector2 Min => new(X, Y);
    /// <summary>The upper-right corner.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);
    /// <summary>Width and height.</summary>
    public readonly Vector2 Size => new(Width, Height);
    /// <summary>The middle point.</summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Whether a point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>Whether the two rectangles share any area.</summary>
    public readonly bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;

    /// <summary>The common part of two rectangles (zero size when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>The rectangle from (<paramref name="xMin"/>, <paramref name="yMin"/>) to (<paramref name="xMax"/>, <paramref name="yMax"/>).</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Whether the two have exactly the same corner and size.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>Whether the two differ in corner or size.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>Whether <paramref name="o"/> has exactly the same corner and size.</summary>
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    /// <summary>Whether <paramref name="obj"/> is a <see cref="Rect"/> with exactly the same corner and size.</summary>
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <summary>A hash of the corner and size.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    /// <summary>The corner and size, in the invariant culture, for logs.</summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x {X:0.###}, y {Y:0.###}, w {Width:0.###}, h {Height:0.###})");
}
