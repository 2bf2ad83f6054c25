using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Storage;

/// <summary>
/// The current engine's <see cref="PreferenceStore"/>, as static calls. The store is attached to
/// the engine (built with it; its file loaded on first use). Defaults: 0, 0f and "". Main thread only.
/// Every call throws <see cref="InvalidOperationException"/> when no engine is running, and
/// <see cref="ArgumentNullException"/> for a null key or string value.
/// </summary>
public static class Prefs
{
    /// <summary>The current engine's store, its file loaded on first use.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static PreferenceStore Store
    {
        get
        {
            var store = GameEngine.Current.Preferences;
            store.Open();
            return store;
        }
    }

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Save"/>
    public static bool Save() => Store.Save();
}
