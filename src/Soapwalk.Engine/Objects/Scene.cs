namespace Soapwalk.Engine.Objects;

/// <summary>The running scene: its root objects in order. Main thread only.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Number of live scene objects, counting every descendant.</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in _roots) n += Count(r.Transform);
        return n;
        static int Count(Transform t)
        {
            int c = 1;
            foreach (var ch in t.ChildList) c += Count(ch);
            return c;
        }
    }

    /// <summary>The first root object with this name, or null.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var r in _roots) if (r.Name == name) return r;
        return null;
    }

    /// <summary>Finds an object by "/"-separated path from a root ("Root/Child"), or by a plain name anywhere (active objects only).</summary>
    public GameObject? Find(string pathOrName)
    {
        int slash = pathOrName.IndexOf('/');
        if (slash >= 0)
        {
            var root = FindRoot(pathOrName[..slash]);
            return root?.Transform.Find(pathOrName[(slash + 1)..])?.GameObject;
        }
        foreach (var r in _roots)
        {
            var found = FindByName(r.Transform, pathOrName);
            if (found is not null) return found;
        }
        return null;

        static GameObject? FindByName(Transform t, string name)
        {
            if (!t.GameObject.ActiveInHierarchy) return null;
            if (t.GameObject.Name == name) return t.GameObject;
            foreach (var c in t.ChildList)
            {
                var f = FindByName(c, name);
                if (f is not null) return f;
            }
            return null;
        }
    }

    /// <summary>The first <typeparamref name="T"/> in the scene, searching the roots in order and each depth first; inactive objects only when <paramref name="includeInactive"/>. Null when there is none.</summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> in the scene, roots in order and each depth first, as a new array; inactive objects only when <paramref name="includeInactive"/>.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var all = new List<T>();
        var tmp = new List<T>();
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(includeInactive, tmp);
            all.AddRange(tmp);
        }
        return all.ToArray();
    }
}
