using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Turns its object every frame about <see cref="rotate"/> (an axis in its own space) by
/// <see cref="speed"/> degrees, whatever the frame time. A zero axis turns nothing. Main thread only.
/// </summary>
public class SelfRotate : Behaviour
{
    /// <summary>Axis of the turn, in the object's own space.</summary>
    public Vector3 rotate;
    /// <summary>Degrees per frame. Default 10.</summary>
    public float speed = 10f;

    protected override void Update() => Transform.Rotate(rotate, speed, Space.Self);
}
