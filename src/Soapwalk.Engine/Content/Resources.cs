using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Content;

/// <summary>Static facade over the current engine's <see cref="ResourceStore"/>. Main thread only.</summary>
public static class Resources
{
    /// <summary>
    /// The asset of type T at a path relative to the content root, "/"-separated, without
    /// extension; null when refused, missing or bad. <see cref="GameObject"/> gives the template
    /// object (instantiate it to use it); a component type gives that component of the template's root.
    /// </summary>
    public static T? Load<T>(string path) where T : class => ResourceStore.Current.Load<T>(path);

    /// <summary>The asset of type <paramref name="type"/> at <paramref name="path"/>; <see cref="Load{T}(string)"/> without the type argument.</summary>
    public static object? Load(string path, Type type) => ResourceStore.Current.Load(path, type);

    /// <summary>True when a file for <paramref name="path"/> (relative to the content root, without extension) exists with any extension; false for a refused path.</summary>
    public static bool Exists(string path) => ResourceStore.Current.Exists(path);
}
