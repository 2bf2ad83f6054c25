using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Passes the physics contact callbacks of its object on to whoever set the matching callback,
/// each with the other collider. Lets an object react to contacts of a child volume (a bubble's
/// shell, an enemy's detector, the finish). Main thread, from the physics step.
/// </summary>
public class ColliderTrigger : Behaviour
{
    /// <summary>Another collider entered this object's trigger.</summary>
    public Action<Collider>? onTriggerEnter;
    /// <summary>Another collider stays inside this object's trigger (every physics step).</summary>
    public Action<Collider>? onTriggerStay;
    /// <summary>Another collider left this object's trigger.</summary>
    public Action<Collider>? onTriggerExit;
    /// <summary>This object started touching another collider.</summary>
    public Action<Collider>? onCollisionEnter;
    /// <summary>This object keeps touching another collider (every physics step).</summary>
    public Action<Collider>? onCollisionStay;
    /// <summary>This object stopped touching another collider.</summary>
    public Action<Collider>? onCollisionExit;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other);
    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other) => onTriggerStay?.Invoke(other);
    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other);
    /// <inheritdoc/>
    protected override void OnCollisionEnter(Collision collision) => onCollisionEnter?.Invoke(collision.Collider);
    /// <inheritdoc/>
    protected override void OnCollisionStay(Collision collision) => onCollisionStay?.Invoke(collision.Collider);
    /// <inheritdoc/>
    protected override void OnCollisionExit(Collision collision) => onCollisionExit?.Invoke(collision.Collider);
}
