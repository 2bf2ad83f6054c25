using System.Numerics;

namespace Soapwalk.Engine.Objects;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Components are created with
/// <see cref="GameObject.AddComponent{T}"/> or from templates; they need a public or
/// non-public parameterless constructor. Main thread only.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the scene object; setting it renames the object. A detached component has the name "" and ignores a new one.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    /// <summary>True once the engine ran the creation hook.</summary>
    internal bool Awoken;

    internal void Attach(GameObject go) => _gameObject = go;

    internal GameObject? GameObjectOrNull => _gameObject;

    /// <summary>Called by the engine when the component is created on a live object (or its object first becomes active).</summary>
    internal virtual void InternalAwake() { }

    /// <summary>Called when the component starts counting as active (object active in hierarchy and, for behaviours, enabled).</summary>
    internal virtual void InternalEnable() { }

    /// <summary>Called when the component stops counting as active.</summary>
    internal virtual void InternalDisable() { }

    /// <summary>Called once when the component is destroyed, after it was disabled.</summary>
    internal virtual void InternalDestroy() { }

    /// <summary>Whether the component takes part in the frame now: its object is active in the hierarchy (and, for behaviours, it is enabled).</summary>
    internal virtual bool CountsAsActive => _gameObject is { ActiveInHierarchy: true, IsLive: true } && !IsDestroyed;

    /// <summary>The first component of the scene object that is a <typeparamref name="T"/>, or null; see <see cref="GameObject.GetComponent{T}"/>.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>Finds the first component of the scene object that is a <typeparamref name="T"/>; false (and null) when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    /// <summary>Every component of the scene object that is a <typeparamref name="T"/>, in the order they were added (a new array).</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    /// <summary>The first <typeparamref name="T"/> on the scene object or its descendants; see <see cref="GameObject.GetComponentInChildren{T}(bool)"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every <typeparamref name="T"/> on the scene object and its descendants, depth first (a new array); see <see cref="GameObject.GetComponentsInChildren{T}(bool)"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first <typeparamref name="T"/> on the scene object or its ancestors, nearest first; see <see cref="GameObject.GetComponentInParent{T}"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
}
