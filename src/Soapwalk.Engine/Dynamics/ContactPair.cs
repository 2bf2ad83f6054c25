using System.Numerics;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// The bookkeeping of one trigger or contact pair between steps. A is the collider with the
/// lower registration id, so a pair has one key whichever side found it. The ids are kept
/// because a collider that is disabled and enabled again gets a new id: its old pairs then
/// no longer match and are dropped without an exit.
/// </summary>
internal struct ContactPair
{
    public Collider A, B;
    public int IdA, IdB;
    public int LastSeenStep;
    public int ContactCount;
    public RawContactBuffer Contacts;
    /// <summary>Velocity of B's body minus A's at the start of the step.</summary>
    public Vector3 RelativeVelocity;
    /// <summary>Impulse the contact applied to A during the step.</summary>
    public Vector3 ImpulseOnA;

    public static ulong Key(int idA, int idB) => ((ulong)(uint)idA << 32) | (uint)idB;

    /// <summary>True while both colliders are still registered under the ids the pair was made with.</summary>
    public readonly bool StillValid => A.PhysicsId == IdA && B.PhysicsId == IdB;
}
