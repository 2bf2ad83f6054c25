using System.Numerics;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Plane interpolation for flight paths: Newton polynomials, lines and parabolas as functions
/// of x, a piecewise-parabolic spline, and parametric curves with rotation. Pure functions.
/// Bad point sets raise <see cref="ArgumentException"/> with "点输入不合法！".
/// </summary>
public static class InterpolationCalculate
{
    public const string BadPointsMessage = "点输入不合法！";

    /// <summary>Newton's divided difference of all the points, in their order.</summary>
    public static float DifferenceQuotient(Vector2[]? points) => points is null ? 0f : DifferenceQuotient(points, 0, points.Length);

    private static float DifferenceQuotient(Vector2[] p, int start, int count)
    {
        if (count <= 0) return 0f;
        if (count == 1) return p[start].Y;
        var first = p[start];
        var last = p[start + count - 1];
        if (count == 2) return first.X == last.X ? 0f : (first.Y - last.Y) / (first.X - last.X);
        if (first.X == last.X) return 0f;
        return (DifferenceQuotient(p, start, count - 1) - DifferenceQuotient(p, start + 1, count - 1)) / (first.X - last.X);
    }

    /// <summary>The polynomial through the points, in Newton form (points used in the given order).</summary>
    public static Func<float, float> NewtonInterpolation(Vector2[] points)
    {
        var p = (Vector2[])points.Clone();
        int n = p.Length;
        var coefficients = new float[n];
        for (int i = 0; i < n; i++) coefficients[i] = DifferenceQuotient(p, 0, i + 1);
        return x =>
        {
            if (n == 0) return 0f;
            float y = p[0].Y, product = 1f;
            for (int i = 1; i < n; i++)
            {
                product *= x - p[i - 1].X;
                y += coefficients[i] * product;
            }
            return y;
        };
    }

    public static Func<float, float> LineFunction(Vector2 p0, Vector2 p1)
    {
        float k = (p1.Y - p0.Y) / (p1.X - p0.X);
        float c = p0.Y - p0.X * k;
        return x => k * x + c;
    }

    /// <summary>The parabola through three points; two of them sharing an x give the line through the others.</summary>
    public static Func<float, float> QuadraticFunction(Vector2 p0, Vector2 p1, Vector2 p2)
    {
        float x0 = p0.X, x1 = p1.X, x2 = p2.X, y0 = p0.Y, y1 = p1.Y, y2 = p2.Y;
        if (x0 == x1 && x1 == x2) throw new ArgumentException(BadPointsMessage);
        if (x1 == x2) return LineFunction(p0, p1);
        if (x0 == x1 || x0 == x2) return LineFunction(p1, p2);
        float d = x0 * x1 * x1 + x0 * x0 * x2 + x1 * x2 * x2 - x0 * x2 * x2 - x1 * x1 * x2 - x0 * x0 * x1;
        float b = d == 0f ? 0f : ((x0 * x0 - x1 * x1) * y2 + y0 * (x1 * x1 - x2 * x2) + y1 * (x2 * x2 - x0 * x0)) / d;
        float u0 = y0 - x0 * b, u1 = y1 - x1 * b;
        float c = (x1 * x1 * u0 - x0 * x0 * u1) / (x1 * x1 - x0 * x0);
        float a = x0 != 0f ? (u0 - c) / (x0 * x0)
                : x1 != 0f ? (u1 - c) / (x1 * x1)
                : x2 != 0f ? (y2 - x2 * b - c) / (x2 * x2)
                : 0f;
        return x => a * x * x + b * x + c;
    }

    /// <summary>A piecewise-parabolic spline over the points sorted by x, blending neighbouring parabolas.</summary>
    public static Func<float, float> QuadraticSplineInterpolation(Vector2[]? points)
    {
        if (points is null || points.Length == 0) throw new ArgumentException(BadPointsMessage);
        var p = (Vector2[])points.Clone();
        Array.Sort(p, static (a, b) => a.X.CompareTo(b.X));
        int n = p.Length;
        if (n == 1) return x => x;
        if (n == 2) return LineFunction(p[0], p[1]);
        return x =>
        {
            int a = n - 1;
            for (int i = n - 1; i >= 0; i--)
                if (x >= p[i].X) { a = i; break; }
            int b = a + 1;
            Func<float, float> first = a < 1 ? QuadraticFunction(p[0], p[1], p[2])
                : b < n ? QuadraticFunction(p[a - 1], p[a], p[b])
                : QuadraticFunction(p[n - 3], p[n - 2], p[n - 1]);
            if (!(b < n && a + 2 < n)) return first(x);
            var second = QuadraticFunction(p[a], p[b], p[a + 2]);
            float y1 = first(x), y2 = second(x);
            float f = Math.Clamp((x - p[a].X) / (p[b].X - p[a].X), 0f, 1f);
            return y1 + (y2 - y1) * f;
        };
    }

    public static float CalculateLineXLength(Vector2[]? points)
    {
        if (points is null) return 0f;
        float sum = 0f;
        for (int i = 0; i + 1 < points.Length; i++) sum += MathF.Abs(points[i + 1].X - points[i].X);
        return sum;
    }

    public static float CalculateSubLineXLength(Vector2[] points, int fromIndex, int toIndex)
    {
        if (toIndex < fromIndex) return 0f;
        fromIndex = Math.Max(0, fromIndex);
        toIndex = Math.Min(points.Length - 1, toIndex);
        float sum = 0f;
        for (int i = fromIndex; i < toIndex; i++) sum += MathF.Abs(points[i + 1].X - points[i].X);
        return sum;
    }

    /// <summary>The segment from p0 to p1 as t runs over [0, 1].</summary>
    public static Curve LineCurve(Vector2 p0, Vector2 p1)
    {
        var f = LineFunction(p0, p1);
        return new Curve
        {
            beginPoint = p0,
            endPoint = p1,
            func = t =>
            {
                float x = p0.X + (p1.X - p0.X) * Math.Clamp(t, 0f, 1f);
                return new Vector2(x, f(x));
            },
        };
    }

    /// <summary>Turns a point about an origin by <paramref name="radian"/> (the axis is not used).</summary>
    public static Vector2 RotatePoint(Vector2 src, Vector2 origin, Vector3 axis, float radian)
    {
        var v = src - origin;
        float r = v.Length();
        float angle = v.X != 0f ? MathF.Atan2(v.Y, v.X) : 1.5707964f;
        return origin + r * new Vector2(MathF.Cos(angle + radian), MathF.Sin(angle + radian));
    }

    public static Curve CurveRotate(Curve curve, Vector2 origin, Vector3 axis, float radian)
        => new() { beginPoint = curve.beginPoint, endPoint = curve.endPoint, func = t => RotatePoint(curve.GetPoint(t), origin, axis, radian) };

    /// <summary>A parabola through three points whose axis bisects the angle at the middle one.</summary>
    public static Curve QuadraticCurve(Vector2 p0, Vector2 p1, Vector2 p2)
    {
        if (p0 == p1 && p1 == p2) throw new ArgumentException(BadPointsMessage);
        if (p0 == p1) return LineCurve(p0, p2);
        if (p0 == p2) return LineCurve(p0, p1);
        float a0 = MathF.Atan2(p0.Y - p1.Y, p0.X - p1.X), a2 = MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X);
        float h = (a0 + a2) / 2f;
        float rho = 4.712389f - h;
        var q0 = RotatePoint(p0, p1, Vector3.UnitZ, rho);
        var q2 = RotatePoint(p2, p1, Vector3.UnitZ, rho);
        var f = QuadraticFunction(q0, p1, q2);
        var upright = new Curve { func = t => { float x = q0.X + (q2.X - q0.X) * t; return new Vector2(x, f(x)); } };
        var c = CurveRotate(upright, p1, Vector3.UnitZ, -rho);
        c.beginPoint = p0;
        c.endPoint = p2;
        return c;
    }

    /// <summary>A smooth curve through many points, parametrised by the x-distance travelled.</summary>
    public static Curve QuadraticCurveInterpolation(Vector2[]? points)
    {
        if (points is null || points.Length == 0) throw new ArgumentException(BadPointsMessage);
        var p = (Vector2[])points.Clone();
        int n = p.Length;
        if (n == 1) return new Curve { beginPoint = p[0], endPoint = p[0], func = _ => p[0] };
        if (n == 2) return LineCurve(p[0], p[1]);
        float total = CalculateLineXLength(p);
        return new Curve
        {
            beginPoint = p[0],
            endPoint = p[n - 1],
            func = t =>
            {
                float s = total * t;
                int k = n - 1;
                for (int i = 0; i < n; i++)
                    if (CalculateSubLineXLength(p, 0, i) > s) { k = Math.Max(i - 1, 0); break; }
                Curve first;
                Curve? second = null;
                int m;
                if (k < 1) { m = 0; first = QuadraticCurve(p[0], p[1], p[2]); }
                else
                {
                    if (k + 1 < n) { m = k - 1; first = QuadraticCurve(p[k - 1], p[k], p[k + 1]); }
                    else { m = n - 3; first = QuadraticCurve(p[n - 3], p[n - 2], p[n - 1]); }
                    if (k + 2 < n) second = QuadraticCurve(p[k], p[k + 1], p[k + 2]);
                }
                float len0m = CalculateSubLineXLength(p, 0, m);
                var pt = first.GetPoint((s - len0m) / CalculateSubLineXLength(p, m, m + 2));
                if (second is null) return pt;
                float len0k = CalculateSubLineXLength(p, 0, k);
                var q = second.GetPoint((s - len0k) / CalculateSubLineXLength(p, k, k + 2));
                return pt + (q - pt) * ((s - len0k) / (CalculateSubLineXLength(p, 0, k + 1) - len0k));
            },
        };
    }
}
