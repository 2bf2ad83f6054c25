using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// The project's physics settings, read from ProjectSettings/Physics.json under the content
/// root once per engine, as the engine starts: gravity, the named layer table (which also
/// feeds <see cref="LayerNames"/>, so templates can name layers) and the pairs of layers that
/// do not collide. A malformed file is one logged error and the built-in defaults apply; a
/// missing file is reported the first time physics is used. Main thread only.
/// </summary>
/// <remarks>
/// The file:
/// <code>
/// {
///   "gravity": [0, -9.81, 0],
///   "queriesHitTriggers": true,
///   "layers": [ { "number": 0, "name": "Default" }, … ],
///   "ignoredCollisions": [ ["LayerA", "LayerB"], … ]
/// }
/// </code>
/// Every key is optional; unknown keys, unknown layer names and duplicate numbers or names
/// are errors. Layers not listed in "ignoredCollisions" collide with each other.
/// </remarks>
public sealed class PhysicsSettings
{
    /// <summary>Where the file lives, relative to the content root.</summary>
    public const string RelativePath = "ProjectSettings/Physics.json";


    private readonly uint[] _ignore = new uint[32];
    private readonly string?[] _names = new string?[32];
    private HashSet<string>? _reportedUnknown;
    private bool _missingReported;

    /// <summary>Gravity in units/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity { get; internal set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers unless told otherwise. Default true.</summary>
    public bool QueriesHitTriggers { get; internal set; } = true;

    /// <summary>The absolute path the settings were read from (or looked for).</summary>
    public string Path { get; }

    /// <summary>True when the file existed and was read without error.</summary>
    public bool LoadedFromFile { get; private set; }

    /// <summary>True when the file did not exist.</summary>
    public bool FileMissing { get; private set; }

    /// <summary>Bumped whenever the collision matrix changes, so shapes can be refreshed.</summary>
    internal int MatrixVersion { get; private set; }

    private PhysicsSettings(string path)
    {
        Path = path;
        SetBuiltInNames();
    }

    /// <summary>The settings of <paramref name="engine"/>, loading them if that has not happened yet.</summary>
    public static PhysicsSettings For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.PhysicsSettings ?? Load(engine);
    }

    /// <summary>The settings of the running engine. Throws <see cref="InvalidOperationException"/> when none runs.</summary>
    public static PhysicsSettings Current => For(GameEngine.Current);

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> (0–31) collide. Numbers outside never collide.</summary>
    public bool LayersCollide(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignore[a] & (1u << b)) == 0;

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> ignore (or again detect) each other. Takes effect at the next step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0–31.</exception>
    public void SetIgnoreCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= 32) throw new ArgumentOutOfRangeException(nameof(a), a, "layers are 0–31");
        if ((uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(b), b, "layers are 0–31");
        bool now = !LayersCollide(a, b);
        if (now == ignore) return;
        if (ignore) { _ignore[a] |= 1u << b; _ignore[b] |= 1u << a; }
        else { _ignore[a] &= ~(1u << b); _ignore[b] &= ~(1u << a); }
        MatrixVersion++;
    }

    internal static PhysicsSettings Load(GameEngine engine)
    {
        var s = new PhysicsSettings(System.IO.Path.Combine(engine.ContentRoot, RelativePath));
        if (!File.Exists(s.Path) && !Directory.Exists(s.Path)) s.FileMissing = true;
        else
        {
            try
            {
                s.Read(InputFile.ReadAllBytes(s.Path, ResourceStore.MaxFileBytes));
                s.LoadedFromFile = true;
            }
            // Text that is not UTF-8, or an escaped lone surrogate, surfaces as InvalidOperationException from the JSON reader.
            catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException
                                      || (e is InvalidOperationException && e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly))
            {
                engine.Logger.Error($"Physics settings {s.Path}: {e.Message}; the built-in layers apply and every layer collides with every other");
                s = new PhysicsSettings(s.Path);
            }
        }
        engine.PhysicsSettings = s;
        s.ApplyLayerNames();
        return s;
    }

    /// <summary>Logs, once per engine, that the settings file is missing (called when physics is first used).</summary>
    internal void ReportIfMissing(Logger logger)
    {
        if (!FileMissing || _missingReported) return;
        _missingReported = true;
        logger.Error($"Physics settings {Path} not found; the built-in layers apply and every layer collides with every other");
    }

    internal static void ReportUnknownLayer(string? name)
    {
        var engine = GameEngine.CurrentOrNull;
        var s = engine is null ? null : For(engine);
        string key = name ?? "(null)";
        if (s is not null)
        {
            s._reportedUnknown ??= new HashSet<string>(StringComparer.Ordinal);
            if (!s._reportedUnknown.Add(key)) return;
        }
        Log.Error($"Unknown layer '{key}' in a layer mask");
    }

    private void SetBuiltInNames()
    {
        Array.Clear(_names);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[5] = "UI";
    }

    private void ApplyLayerNames()
    {
        LayerNames.ResetToBuiltIn();
        for (int i = 0; i < 32; i++)
            if (_names[i] is not null) LayerNames.Set(i, _names[i]);
    }

    private void Read(byte[] utf8)
    {
        using var doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object");
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "gravity": Gravity = ReadVector(p.Value, "gravity"); break;
                case "queriesHitTriggers":
                    if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException("\"queriesHitTriggers\" must be true or false");
                    QueriesHitTriggers = p.Value.GetBoolean();
                    break;
                case "layers": ReadLayers(p.Value); break;
                case "ignoredCollisions": break; // read after the layers, whatever the order in the file
                default: throw new FormatException($"unknown key \"{p.Name}\"");
            }
        }
        if (root.TryGetProperty("ignoredCollisions", out var ignored)) ReadIgnored(ignored);
    }

    private void ReadLayers(JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Array) throw new FormatException("\"layers\" must be an array of { \"number\", \"name\" }");
        SetBuiltInNames();
        var seenNumbers = new bool[32];
        int index = 0;
        foreach (var item in el.EnumerateArray())
        {
            string place = $"layers[{index++}]";
            if (item.ValueKind != JsonValueKind.Object) throw new FormatException($"{place} must be an object");
            int? number = null;
            string? name = null;
            foreach (var p in item.EnumerateObject())
            {
                if (p.Name == "number")
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int n) || n < 0 || n > 31)
                        throw new FormatException($"{place}.number must be a whole number 0–31");
                    number = n;
                }
                else if (p.Name == "name")
                {
                    if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(p.Value.GetString()))
                        throw new FormatException($"{place}.name must be a non-empty string");
                    name = p.Value.GetString();
                }
                else throw new FormatException($"unknown key \"{p.Name}\" in {place}");
            }
            if (number is null || name is null) throw new FormatException($"{place} needs both \"number\" and \"name\"");
            if (seenNumbers[number.Value]) throw new FormatException($"{place}: layer {number} is listed twice");
            seenNumbers[number.Value] = true;
            for (int i = 0; i < 32; i++)
                if (i != number.Value && _names[i] == name)
                    throw new FormatException($"{place}: the name '{name}' is used by layer {i} too");
            _names[number.Value] = name;
        }
    }

    private void ReadIgnored(JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Array) throw new FormatException("\"ignoredCollisions\" must be an array of [\"LayerA\", \"LayerB\"] pairs");
        int index = 0;
        foreach (var pair in el.EnumerateArray())
        {
            string place = $"ignoredCollisions[{index++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw new FormatException($"{place} must be a pair of layer names");
            int a = ReadLayerName(pair[0], place), b = ReadLayerName(pair[1], place);
            _ignore[a] |= 1u << b;
            _ignore[b] |= 1u << a;
        }
    }

    private int ReadLayerName(JsonElement el, string place)
    {
        if (el.ValueKind != JsonValueKind.String) throw new FormatException($"{place} must name layers as strings");
        string name = el.GetString()!;
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        throw new FormatException($"{place} names the unknown layer '{name}'");
    }

    private static Vector3 ReadVector(JsonElement el, string place)
    {
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 3) throw new FormatException($"\"{place}\" must be [x, y, z]");
        Span<float> v = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            var c = el[i];
            if (c.ValueKind != JsonValueKind.Number || !float.IsFinite(c.GetSingle()))
                throw new FormatException($"\"{place}\"[{i.ToString(CultureInfo.InvariantCulture)}] must be a finite number");
            v[i] = c.GetSingle();
        }
        return new Vector3(v[0], v[1], v[2]);
    }
}
