namespace Soapwalk.Play.Roles;

/// <summary>
/// Handler for one exact item class of a <see cref="MultiStateRouting{T}"/> (for example one buff class):
/// entered when an item of the class appears, processed every call while one is present, exited when none is left.
/// Main thread only.
/// </summary>
public abstract class MultiStateProcessor
{
    /// <summary>Runs when an item of the handled class appears (none was present in the previous call); empty here.</summary>
    public virtual void OnEnter<T>(T coreDataEntity) { }

    /// <summary>Runs on every call for each item of the handled class.</summary>
    public abstract void BuffProcess<T>(T coreDataEntity);

    /// <summary>Runs for an item of the previous call whose class is missing now; empty here.</summary>
    public virtual void OnExit<T>(T coreDataEntity) { }

    /// <summary>For owners that tear the handler down; not called by the dispatcher. Empty here.</summary>
    public virtual void OnDestroy() { }
}
