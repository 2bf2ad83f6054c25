namespace Soapwalk.Play.Roles;

/// <summary>
/// A per-state animation handler for a <see cref="StateRouting"/> keyed by action state id: the routed
/// object is the role and the extra argument its current action. Calls with another kind of object are
/// ignored. A framework facility: no role of this game registers one. Main thread only.
/// </summary>
public abstract class ActionProcessor : StateProcessor
{
    /// <inheritdoc/>
    public override void OnEnter<T>(T battleObject, object? param)
    {
        if (battleObject is RoleEntity player) OnEnter(player, param as ActionState);
    }

    /// <inheritdoc/>
    public override void ActionProcess<T>(T battleObject, object? param)
    {
        if (battleObject is RoleEntity player) ActionProcess(player, param as ActionState);
    }

    /// <inheritdoc/>
    public override void OnExit<T>(T battleObject, object? param)
    {
        if (battleObject is RoleEntity player) OnExit(player, param as ActionState);
    }

    /// <summary>The role entered the handled state; empty here.</summary>
    public virtual void OnEnter(RoleEntity player, ActionState? behaviourAction) { }

    /// <summary>Every call while the role is in the handled state.</summary>
    public abstract void ActionProcess(RoleEntity player, ActionState? behaviourAction);

    /// <summary>The role left the handled state; empty here.</summary>
    public virtual void OnExit(RoleEntity player, ActionState? behaviourAction) { }

    /// <summary>The action's progress when it is a timed action, else 0.</summary>
    protected static float ProgressOf(ActionState? action) => action is ProgressAction timed ? timed.progress : 0f;
}
