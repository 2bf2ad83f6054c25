using System.Numerics;

namespace Soapwalk.Play.Anim;

/// <summary>A parametric plane curve t → (x, y).</summary>
public class Curve
{
    public Vector2 beginPoint;
    public Vector2 endPoint;
    public Func<float, Vector2>? func;

    /// <summary>The point at <paramref name="t"/>, or (0, 0) without a function.</summary>
    public Vector2 GetPoint(float t) => func is null ? Vector2.Zero : func(t);
}
