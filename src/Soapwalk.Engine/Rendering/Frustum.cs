using System.Numerics;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume in world space, taken from the same view and
/// projection matrices the picture is drawn with, so what the test keeps is what can reach the
/// screen. The tests are conservative: a box or sphere is dropped only when it lies wholly on the
/// outer side of one plane; one that straddles an edge, or a corner of the volume, is kept.
/// </summary>
internal readonly struct Frustum
{
    // Plane i: Dot(Normal, p) + D >= 0 inside. Left, right, bottom, top, near, far.
    private readonly Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>Planes of clip space -w &lt;= x, y, z &lt;= w for a row-vector world-to-clip matrix.</summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _p0 = c4 + c1; _p1 = c4 - c1;
        _p2 = c4 + c2; _p3 = c4 - c2;
        _p4 = c4 + c3; _p5 = c4 - c3;
    }

    public static Frustum Of(Camera cam) => new(cam.ViewMatrix * cam.ProjectionMatrix);

    /// <summary>Whether any part of the box may be inside the volume.</summary>
    public bool Intersects(in Bounds b)
    {
        var c = b.Center; var e = b.Extents;
        return Keeps(_p0, c, e) && Keeps(_p1, c, e) && Keeps(_p2, c, e)
            && Keeps(_p3, c, e) && Keeps(_p4, c, e) && Keeps(_p5, c, e);
    }

    /// <summary>Whether any part of the sphere may be inside the volume.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var e = new Vector3(radius);
        return Keeps(_p0, centre, e) && Keeps(_p1, centre, e) && Keeps(_p2, centre, e)
            && Keeps(_p3, centre, e) && Keeps(_p4, centre, e) && Keeps(_p5, centre, e);
    }

    // The box corner furthest along the plane's normal decides: a box keeps when that corner is
    // inside. A sphere passes through as its bounding cube, which only ever keeps more. A value
    // that is not a number keeps: only a sure miss drops anything.
    private static bool Keeps(Vector4 p, Vector3 c, Vector3 e)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        return !(Vector3.Dot(n, c) + Vector3.Dot(Vector3.Abs(n), e) + p.W < 0f);
    }
}
