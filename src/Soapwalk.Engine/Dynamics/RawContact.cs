using System.Numerics;

namespace Soapwalk.Engine.Dynamics;

/// <summary>One contact point of a pair as stored between the step and the delivery, from side A's view.</summary>
internal struct RawContact
{
    public Vector3 Point;
    public Vector3 NormalTowardsA;
    public float Separation;
}
