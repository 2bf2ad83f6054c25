using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Objects;

/// <summary>
/// A scene object: a name, an active flag, a layer, a transform and a list of components.
/// A "live" object belongs to the running scene and runs its hooks; a template object (loaded
/// from content, see <see cref="IsTemplate"/>) sits outside the scene and only serves as an
/// original for <see cref="EngineObject.Instantiate{T}(T)"/>. Main thread only.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active, live root object in the current engine's scene.</summary>
    public GameObject(string name = "GameObject") : this(name, GameEngine.Current, live: true) { }

    /// <summary>Creates an active, live root object with the given components added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, GameEngine? engine, bool live, Transform? transform = null)
    {
        Name = name;
        Owner = engine;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        if (live && engine is not null)
        {
            IsLive = true;
            ActiveInHierarchy = true;
            engine.Scene.AddRoot(this);
        }
    }

    /// <summary>The engine that owns the object; null for templates loaded outside an engine.</summary>
    internal GameEngine? Owner { get; }

    /// <summary>The object's transform. Always present and always the first component.</summary>
    public Transform Transform { get; private set; }

    /// <summary>True for an object of the running scene; false for a template from content.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True for a template object from the resource store (never runs hooks).</summary>
    public bool IsTemplate => !IsLive;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Physics and rendering layer, 0–31. Values outside are clamped.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            int v = Math.Clamp(value, 0, 31);
            if (v == _layer) return;
            _layer = v;
            LayerVersion++;
        }
    }

    /// <summary>Bumped whenever <see cref="Layer"/> changes; lets systems notice without callbacks.</summary>
    internal int LayerVersion;

    /// <summary>Bumped whenever the object or an ancestor changes activation, or components are added or removed.</summary>
    internal int StructureVersion;

    /// <summary>The scene object itself (so code written against components reads the same on objects).</summary>
    public GameObject Self => this;

    /// <summary>
    /// Sets the active flag. Activating an object whose parents are active runs the creation hook
    /// of components not yet created, then the enable hook, for it and its active descendants;
    /// deactivating runs the disable hooks and stops their timed sequences.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        if (!IsLive)
        {
            ActiveInHierarchy = value && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
            return;
        }
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> after a change of the own flag or of the parent, running hooks where it changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = _activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        if (now) ActivateTree(); else DeactivateTree();
    }

    private void ActivateTree()
    {
        ActiveInHierarchy = true;
        StructureVersion++;
        // Components added during a hook are handled by AddComponent itself, so walk a snapshot by index.
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken) c.InternalAwake();
            if (!ActiveInHierarchy || IsDestroyed) return; // a hook switched us off again
            if (c.CountsAsActive && !c.IsDestroyed) c.InternalEnable();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeSelf && !child.ActiveInHierarchy && ActiveInHierarchy) child.ActivateTree();
        }
    }

    private void DeactivateTree()
    {
        ActiveInHierarchy = false;
        StructureVersion++;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            bool wasActive = c is Behaviour b ? b.Enabled && b.Registered : true;
            if (c is Behaviour bh) Owner?.Coroutines.StopAll(bh);
            if (wasActive) c.InternalDisable();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy) child.DeactivateTree();
        }
    }

    /// <summary>Full path of names from the root, "/"-separated; used in log messages.</summary>
    public string Path
    {
        get
        {
            var t = Transform;
            string p = Name;
            while (t.Parent is not null) { t = t.Parent; p = t.GameObject.Name + "/" + p; }
            return p;
        }
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}

public sealed partial class GameObject
{
    /// <summary>Recomputes the activity flags of a template tree (no hooks: templates never run).</summary>
    internal void RefreshTemplateActive()
    {
        var p = Transform.Parent;
        ActiveInHierarchy = _activeSelf && (p is null || p.GameObject.ActiveInHierarchy);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshTemplateActive();
    }

    /// <summary>Sets the own active flag without hooks (template building and cloning).</summary>
    internal void SetActiveRaw(bool value) => _activeSelf = value;
}

public sealed partial class GameObject
{
    /// <summary>Runs the disable hooks of an active tree that is about to be destroyed.</summary>
    internal void DeactivateForDestroy() => DeactivateTree();
}

public sealed partial class GameObject
{
    internal void ClearActiveInHierarchyRaw() => ActiveInHierarchy = false;
}
