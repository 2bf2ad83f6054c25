using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Content;

/// <summary>
/// Writes a scene object or template tree as template JSON that <see cref="TemplateReader"/>
/// reads back into an equal tree. Nested instances are written out in full. Fields equal to
/// a fresh component's value are left out; references inside the tree become {"ref"} objects,
/// assets their resource path, anything else null (with a warning).
/// </summary>
public sealed class TemplateWriter
{
    private readonly GameObject _root;
    private readonly Utf8JsonWriter _w;
    private readonly Dictionary<Type, object> _defaults = new();

    private TemplateWriter(GameObject root, Utf8JsonWriter w)
    {
        _root = root;
        _w = w;
    }

    /// <summary>The template JSON of a tree, indented.</summary>
    public static string ToJson(GameObject root)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            new TemplateWriter(root, w).WriteObject(root);
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private void WriteObject(GameObject go)
    {
        _w.WriteStartObject();
        _w.WriteString("name", go.Name);
        if (!go.ActiveSelf) _w.WriteBoolean("active", false);
        if (go.Layer != 0)
        {
            string ln = LayerNames.LayerToName(go.Layer);
            if (ln.Length > 0) _w.WriteString("layer", ln); else _w.WriteNumber("layer", go.Layer);
        }
        var t = go.Transform;
        bool hasPos = t.LocalPosition != Vector3.Zero, hasRot = t.LocalRotation != Quaternion.Identity, hasScale = t.LocalScale != Vector3.One;
        if (hasPos || hasRot || hasScale)
        {
            _w.WriteStartObject("transform");
            if (hasPos) { _w.WritePropertyName("position"); WriteFloats(t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z); }
            if (hasRot) { _w.WritePropertyName("rotation"); var q = t.LocalRotation; WriteFloats(q.X, q.Y, q.Z, q.W); }
            if (hasScale) { _w.WritePropertyName("scale"); WriteFloats(t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z); }
            _w.WriteEndObject();
        }
        bool anyComponent = go.ComponentList.Count > 1 || t.GetType() != typeof(Transform);
        if (anyComponent)
        {
            _w.WriteStartArray("components");
            foreach (var c in go.ComponentList)
            {
                if (c.IsDestroyed || (c is Transform && c.GetType() == typeof(Transform))) continue;
                WriteComponent(c);
            }
            _w.WriteEndArray();
        }
        if (t.ChildList.Count > 0)
        {
            _w.WriteStartArray("children");
            foreach (var child in t.ChildList) if (!child.IsDestroyed) WriteObject(child.GameObject);
            _w.WriteEndArray();
        }
        _w.WriteEndObject();
    }

    private void WriteComponent(Component c)
    {
        _w.WriteStartObject();
        _w.WriteString("type", c.GetType().Name);
        if (c is Behaviour { Enabled: false }) _w.WriteBoolean("enabled", false);
        var fresh = Default(c.GetType());
        var st = SerializedType.For(c.GetType());
        bool opened = false;
        foreach (var f in st.Fields)
        {
            var value = f.GetValue(c);
            if (SameAsDefault(value, f.GetValue(fresh))) continue;
            if (!opened) { _w.WriteStartObject("fields"); opened = true; }
            _w.WritePropertyName(f.Name);
            WriteValue(value, f.FieldType);
        }
        if (opened) _w.WriteEndObject();
        _w.WriteEndObject();
    }

    private object Default(Type t)
    {
        if (!_defaults.TryGetValue(t, out var d)) _defaults[t] = d = ComponentFactory.Create(t);
        return d;
    }

    private bool SameAsDefault(object? value, object? def)
    {
        if (value is null) return def is null;
        if (def is null) return false;
        if (value is EngineObject || def is EngineObject) return ReferenceEquals(value, def);
        return ValueText(value) == ValueText(def);
    }

    private string ValueText(object value)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            new TemplateWriter(_root, w).WriteValue(value, value.GetType());
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private void WriteValue(object? value, Type t)
    {
        switch (value)
        {
            case null: _w.WriteNullValue(); return;
            case string s: _w.WriteStringValue(s); return;
            case bool b: _w.WriteBooleanValue(b); return;
            case float f: _w.WriteNumberValue(f); return;
            case double d: _w.WriteNumberValue(d); return;
            case int i: _w.WriteNumberValue(i); return;
            case Enum e: _w.WriteStringValue(e.ToString()); return;
            case Vector2 v2: WriteFloats(v2.X, v2.Y); return;
            case Vector3 v3: WriteFloats(v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: WriteFloats(v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: WriteFloats(q.X, q.Y, q.Z, q.W); return;
            case Color c: WriteFloats(c.R, c.G, c.B, c.A); return;
            case Keyframe k: WriteFloats(k.Time, k.Value, k.InTangent, k.OutTangent); return;
            case AnimationCurve curve:
                _w.WriteStartArray();
                for (int i = 0; i < curve.Length; i++) { var k = curve[i]; WriteFloats(k.Time, k.Value, k.InTangent, k.OutTangent); }
                _w.WriteEndArray();
                return;
            case EngineObject eo: WriteReference(eo); return;
        }
        var vt = value.GetType();
        if (vt.IsPrimitive) { _w.WriteRawValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!); return; }
        if (value is IList list)
        {
            var et = vt.IsArray ? vt.GetElementType()! : vt.GetGenericArguments()[0];
            _w.WriteStartArray();
            foreach (var item in list) WriteValue(item, et);
            _w.WriteEndArray();
            return;
        }
        _w.WriteStartObject();
        foreach (var f in SerializedType.For(vt).Fields)
        {
            _w.WritePropertyName(f.Name);
            WriteValue(f.GetValue(value), f.FieldType);
        }
        _w.WriteEndObject();
    }

    private void WriteReference(EngineObject eo)
    {
        var go = eo switch { GameObject g => g, Component c => c.GameObjectOrNull, _ => null };
        if (go is not null && go.Transform.IsChildOf(_root.Transform))
        {
            _w.WriteStartObject();
            _w.WriteString("ref", RefPath(go, eo as Component));
            _w.WriteEndObject();
            return;
        }
        string? path = go is not null ? go.Transform.Root.GameObject.ResourcePath : eo.ResourcePath;
        if (path is not null && (go is null || go.Transform.Parent is null)) { _w.WriteStringValue(path); return; }
        Log.Warning($"Template of '{_root.Name}': a reference to '{eo.Name}' outside the tree and the store was written as null");
        _w.WriteNullValue();
    }

    private string RefPath(GameObject go, Component? c)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t != _root.Transform; t = t.Parent!) parts.Add(t.GameObject.Name);
        parts.Reverse();
        string p = string.Join('/', parts);
        if (c is null || c is Transform) return p;
        int index = 0;
        foreach (var other in go.ComponentList)
        {
            if (other == c) break;
            if (other.GetType() == c.GetType()) index++;
        }
        return index == 0 ? $"{p}#{c.GetType().Name}" : $"{p}#{c.GetType().Name}[{index}]";
    }

    private void WriteFloats(params float[] values)
    {
        _w.WriteStartArray();
        foreach (var v in values) _w.WriteNumberValue(v);
        _w.WriteEndArray();
    }
}
