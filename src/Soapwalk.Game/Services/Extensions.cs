using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Services;

/// <summary>Placing UI elements in the world.</summary>
public static class Extensions
{
    /// <summary>
    /// Puts a UI element at <paramref name="worldPos"/>, then sets its depth (local z) to 10 and
    /// keeps x and y. A UI rectangle's anchored 3D position is its local position relative to its
    /// anchors; with plain transforms that is the local position itself.
    /// </summary>
    public static void SetUIPosition(this Transform uiTrans, Vector3 worldPos)
    {
        uiTrans.Position = worldPos;
        var p = uiTrans.LocalPosition;
        uiTrans.LocalPosition = new Vector3(p.X, p.Y, 10f);
    }
}
