using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Services;

/// <summary>
/// Recycles components by type. Stacks are made by <see cref="GetCache{T}"/> under the requested
/// type and filled by <see cref="Recycle"/> under the object's own type, so an object comes back
/// only when asked for by its exact type. Reuse is last in, first out; no size limit; the pool
/// never destroys anything. Main thread only.
/// </summary>
public class ObjectPool : Behaviour
{
    private readonly Dictionary<Type, Stack<Component>?> m_Dict = new();

    /// <summary>Whether <see cref="Recycle"/> deactivates the object (default true).</summary>
    public bool disactiveObjAtRecycle = true;

    /// <summary>
    /// The most recently parked T, activated; or, when none is parked, a new one from
    /// <paramref name="func"/>, activated, with <paramref name="newObj"/> set. Null (logged) without a factory.
    /// </summary>
    public T? GetCache<T>(Func<T>? func, out bool newObj) where T : Component
    {
        newObj = false;
        if (func is null)
        {
            GameDebug.LogError("get new obj func == null");
            return null;
        }
        if (!m_Dict.TryGetValue(typeof(T), out var stack) || stack is null)
            m_Dict[typeof(T)] = stack = new Stack<Component>();

        while (stack.Count > 0)
        {
            var parked = stack.Pop();
            // Something else may have destroyed a parked object (a cleared level); handing it out would break the caller.
            if (parked.IsNull() || parked.GameObject.IsDestroyed) continue;
            parked.GameObject.SetActive(true);
            return parked.GameObject.GetComponent<T>();
        }

        var made = func();
        if (made.IsNull()) return null;
        made.GameObject.SetActive(true);
        newObj = true;
        return made;
    }

    /// <summary>Parks a component under its own type, deactivating its object when <see cref="disactiveObjAtRecycle"/> is set.</summary>
    public void Recycle(Component? monoObj)
    {
        if (monoObj.IsNull()) return;
        var type = monoObj!.GetType();
        if (disactiveObjAtRecycle) monoObj.GameObject.SetActive(false);
        if (m_Dict.TryGetValue(type, out var stack) && stack is not null) stack.Push(monoObj);
        else GameDebug.LogError("type:" + type.Name + "  has not gen cache");
    }
}
