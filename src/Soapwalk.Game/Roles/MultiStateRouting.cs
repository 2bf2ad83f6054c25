using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Dispatches a set of concurrent items (such as a role's buffs) to handlers chosen by each item's exact class.
/// Items are matched to the previous call's items by class, not identity: a class that was present before
/// continues without a new enter, and a class that has gone is exited with the old item.
/// Main thread only; no allocation per call once its lists have grown to the largest item count.
/// </summary>
/// <typeparam name="T">The item class.</typeparam>
public class MultiStateRouting<T> where T : class
{
    /// <summary>Handler by exact item class; none until the first <see cref="AddProcessor"/>.</summary>
    protected Dictionary<Type, MultiStateProcessor>? buffActionDict;

    /// <summary>The items processed by the previous <see cref="Process"/> call; empty at first. Never reset.</summary>
    public readonly List<T> preBuffs = new();

    // Reused every call: the items as they stood when the call began (handlers may change the caller's list
    // while they run), and the previous items not yet matched by class.
    private readonly List<T> m_Current = new();
    private readonly List<T> m_Unmatched = new();

    /// <summary>Handler by exact item class; none until the first <see cref="AddProcessor"/>.</summary>
    public Dictionary<Type, MultiStateProcessor>? BuffActionDict => buffActionDict;

    /// <summary>Registers the handler for the exact class <paramref name="eneityTypeID"/> unless that class already has one.</summary>
    /// <exception cref="ArgumentNullException">Either argument is null.</exception>
    public void AddProcessor(Type eneityTypeID, MultiStateProcessor processor)
    {
        ArgumentNullException.ThrowIfNull(eneityTypeID);
        ArgumentNullException.ThrowIfNull(processor);
        (buffActionDict ??= new Dictionary<Type, MultiStateProcessor>()).TryAdd(eneityTypeID, processor);
    }

    /// <summary>
    /// One pass over the current items, in order: an item whose class was present in the previous call continues
    /// (the first such previous item is matched), any other gets its handler's enter; then its handler's processing.
    /// Afterwards every unmatched previous item whose class has a handler is exited, and the items become the previous
    /// ones. An item without a handler is logged ("not ContainsKey:" and its class name) and abandons the call at once:
    /// no exits, previous items unchanged. A null list counts as empty. Called once per frame.
    /// </summary>
    public void Process(List<T>? actions)
    {
        m_Current.Clear();
        if (actions is not null) m_Current.AddRange(actions);
        m_Unmatched.Clear();
        m_Unmatched.AddRange(preBuffs);

        for (int i = 0; i < m_Current.Count; i++)
        {
            T item = m_Current[i];
            MultiStateProcessor? processor = null;
            if (item is null || buffActionDict is null || !buffActionDict.TryGetValue(item.GetType(), out processor))
            {
                GameDebug.LogError("not ContainsKey:" + (item is null ? "null" : item.GetType().Name));
                m_Current.Clear();
                m_Unmatched.Clear();
                return;
            }

            int match = IndexOfClass(m_Unmatched, item.GetType());
            if (match >= 0) m_Unmatched.RemoveAt(match);
            else processor.OnEnter(item);
            processor.BuffProcess(item);
        }

        for (int i = 0; i < m_Unmatched.Count; i++)
        {
            T gone = m_Unmatched[i];
            if (buffActionDict is not null && buffActionDict.TryGetValue(gone.GetType(), out MultiStateProcessor? processor))
                processor.OnExit(gone);
        }

        if (preBuffs.Count > 0 || m_Current.Count > 0)
        {
            preBuffs.Clear();
            preBuffs.AddRange(m_Current);
        }
        m_Current.Clear();
        m_Unmatched.Clear();
    }

    private static int IndexOfClass(List<T> items, Type type)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].GetType() == type) return i;
        }
        return -1;
    }
}
