using Soapwalk.Engine.Dynamics;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A battle entity that has a collider of its own: whether it acts as a trigger, and which
/// collider it is. Main thread only.
/// </summary>
public abstract class ColliderEntity : ViewEntity
{
    /// <summary>Whether the entity's collider is made as a trigger; false unless a subclass says otherwise.</summary>
    public virtual bool isTrigger => false;

    /// <summary>The first collider on the entity's object or its children (inactive ones included); none when there is none.</summary>
    public virtual Collider? Collider => GetComponentInChildren<Collider>(true);
}
