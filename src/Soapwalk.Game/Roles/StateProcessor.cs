namespace Soapwalk.Play.Roles;

/// <summary>
/// Handler for one state id of a <see cref="StateRouting"/>: entered when the routed id changes to it,
/// processed on every call with it, exited when the id changes away. Main thread only.
/// </summary>
public abstract class StateProcessor
{
    /// <summary>Runs when the routed id changes to this handler's id, before the first processing; empty here.</summary>
    /// <param name="battleObject">The processed object.</param>
    /// <param name="param">Caller's extra argument, may be none.</param>
    public virtual void OnEnter<T>(T battleObject, object? param) { }

    /// <summary>Runs on every <see cref="StateRouting.StateProcess{T}(T, int, object)"/> call with this handler's id.</summary>
    /// <param name="battleObject">The processed object.</param>
    /// <param name="param">Caller's extra argument, may be none.</param>
    public abstract void ActionProcess<T>(T battleObject, object? param);

    /// <summary>Runs when the routed id changes away from this handler's id, after the new handler's enter and processing; empty here.</summary>
    /// <param name="battleObject">The processed object.</param>
    /// <param name="param">The argument of the call that changed the id, may be none.</param>
    public virtual void OnExit<T>(T battleObject, object? param) { }
}
