using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Content;

/// <summary>
/// The resource store: files under the content root looked up by path relative to it, with
/// "/" separators and without extension. Typed loaders turn files into assets; loaded assets
/// are cached per path and type. Paths that try to leave the root are refused with a logged
/// error. A missing resource gives null (callers log their own message). Main thread only.
/// </summary>
public sealed class ResourceStore : IEngineSystem
{
    /// <summary>A loader: makes an asset from a file; may throw <see cref="ContentException"/> for bad content.</summary>
    public delegate object? AssetLoader(ResourceStore store, string resourcePath, string filePath);

    private sealed record LoaderEntry(Type AssetType, string[] Extensions, AssetLoader Load);

    private readonly Logger _log;
    private readonly List<LoaderEntry> _loaders = new();
    private readonly Dictionary<(Type, string), object?> _cache = new();
    private Dictionary<string, List<string>>? _index;
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    /// <summary>Largest content file read (the authored ones are well under 1 MiB); a larger one, or anything not a regular file, is refused unread.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Makes a store over the folder <paramref name="root"/> (made absolute; it need not exist yet: an absent folder is logged as an error on the first look-up and holds nothing), logging through <paramref name="log"/>. Text assets and object templates can be loaded from the start.</summary>
    public ResourceStore(string root, Logger log)
    {
        Root = Path.GetFullPath(root);
        _log = log;
        RegisterLoader(typeof(TextAsset), [".json", ".txt", ".bytes"],
            static (_, res, file) => new TextAsset(res[(res.LastIndexOf('/') + 1)..], File.ReadAllBytes(file)));
        RegisterLoader(typeof(GameObject), [".json"], static (store, res, file) => TemplateReader.ReadFile(store, res, file));
    }

    /// <summary>Absolute content root.</summary>
    public string Root { get; }

    /// <summary>The store of the current engine (built with it).</summary>
    public static ResourceStore Current => GameEngine.Current.ResourceStore;

    /// <summary>Adds a loader for an asset type and the file extensions (with dot) it reads, tried in order.</summary>
    public void RegisterLoader(Type assetType, string[] extensions, AssetLoader loader)
        => _loaders.Insert(0, new LoaderEntry(assetType, extensions, loader));

    /// <summary>
    /// The asset of type T at <paramref name="path"/>, or null when the path is refused, nothing
    /// is there, or the content is bad (the last two are logged). For a component type, the
    /// component on the root of the template at that path.
    /// </summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>
    /// The asset of type <paramref name="type"/> at <paramref name="path"/>; <see cref="Load{T}(string)"/> without the type argument.
    /// The result, null included, is cached per path and type until <see cref="Refresh"/>.
    /// </summary>
    public object? Load(string path, Type type)
    {
        EnsureConventionLoader(type);
        if (!ResourcePath.IsSafe(path, out string reason))
        {
            _log.Error($"Refused resource path '{path}': {reason}");
            return null;
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            var go = Load(path, typeof(GameObject)) as GameObject;
            return go?.GetComponent(type);
        }
        var key = (type, path);
        if (_cache.TryGetValue(key, out var cached)) return cached;

        object? result = null;
        foreach (var entry in _loaders)
        {
            if (!type.IsAssignableFrom(entry.AssetType)) continue;
            foreach (var ext in entry.Extensions)
            {
                string? file = FindFile(path, ext);
                if (file is null) continue;
                result = RunLoader(entry, path, file);
                goto done;
            }
        }
    done:
        if (result is EngineObject eo) eo.ResourcePath ??= path;
        _cache[key] = result;
        return result;
    }

    private object? RunLoader(LoaderEntry entry, string path, string file)
    {
        string cycleKey = entry.AssetType.Name + ":" + path;
        if (!_loading.Add(cycleKey))
            throw new ContentException(RelativeFile(file), "$", $"template '{path}' includes itself");
        // Decided before the try: exception filters run before inner loads' finally blocks, so the set is not yet trimmed there.
        bool nested = _loading.Count > 1;
        try
        {
            InputFile.Check(file, MaxFileBytes);
            return entry.Load(this, path, file);
        }
        catch (ContentException) when (nested) { throw; }
        catch (ContentException e) { _log.Error(e.Message); return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot read {RelativeFile(file)}: {e.Message}");
            return null;
        }
        finally { _loading.Remove(cycleKey); }
    }

    private readonly HashSet<Type> _conventionChecked = new();

    /// <summary>
    /// An asset type may bring its own loader: <c>public static string[] FileExtensions</c> (with dots)
    /// and <c>public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)</c>.
    /// Such a type is registered the first time it is asked for, so modules need no wiring.
    /// </summary>
    private void EnsureConventionLoader(Type type)
    {
        if (!_conventionChecked.Add(type)) return;
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static;
        var ext = type.GetProperty("FileExtensions", Flags)?.GetValue(null) as string[]
                  ?? type.GetField("FileExtensions", Flags)?.GetValue(null) as string[];
        var method = type.GetMethod("LoadAsset", Flags, [typeof(ResourceStore), typeof(string), typeof(string)]);
        if (ext is null || method is null) return;
        var loader = method.CreateDelegate<AssetLoader>();
        foreach (var e in _loaders) if (e.AssetType == type) return;
        RegisterLoader(type, ext, loader);
    }

    /// <summary>True when a file for the path exists with any extension.</summary>
    public bool Exists(string path) => ResourcePath.IsSafe(path, out _) && Index().ContainsKey(path);

    /// <summary>Resource paths (without extension) directly or indirectly under a folder, in ordinal order.</summary>
    public List<string> List(string folder)
    {
        var list = new List<string>();
        string prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        foreach (var k in Index().Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) list.Add(k);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Forgets cached assets and the file index (after content changed on disk).</summary>
    public void Refresh()
    {
        _cache.Clear();
        _index = null;
    }

    /// <summary>The file path relative to the root, for messages.</summary>
    public string RelativeFile(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    private string? FindFile(string path, string ext)
    {
        if (!Index().TryGetValue(path, out var files)) return null;
        foreach (var f in files) if (f.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    private Dictionary<string, List<string>> Index()
    {
        if (_index is not null) return _index;
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (Directory.Exists(Root))
        {
            foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
                int slash = rel.LastIndexOf('/');
                int dot = rel.LastIndexOf('.');
                string key = dot > slash + 1 ? rel[..dot] : rel;
                if (!index.TryGetValue(key, out var list)) index[key] = list = new List<string>(1);
                list.Add(file);
            }
        }
        else _log.Error($"Content folder not found: {Root}");
        _index = index;
        return index;
    }
}
