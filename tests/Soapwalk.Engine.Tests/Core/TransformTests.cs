using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Tests.Core;

[Collection("Engine")]
public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw 90 faces +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheEngineWay(float x, float y, float z, float fx, float fy, float fz)
    {
        using var w = new TestWorld();
        var t = new GameObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(89, 10, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = QuaternionUtil.ToEuler(QuaternionUtil.Euler(x, y, z));
        var q1 = QuaternionUtil.Euler(x, y, z);
        var q2 = QuaternionUtil.Euler(e);
        Assert.True(QuaternionUtil.Angle(q1, q2) < 0.01f, $"{x},{y},{z} came back as {e}");
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void ChildWorldPoseFollowsItsParent()
    {
        using var w = new TestWorld();
        var p = new GameObject("P").Transform;
        var c = new GameObject("C").Transform;
        c.SetParent(p, false);
        c.LocalPosition = new Vector3(0, 0, 2);
        p.Position = new Vector3(1, 0, 0);
        p.EulerAngles = new Vector3(0, 90, 0);
        p.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(5, 0, 0), c.Position);       // 2 forward, scaled by 2, turned to +X
        Near(new Vector3(1, 0, 0), c.Forward);
        Near(new Vector3(2, 2, 2), c.LossyScale);
        Near(new Vector3(0, 0, 2), p.InverseTransformPoint(c.Position));
        Near(c.Position, p.TransformPoint(c.LocalPosition));

        int v = c.Version;
        c.HasChanged = false;
        p.Position = new Vector3(0, 1, 0);
        Assert.True(c.HasChanged);
        Assert.NotEqual(v, c.Version);
    }

    [Fact]
    public void VersionMovesWhenAnAncestorMovesEvenIfThePoseWasNotReadSince()
    {
        using var w = new TestWorld();
        var p = new GameObject("P").Transform;
        var c = new GameObject("C").Transform;
        c.SetParent(p, false);
        c.LocalPosition = new Vector3(1, 0, 0); // written, not read: dirty
        int noted = c.Version;
        p.Position = new Vector3(0, 5, 0);
        Assert.NotEqual(noted, c.Version);
        Assert.Equal(new Vector3(1, 5, 0), c.Position);
    }

    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("moved under an older root")]
    [InlineData("parent moved under an older root")]
    [InlineData("made a root")]
    [InlineData("grandparent scaled")]
    public void VersionOfAGrandchildMovesWithEveryChangeAboveIt(string change)
    {
        using var w = new TestWorld();
        var older = new GameObject("Older").Transform; // made first: its own changes are the oldest
        var g = new GameObject("G").Transform;
        var p = new GameObject("P").Transform;
        var c = new GameObject("C").Transform;
        p.SetParent(g, false);
        c.SetParent(p, false);
        c.LocalPosition = new Vector3(1, 0, 0);
        _ = c.Position;
        int noted = c.Version;
        switch (change)
        {
            case "grandparent moves": g.Position = new Vector3(0, 3, 0); break;
            case "moved under an older root": c.SetParent(older, false); break;
            case "parent moved under an older root": p.SetParent(older, false); break;
            case "made a root": c.SetParent(null, true); break;
            case "grandparent scaled": g.LocalScale = new Vector3(2, 2, 2); break;
        }
        Assert.NotEqual(noted, c.Version);
        int again = c.Version;
        Assert.Equal(again, c.Version); // nothing changed since: stays put
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalValuesAsAsked()
    {
        using var w = new TestWorld();
        var p = new GameObject("P").Transform;
        p.Position = new Vector3(10, 0, 0);
        p.EulerAngles = new Vector3(0, 90, 0);
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(1, 2, 3);

        a.SetParent(p, worldPositionStays: true);
        b.SetParent(p, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(new Vector3(1, 2, 3), b.LocalPosition);
        Assert.Equal(new[] { a, b }, p.Children);
        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Same(a, p.Find("A"));
        Assert.Throws<InvalidOperationException>(() => p.SetParent(a));
    }

    [Fact]
    public void LookAtAndRotateAroundAgreeWithTheAxes()
    {
        using var w = new TestWorld();
        var t = new GameObject("T").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        t.Position = new Vector3(0, 0, 1);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(1, 0, 0), t.Position);
        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 45, 0));
        t.Rotate(new Vector3(0, 45, 0));
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void NonFiniteValuesAreIgnoredWithOneWarning()
    {
        using var w = new TestWorld();
        var t = new GameObject("T").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.Position = new Vector3(float.NaN, 0, 0);
        t.LocalScale = new Vector3(float.PositiveInfinity, 1, 1);
        Near(new Vector3(1, 1, 1), t.Position);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Single(w.Engine.Logger.Messages(LogLevel.Warning));
    }
}
