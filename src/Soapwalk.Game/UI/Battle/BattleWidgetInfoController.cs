using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// Floating widgets over the battle by id: <see cref="ShowObject{T}"/> makes (or finds) one from a
/// template in its <see cref="widgetCache"/> and puts it under a parent; <see cref="HideObject{T}"/>
/// destroys it. Main thread only.
/// </summary>
public class BattleWidgetInfoController : Behaviour
{
    private WidgetCache? m_WidgetCache;

    /// <summary>The cache on this object, found or added on first use.</summary>
    public WidgetCache widgetCache
    {
        get
        {
            if (m_WidgetCache.IsNull()) m_WidgetCache = GetComponent<WidgetCache>() ?? GameObject.AddComponent<WidgetCache>();
            return m_WidgetCache!;
        }
    }

    /// <summary>
    /// The widget <paramref name="id"/> of component type <typeparamref name="T"/>, made from
    /// <paramref name="template"/> when needed, under <paramref name="parent"/>; <paramref name="init"/>
    /// sees whether it is new and its component. Null when it cannot be made or has no <typeparamref name="T"/>.
    /// </summary>
    public T? ShowObject<T>(string id, GameObject? template, Transform? parent, Action<bool, T>? init = null) where T : Component
    {
        var go = widgetCache.GetCache(typeof(T), template, id, out bool newObj);
        if (go is null) return null;
        if (parent.Exists()) go.Transform.SetParent(parent, false);
        var component = go.GetComponent<T>();
        if (component is not null) init?.Invoke(newObj, component);
        return component;
    }

    /// <summary>Destroys the widget <paramref name="id"/> of type <typeparamref name="T"/> and forgets it.</summary>
    public void HideObject<T>(string id) where T : Component
    {
        var dict = widgetCache.GetDict(typeof(T));
        if (!dict.TryGetValue(id, out var go)) return;
        dict.Remove(id);
        if (go.Exists()) Destroy(go);
    }
}
