using Soapwalk.Engine.Dynamics;

namespace Soapwalk.Engine.Objects;

// Trigger and collision hooks. They are called after the physics step for the behaviours of the
// collider's object and of its body's object, disabled behaviours included (as in the usual engine,
// so a handler can switch a behaviour on); a behaviour type that overrides none costs nothing.
public abstract partial class Behaviour
{
    private PhysicsHooks? _physicsHooks;

    /// <summary>Which physics hooks this behaviour's type overrides.</summary>
    internal PhysicsHooks PhysicsHooks => _physicsHooks ??= PhysicsHooks.For(GetType());

    /// <summary>
    /// A collider entered a trigger this behaviour's object (or body) owns, or this object's
    /// collider entered a trigger. Called after the physics step, once per pair.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called after every physics step while the trigger pair persists, starting with the step after enter.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The pair stopped overlapping. Not called when a side was disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact began. <paramref name="collision"/> is reused: read it during the call, do not keep it.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called after every physics step while the contact persists, starting with the step after enter.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }

    /// <summary>The contact ended. Not called when a side was disabled, deactivated or destroyed.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    internal void RunTriggerHook(PairPhase phase, Collider other)
    {
        switch (phase)
        {
            case PairPhase.Enter: OnTriggerEnter(other); break;
            case PairPhase.Stay: OnTriggerStay(other); break;
            default: OnTriggerExit(other); break;
        }
    }

    internal void RunCollisionHook(PairPhase phase, Collision collision)
    {
        switch (phase)
        {
            case PairPhase.Enter: OnCollisionEnter(collision); break;
            case PairPhase.Stay: OnCollisionStay(collision); break;
            default: OnCollisionExit(collision); break;
        }
    }
}
