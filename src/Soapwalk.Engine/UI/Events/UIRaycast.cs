using System.Numerics;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Events;

/// <summary>Screen rays into canvases and their intersection with a rectangle's plane.</summary>
internal static class UIRaycast
{
    /// <summary>
    /// The line through a screen point in a canvas's world space. An overlay canvas's world space is
    /// screen pixels, so the line runs along z through the point; a camera canvas uses its camera's ray.
    /// Returns true when the result is a ray from a camera (hits behind it do not count).
    /// </summary>
    public static bool ScreenRay(Canvas? root, Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        if (root is not null && root.UsesCamera)
        {
            var ray = root.WorldCamera!.ScreenPointToRay(screen);
            origin = ray.Origin;
            direction = ray.Direction;
            return true;
        }
        origin = new Vector3(screen, 0f);
        direction = Vector3.UnitZ;
        return false;
    }

    /// <summary>Where the line meets the rectangle's plane, in its local space; false when it runs along the plane (or, for a ray, meets it behind the origin).</summary>
    public static bool PlanePoint(RectTransform rt, Vector3 origin, Vector3 direction, bool isRay, out Vector2 local)
    {
        var inv = rt.WorldToLocalMatrix;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        local = default;
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        if (isRay && t < 0f) return false;
        var p = o + d * t;
        local = new Vector2(p.X, p.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }
}
