using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// Scene objects kept by component type and key, made once and handed out again while they live
/// (floating widgets over the battle). Main thread only.
/// </summary>
public class WidgetCache : Behaviour
{
    private readonly Dictionary<Type, Dictionary<string, GameObject>> m_Cache = new();

    /// <summary>The objects of one type by key, made on first use.</summary>
    public Dictionary<string, GameObject> GetDict(Type type)
    {
        if (!m_Cache.TryGetValue(type, out var dict)) m_Cache[type] = dict = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        return dict;
    }

    /// <summary>
    /// The object under <paramref name="key"/> for <paramref name="type"/>; when there is none or it
    /// was destroyed, a new one from <paramref name="factory"/> (or a copy of <paramref name="template"/>),
    /// activated and stored, with <paramref name="newObj"/> set. Null when neither can make one.
    /// </summary>
    public GameObject? GetCache(Type type, GameObject? template, string key, out bool newObj, Func<GameObject?>? factory = null)
    {
        newObj = false;
        var dict = GetDict(type);
        if (dict.TryGetValue(key, out var go) && go.Exists()) return go;
        var made = factory is not null ? factory() : template.Exists() ? Instantiate(template!) : null;
        if (made.IsNull())
        {
            dict.Remove(key);
            return null;
        }
        made!.SetActive(true);
        dict[key] = made;
        newObj = true;
        return made;
    }
}
