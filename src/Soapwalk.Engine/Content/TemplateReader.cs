using System.Numerics;
using System.Text.Json;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Content;

/// <summary>
/// Reads object templates: JSON trees of objects with a name, an active flag, a layer, a
/// transform, components with fields by name, children, and nested instances of other
/// templates with overrides. Loading is strict: an unknown key, component type or field, a
/// value of the wrong kind or a reference to an object missing from the template is a
/// <see cref="ContentException"/> naming the file and the place. A missing asset is logged
/// and leaves the field empty. The result is a template object outside the scene.
/// The format is described in docs/templates.md.
/// </summary>
public sealed partial class TemplateReader
{
    private static readonly JsonDocumentOptions DocOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    private static readonly HashSet<string> ObjectKeys = ["name", "active", "layer", "transform", "components", "children"];
    private static readonly HashSet<string> InstanceKeys = ["template", "name", "active", "layer", "transform", "components", "children", "overrides"];
    private static readonly HashSet<string> ComponentKeys = ["type", "enabled", "fields"];
    private static readonly HashSet<string> TransformKeys = ["position", "rotation", "scale"];

    private readonly ResourceStore _store;
    private readonly string _file;
    private readonly GameEngine? _engine;
    private readonly List<(object Target, JsonElement Fields, string Place)> _pendingFields = new();
    private GameObject? _root;

    private TemplateReader(ResourceStore store, string file)
    {
        _store = store;
        _file = file;
        _engine = GameEngine.CurrentOrNull;
    }

    /// <summary>Reads a template file of the store.</summary>
    public static GameObject ReadFile(ResourceStore store, string resourcePath, string filePath)
    {
        string text = File.ReadAllText(filePath);
        return ReadText(store, text, store.RelativeFile(filePath));
    }

    /// <summary>Reads a template from JSON text; <paramref name="fileName"/> names it in errors.</summary>
    public static GameObject ReadText(ResourceStore store, string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, DocOptions); }
        catch (JsonException e)
        {
            throw new ContentException(fileName, $"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", "malformed JSON: " + FirstSentence(e.Message));
        }
        using (doc)
        {
            try
            {
                var reader = new TemplateReader(store, fileName);
                var root = reader.ReadNode(doc.RootElement, "$", null);
                reader._root = root;
                foreach (var (target, fields, place) in reader._pendingFields) reader.ApplyFields(target, fields, place);
                root.RefreshTemplateActive();
                return root;
            }
            catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly)
            {
                // An escaped lone surrogate ("\ud800") parses as JSON but cannot become a .NET string.
                throw new ContentException(fileName, "$", "a name or text that is not valid UTF-16: " + FirstSentence(e.Message));
            }
        }
    }

    private static string FirstSentence(string m)
    {
        int i = m.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? m[..i] : m;
    }

    private ContentException Error(string place, string problem) => new(_file, place, problem);

    private GameObject ReadNode(JsonElement el, string place, Transform? parent)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(place, $"expected an object, found {Kind(el)}");
        bool isInstance = el.TryGetProperty("template", out _);
        var allowed = isInstance ? InstanceKeys : ObjectKeys;
        foreach (var p in el.EnumerateObject())
            if (!allowed.Contains(p.Name)) throw Error(place, $"unknown key '{p.Name}'" + (isInstance ? " in a template instance" : ""));

        GameObject go;
        if (isInstance)
        {
            string path = ReadString(el.GetProperty("template"), place + ".template");
            var tpl = _store.Load<GameObject>(path) ?? throw Error(place + ".template", $"missing template '{path}'");
            go = Cloner.CloneTemplate(tpl, _engine);
            if (el.TryGetProperty("name", out var n)) go.Name = ReadString(n, place + ".name");
        }
        else
        {
            string name = el.TryGetProperty("name", out var n) ? ReadString(n, place + ".name") : "GameObject";
            go = new GameObject(name, _engine, live: false);
        }
        if (parent is not null) parent.AddChildRaw(go.Transform);

        if (el.TryGetProperty("active", out var a)) go.SetActiveRaw(ReadBool(a, place + ".active"));
        if (el.TryGetProperty("layer", out var l)) go.Layer = ReadLayer(l, place + ".layer");
        if (el.TryGetProperty("transform", out var t)) ReadTransform(go.Transform, t, place + ".transform");

        if (el.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Error(place + ".components", $"expected an array, found {Kind(comps)}");
            int i = 0;
            foreach (var c in comps.EnumerateArray()) ReadComponent(go, c, $"{place}.components[{i++}]");
        }
        if (el.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Error(place + ".children", $"expected an array, found {Kind(children)}");
            int i = 0;
            foreach (var c in children.EnumerateArray()) ReadNode(c, $"{place}.children[{i++}]", go.Transform);
        }
        if (isInstance && el.TryGetProperty("overrides", out var ov)) ReadOverrides(go, ov, place + ".overrides");
        return go;
    }

    private void ReadComponent(GameObject go, JsonElement el, string place)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(place, $"expected an object, found {Kind(el)}");
        foreach (var p in el.EnumerateObject())
            if (!ComponentKeys.Contains(p.Name)) throw Error(place, $"unknown key '{p.Name}' in a component");
        if (!el.TryGetProperty("type", out var typeEl)) throw Error(place, "a component needs a \"type\"");
        string typeName = ReadString(typeEl, place + ".type");
        var type = ComponentRegistry.Find(typeName) ?? throw Error(place + ".type", $"unknown component type '{typeName}'");
        Component c;
        if (typeof(Transform).IsAssignableFrom(type))
            c = go.Transform.GetType() == type ? go.Transform : go.ReplaceTransform(type);
        else
        {
            c = ComponentFactory.Create(type);
            go.AttachComponent(c);
        }
        if (el.TryGetProperty("enabled", out var en))
        {
            bool v = ReadBool(en, place + ".enabled");
            if (c is Behaviour b) b.SetEnabledRaw(v);
            else throw Error(place + ".enabled", $"{typeName} cannot be disabled");
        }
        if (el.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) throw Error(place + ".fields", $"expected an object, found {Kind(fields)}");
            _pendingFields.Add((c, fields, place + ".fields"));
        }
    }

    private void ReadOverrides(GameObject instanceRoot, JsonElement el, string place)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(place, $"expected an object, found {Kind(el)}");
        foreach (var p in el.EnumerateObject())
        {
            string key = p.Name;
            string at = $"{place}['{key}']";
            int hash = key.IndexOf('#');
            string objPath = hash < 0 ? key : key[..hash];
            var target = objPath.Length == 0 ? instanceRoot.Transform : instanceRoot.Transform.Find(objPath);
            if (target is null) throw Error(at, $"the instance has no object '{objPath}'");
            if (hash < 0)
            {
                // An object override: its name, active flag, layer or transform.
                if (p.Value.ValueKind != JsonValueKind.Object) throw Error(at, $"expected an object, found {Kind(p.Value)}");
                foreach (var q in p.Value.EnumerateObject())
                {
                    switch (q.Name)
                    {
                        case "name": target.GameObject.Name = ReadString(q.Value, at + ".name"); break;
                        case "active": target.GameObject.SetActiveRaw(ReadBool(q.Value, at + ".active")); break;
                        case "layer": target.GameObject.Layer = ReadLayer(q.Value, at + ".layer"); break;
                        case "transform": ReadTransform(target, q.Value, at + ".transform"); break;
                        default: throw Error(at, $"unknown key '{q.Name}' in an object override");
                    }
                }
                continue;
            }
            var comp = FindComponent(target.GameObject, key[(hash + 1)..], at);
            if (p.Value.ValueKind != JsonValueKind.Object) throw Error(at, $"expected an object of fields, found {Kind(p.Value)}");
            _pendingFields.Add((comp, p.Value, at));
        }
    }

    /// <summary>Finds "Type" or "Type[n]" (the n-th component of that type) on an object.</summary>
    private Component FindComponent(GameObject go, string selector, string place)
    {
        int index = 0;
        string typeName = selector;
        int br = selector.IndexOf('[');
        if (br >= 0)
        {
            if (!selector.EndsWith(']') || !int.TryParse(selector.AsSpan(br + 1, selector.Length - br - 2), out index) || index < 0)
                throw Error(place, $"bad component selector '{selector}'");
            typeName = selector[..br];
        }
        var type = ComponentRegistry.Find(typeName) ?? throw Error(place, $"unknown component type '{typeName}'");
        int seen = 0;
        foreach (var c in go.ComponentList)
            if (type.IsInstanceOfType(c) && seen++ == index) return c;
        throw Error(place, $"'{go.Name}' has no {selector}");
    }

    private void ReadTransform(Transform t, JsonElement el, string place)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(place, $"expected an object, found {Kind(el)}");
        foreach (var p in el.EnumerateObject())
            if (!TransformKeys.Contains(p.Name)) throw Error(place, $"unknown key '{p.Name}' in a transform");
        var pos = el.TryGetProperty("position", out var pe) ? (Vector3)ReadValue(pe, typeof(Vector3), place + ".position")! : t.LocalPosition;
        var rot = el.TryGetProperty("rotation", out var re) ? (Quaternion)ReadValue(re, typeof(Quaternion), place + ".rotation")! : t.LocalRotation;
        Vector3 scale = t.LocalScale;
        if (el.TryGetProperty("scale", out var se))
            scale = se.ValueKind == JsonValueKind.Number ? new Vector3(ReadFloat(se, place + ".scale")) : (Vector3)ReadValue(se, typeof(Vector3), place + ".scale")!;
        t.SetLocalRaw(pos, rot, scale);
    }

    private int ReadLayer(JsonElement el, string place)
    {
        if (el.ValueKind == JsonValueKind.Number)
        {
            if (!el.TryGetInt32(out int n) || n < 0 || n > 31) throw Error(place, "a layer number is 0–31");
            return n;
        }
        string name = ReadString(el, place);
        int layer = LayerNames.NameToLayer(name);
        if (layer < 0) throw Error(place, $"unknown layer '{name}'");
        return layer;
    }

    private static string Kind(JsonElement el) => JsonKind.Of(el);
}
