using System.Numerics;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.Tests.Anim.Interpolation;

public class InterpolationTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    [Fact]
    public void PolynomialsAndParabolasGoThroughTheirPoints()
    {
        var newton = InterpolationCalculate.NewtonInterpolation([V(0, 0), V(1, 1), V(2, 4)]);
        Assert.Equal(9f, newton(3), 4);
        Assert.Equal(5f, InterpolationCalculate.NewtonInterpolation([V(2, 5)])(10), 4);

        var q = InterpolationCalculate.QuadraticFunction(V(1, 2), V(2, 3), V(4, 11));
        Assert.Equal(6f, q(3), 3);    // A = 1, B = -2, C = 3
        Assert.Equal(3f, q(0), 3);
        Assert.Equal(7f, InterpolationCalculate.QuadraticFunction(V(1, 3), V(2, 5), V(2, 9))(3), 4); // shared x: the line through p0, p1
        Assert.Equal("点输入不合法！", Assert.Throws<ArgumentException>(() => InterpolationCalculate.QuadraticFunction(V(1, 0), V(1, 2), V(1, 3))).Message);
    }

    [Theory]
    [InlineData(new float[] { }, 0f)]
    [InlineData(new float[] { 3, 7 }, 7f)]
    [InlineData(new float[] { 2, 1, 2, 5 }, 0f)]          // same x twice: 0
    [InlineData(new float[] { 0, 0, 2, 4 }, 2f)]
    [InlineData(new float[] { 0, 0, 1, 1, 2, 4 }, 1f)]    // second difference of x²
    public void DividedDifferences(float[] xy, float expected)
    {
        var pts = Enumerable.Range(0, xy.Length / 2).Select(i => V(xy[2 * i], xy[2 * i + 1])).ToArray();
        Assert.Equal(expected, InterpolationCalculate.DifferenceQuotient(pts), 4);
        Assert.Equal(0f, InterpolationCalculate.DifferenceQuotient(null));
    }

    [Fact]
    public void SplineSortsItsPointsAndFollowsThem()
    {
        Assert.Equal(42f, InterpolationCalculate.QuadraticSplineInterpolation([V(5, 5)])(42));
        var f = InterpolationCalculate.QuadraticSplineInterpolation([V(2, 4), V(0, 0), V(3, 9), V(1, 1)]);
        foreach (var x in new[] { 0f, 1f, 2f, 3f }) Assert.Equal(x * x, f(x), 3);
        Assert.Equal(2.25f, f(1.5f), 2);
        Assert.Throws<ArgumentException>(() => InterpolationCalculate.QuadraticSplineInterpolation([]));
    }

    [Fact]
    public void CurvesLinesLengthsAndRotation()
    {
        var line = InterpolationCalculate.LineCurve(V(0, 0), V(2, 2));
        Assert.Equal(V(1, 1), line.GetPoint(0.5f));
        Assert.Equal(V(2, 2), line.GetPoint(3f)); // t is limited to [0, 1]

        var below = InterpolationCalculate.RotatePoint(V(0, -1), V(0, 0), Vector3.UnitZ, 0f);
        Assert.True(Vector2.Distance(V(0, 1), below) < 1e-5f, below.ToString()); // straight below is taken at π/2

        var arc = InterpolationCalculate.QuadraticCurve(V(-1, 0), V(0, 1), V(1, 0));
        Assert.True(Vector2.Distance(V(-1, 0), arc.GetPoint(0)) < 1e-3f);
        Assert.True(Vector2.Distance(V(1, 0), arc.GetPoint(1)) < 1e-3f);
        Assert.True(Vector2.Distance(V(0, 1), arc.GetPoint(0.5f)) < 1e-3f);
        Assert.Equal(V(-1, 0), arc.beginPoint);

        Assert.Equal(6f, InterpolationCalculate.CalculateLineXLength([V(0, 0), V(2, 1), V(-2, 0)]));
        Assert.Equal(4f, InterpolationCalculate.CalculateSubLineXLength([V(0, 0), V(2, 1), V(-2, 0)], 1, 9));
        Assert.Equal(0f, InterpolationCalculate.CalculateSubLineXLength([V(0, 0), V(2, 1)], 1, 0));

        var path = InterpolationCalculate.QuadraticCurveInterpolation([V(0, 0), V(1, 1), V(2, 0), V(3, 1)]);
        Assert.True(Vector2.Distance(V(0, 0), path.GetPoint(0)) < 1e-3f);
        Assert.True(Vector2.Distance(V(3, 1), path.GetPoint(1)) < 1e-2f, path.GetPoint(1).ToString());
        Assert.Equal(V(4, 4), InterpolationCalculate.QuadraticCurveInterpolation([V(4, 4)]).GetPoint(0.3f));
        Assert.Equal(Vector2.Zero, new Curve().GetPoint(0.5f));
    }
}
