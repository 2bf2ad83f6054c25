using System.Globalization;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Dispatches one current state id to per-id <see cref="StateProcessor"/>s: on a change of id the new handler
/// is entered and processed, then the old one exited; otherwise the handler is processed. Main thread only;
/// no allocation per call.
/// </summary>
public class StateRouting
{
    /// <summary>Handler by state id; the first registration of an id stays.</summary>
    protected Dictionary<int, StateProcessor> m_StateProcessorDict = new();

    /// <summary>The id processed last; -1 before the first successful call. Never reset.</summary>
    public int preState = -1;

    /// <summary>Handler by state id.</summary>
    public Dictionary<int, StateProcessor> processorDict => m_StateProcessorDict;

    /// <summary>Registers the handler for <paramref name="stateId"/> unless that id already has one.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="widgetStateProcessor"/> is null.</exception>
    public void AddStateProcessor(int stateId, StateProcessor widgetStateProcessor)
    {
        ArgumentNullException.ThrowIfNull(widgetStateProcessor);
        m_StateProcessorDict.TryAdd(stateId, widgetStateProcessor);
    }

    /// <summary><see cref="StateProcess{T}(T, int, object)"/> with no extra argument.</summary>
    public void StateProcess<T>(T battleObject, int StateId) => StateProcess(battleObject, StateId, null);

    /// <summary>
    /// Processes <paramref name="battleObject"/> in state <paramref name="stateId"/>: when the id differs from
    /// <see cref="preState"/>, the new handler's enter; the new handler's processing; when the id changed and the
    /// old id has a handler, the old handler's exit; then <see cref="preState"/> = <paramref name="stateId"/>.
    /// An id without a handler is logged ("not ContainsKey:" and the id) and nothing else happens.
    /// </summary>
    public void StateProcess<T>(T battleObject, int stateId, object? param)
    {
        if (!m_StateProcessorDict.TryGetValue(stateId, out StateProcessor? processor))
        {
            GameDebug.LogError("not ContainsKey:" + stateId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        bool changed = stateId != preState;
        if (changed) processor.OnEnter(battleObject, param);
        processor.ActionProcess(battleObject, param);
        // The old state's exit comes after the new state's enter and first processing.
        if (changed && m_StateProcessorDict.TryGetValue(preState, out StateProcessor? old))
            old.OnExit(battleObject, param);
        preState = stateId;
    }
}
