namespace Soapwalk.Engine.Objects;

public sealed partial class GameObject
{
    /// <summary>Adds a new component of type T. On a live active object its creation and enable hooks run before this returns.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform", nameof(type));
        var c = ComponentFactory.Create(type);
        AttachComponent(c);
        if (IsLive && ActiveInHierarchy)
        {
            c.InternalAwake();
            if (c.CountsAsActive && !c.IsDestroyed) c.InternalEnable();
        }
        return c;
    }

    /// <summary>Attaches a created component without running hooks (template building and cloning).</summary>
    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        ComponentList.Add(c);
        StructureVersion++;
    }

    internal void DetachComponent(Component c)
    {
        ComponentList.Remove(c);
        StructureVersion++;
    }

    /// <summary>Replaces the transform by another kind of transform (for example a UI rectangle), keeping parent, children and pose.</summary>
    public T ReplaceTransform<T>() where T : Transform, new() => (T)ReplaceTransform(typeof(T));

    internal Transform ReplaceTransform(Type type)
    {
        if (type.IsInstanceOfType(Transform) && Transform.GetType() == type) return Transform;
        var old = Transform;
        var t = (Transform)ComponentFactory.Create(type);
        t.Attach(this);
        t.TakeOver(old);
        ComponentList[0] = t;
        Transform = t;
        old.IsDestroyed = true;
        StructureVersion++;
        return t;
    }

    /// <summary>All components, transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The first component that is a T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component that is an instance of <paramref name="type"/> (its subclasses and interfaces included), or null. Destroyed components are skipped.</summary>
    public Component? GetComponent(Type type)
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed) return list[i];
        return null;
    }

    /// <summary>Finds the first component that is a <typeparamref name="T"/>; false (and null) when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component that is a <typeparamref name="T"/>, in the order they were added, as a new array. To avoid the allocation, use <see cref="GetComponents{T}(List{T})"/>.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Appends the components that are a T to <paramref name="results"/> (cleared first). No allocation.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
    }

    /// <summary>The first T on this object or its descendants, depth first, self first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!includeInactive && IsLive && !go.ActiveInHierarchy) continue;
            if (!includeInactive && !IsLive && !go.ActiveSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first, as a new array; inactive objects are skipped unless <paramref name="includeInactive"/>. To avoid the allocation, use <see cref="GetComponentsInChildren{T}(bool, List{T})"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !(IsLive ? ActiveInHierarchy : ActiveSelf)) return;
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(includeInactive, results);
    }

    /// <summary>The first T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && go.IsLive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }
}
