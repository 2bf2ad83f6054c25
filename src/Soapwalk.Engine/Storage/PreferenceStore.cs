using System.Runtime.InteropServices;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Storage;

/// <summary>
/// The player's preferences: integers, floats and strings by key, kept in one file
/// ("prefs.json" in the data folder). A key holds one kind at a time; setting it as another
/// kind replaces the old value, and reading it as a kind it does not hold gives the default.
/// Keys and values may be any string (keys compare ordinally; an unpaired UTF-16 surrogate in
/// a key or value is replaced by U+FFFD, as it could not be written to the file otherwise).
/// <para>
/// Durability: a change is written at the end of the frame it happened in (<see cref="EndOfFrame"/>),
/// at <see cref="Save"/> and at <see cref="Dispose"/>. Each write goes to a temporary file
/// beside the store under a name of this store's own (<see cref="TempPath"/>), is flushed to
/// the disk and then renamed over the store, so the store on disk is always a complete earlier
/// version and a reader never sees it empty or cut. A write that fails is logged once per
/// distinct failure and tried again at the next change; the values in memory stay, and
/// <see cref="WriteProblem"/> says why until a write works again.
/// </para>
/// <para>
/// Loading happens in the constructor. Leftover temporary files are removed. A file that is
/// empty or reports no length (a FIFO or a device), is over <see cref="MaxFileBytes"/>, is not
/// JSON or is not a store is moved aside as "prefs.corrupt-yyyyMMddTHHmmssZ.json", one error is
/// logged, and the store starts empty (<see cref="ResetAll"/>). A store with some unreadable
/// entries keeps every other entry; the entries it could not read are left out
/// (<see cref="ResetKeys"/>), a copy of the file as it was is kept under the same kind of name,
/// and one error is logged. A folder where the file belongs is left alone and logged.
/// Nothing here throws for a file or disk problem.
/// </para>
/// Main thread only. The file path is fixed when the store is created; keys and values never
/// take part in it.
/// </summary>
public sealed partial class PreferenceStore : IEngineSystem, IOpensOnFirstUse
{
    /// <summary>Name of the store file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    private readonly Disk _disk;
    private readonly List<string> _resetKeys = new();

    // _dirty: changed since the last write attempt (EndOfFrame writes). _unsaved: memory differs
    // from the disk (a failed write leaves it set so Save and Dispose still try).
    private bool _dirty;
    private bool _unsaved;
    private bool _loaded;

    /// <summary>Opens (loading at once) the store "prefs.json" in <paramref name="dataDir"/>.</summary>
    /// <param name="dataDir">The user's data folder; made absolute. It is created at the first write if missing.</param>
    /// <param name="logger">Where load and write problems are logged; null for <see cref="Log.Current"/> at the time.</param>
    /// <param name="disk">The disk to read and write; null for the real one.</param>
    /// <exception cref="ArgumentException"><paramref name="dataDir"/> is null, empty or not a valid path.</exception>
    public PreferenceStore(string dataDir, Logger? logger = null, Disk? disk = null)
        : this(logger, Path.Combine(CheckPath(dataDir, nameof(dataDir)), FileName), disk)
    {
    }

    private PreferenceStore(Logger? logger, string filePath, Disk? disk, bool loadNow = true)
    {
        FilePath = Path.GetFullPath(filePath);
        TempPath = FormattableString.Invariant($"{FilePath}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp");
        _log = logger;
        _disk = disk ?? Disk.Real;
        if (loadNow) Open();
    }

    /// <summary>
    /// The engine's store of "prefs.json" in <paramref name="dataDir"/>, read when first used
    /// (<see cref="Open"/>, which <see cref="Prefs.Store"/> and <see cref="GameEngine.GetSystem{T}"/>
    /// call), so that an engine that never asks for preferences reads nothing. Until then it
    /// holds nothing and its end of frame and disposal write nothing.
    /// </summary>
    internal static PreferenceStore OpenedOnFirstUse(string dataDir, Logger logger, Disk disk)
        => new(logger, Path.Combine(CheckPath(dataDir, nameof(dataDir)), FileName), disk, loadNow: false);

    /// <summary>Loads the file the first time; later calls do nothing.</summary>
    void IOpensOnFirstUse.Open() => Open();

    internal void Open()
    {
        if (_loaded) return;
        _loaded = true;
        Load();
    }

    /// <summary>
    /// Opens (loading at once) a store kept in <paramref name="filePath"/>, for tests and tools.
    /// Its temporary files are the same path with ".{process}-{random}.tmp" appended; a corrupt
    /// file is moved aside in the same folder under the file's own name with ".corrupt-…" before its extension.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="filePath"/> is null, empty or not a valid path.</exception>
    public static PreferenceStore OpenFile(string filePath, Logger? logger = null, Disk? disk = null)
        => new(logger, CheckPath(filePath, nameof(filePath)), disk);

    /// <summary>Absolute path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>Absolute path of the temporary file this store's writes go through: the store's path with ".{process}-{random}.tmp" appended.</summary>
    public string TempPath { get; }

    /// <summary>Why the last write failed; <see cref="DiskProblem.None"/> before the first write and after one that worked.</summary>
    public DiskProblem WriteProblem { get; private set; }

    /// <summary>Whether the whole file was unreadable when loaded (moved aside; the store started empty).</summary>
    public bool ResetAll { get; private set; }

    /// <summary>Keys whose stored entries could not be read when loaded and were left out (their defaults apply).</summary>
    public IReadOnlyList<string> ResetKeys => _resetKeys;

    /// <summary>Where the unreadable file, or a copy of a partly readable one, was kept when loaded; null if nowhere.</summary>
    public string? AsidePath { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>The keys held now, in ordinal order (a copy).</summary>
    public List<string> Keys()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private Logger Logger => _log ?? Log.Current;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public int GetInt(string key, int defaultValue = 0)
    {
        return _values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        return _values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public string GetString(string key, string defaultValue = "")
    {
        return _values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;
    }

    /// <summary>Stores an integer under <paramref name="key"/>, replacing whatever the key held.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    /// <summary>Stores a float under <paramref name="key"/> exactly (NaN, infinities and -0 included), replacing whatever the key held.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing whatever the key held.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> or <paramref name="value"/> is null.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfString(WellFormed(value)));
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public bool HasKey(string key)
    {
        return _values.ContainsKey(Key(key));
    }

    /// <summary>Removes <paramref name="key"/> and its value, if present.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void DeleteKey(string key)
    {
        if (_values.Remove(Key(key))) MarkChanged();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        MarkChanged();
    }

    /// <summary>Writes the store to disk now, changed or not. Returns whether the write succeeded (a failure is logged).</summary>
    public bool Save() => Write();

    /// <summary>Writes the store when something changed during the frame. Allocation free otherwise.</summary>
    public void EndOfFrame()
    {
        if (_dirty) Write();
    }

    /// <summary>Writes changes not yet on disk. The store stays usable in memory afterwards.</summary>
    public void Dispose()
    {
        if (_unsaved) Write();
    }

    private void Set(string key, in PreferenceValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, Key(key), out bool existed);
        if (existed && slot.SameAs(value)) return;
        slot = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        _dirty = true;
        _unsaved = true;
    }

    /// <summary>The key as stored: every operation maps a key the same way, so a key with an unpaired surrogate still finds its value.</summary>
    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return WellFormed(key);
    }

    /// <summary>The text with unpaired surrogates replaced by U+FFFD; the same instance when it has none.</summary>
    private static string WellFormed(string s)
    {
        int i = 0;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            break;
        }
        if (i == s.Length) return s;
        var chars = s.ToCharArray();
        for (int j = i; j < chars.Length; j++)
        {
            char c = chars[j];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
            chars[j] = '\uFFFD';
        }
        return new string(chars);
    }

    private static string CheckPath(string path, string paramName)
    {
        ArgumentException.ThrowIfNullOrEmpty(path, paramName);
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"Not a usable path: {path}", paramName, e);
        }
    }
}
