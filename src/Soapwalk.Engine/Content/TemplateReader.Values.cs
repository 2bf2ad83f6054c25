using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Content;

public sealed partial class TemplateReader
{
    private void ApplyFields(object target, JsonElement fields, string place)
    {
        var st = SerializedType.For(target.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            var f = st.Find(p.Name) ?? throw Error(place, $"unknown field '{p.Name}' of {target.GetType().Name}");
            var value = ReadValue(p.Value, f.FieldType, $"{place}.{p.Name}");
            f.SetValue(target, value);
        }
    }

    /// <summary>Reads a value of a field type. References are resolved against the template's root.</summary>
    private object? ReadValue(JsonElement v, Type t, string place)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (t.IsValueType) throw Error(place, $"{t.Name} cannot be null");
            return null;
        }
        if (t == typeof(string)) return ReadString(v, place);
        if (t == typeof(bool)) return ReadBool(v, place);
        if (t == typeof(float)) return ReadFloat(v, place);
        if (t == typeof(double)) return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Error(place, $"expected a number, found {Kind(v)}");
        if (t == typeof(int)) return ReadInt(v, place);
        if (t.IsEnum) return ReadEnum(v, t, place);
        if (t.IsPrimitive)
        {
            if (v.ValueKind != JsonValueKind.Number) throw Error(place, $"expected a number, found {Kind(v)}");
            try { return Convert.ChangeType(v.GetDecimal(), t, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is OverflowException or FormatException) { throw Error(place, $"{v.GetRawText()} does not fit a {t.Name}"); }
        }
        if (t == typeof(Vector2)) { var a = ReadFloats(v, place, 2, 2); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = ReadFloats(v, place, 3, 3); return new Vector3(a[0], a[1], a[2]); }
        if (t == typeof(Vector4)) { var a = ReadFloats(v, place, 4, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion))
        {
            var a = ReadFloats(v, place, 3, 4);
            if (a.Length == 3) return QuaternionUtil.Euler(a[0], a[1], a[2]);
            var q = new Quaternion(a[0], a[1], a[2], a[3]);
            float len = q.Length();
            if (len < 1e-6f) throw Error(place, "a rotation of length 0");
            // Written rotations are unit already; renormalising them would change the last digits on every round trip.
            return MathF.Abs(len - 1f) > 1e-5f ? Quaternion.Normalize(q) : q;
        }
        if (t == typeof(Color)) return ReadColor(v, place);
        if (t == typeof(Keyframe)) return ReadKey(v, place);
        if (t == typeof(AnimationCurve)) return ReadCurve(v, place);
        if (typeof(EngineObject).IsAssignableFrom(t)) return ReadReference(v, t, place);
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            if (v.ValueKind != JsonValueKind.Array) throw Error(place, $"expected an array, found {Kind(v)}");
            var arr = Array.CreateInstance(et, v.GetArrayLength());
            int i = 0;
            foreach (var item in v.EnumerateArray()) { arr.SetValue(ReadValue(item, et, $"{place}[{i}]"), i); i++; }
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            if (v.ValueKind != JsonValueKind.Array) throw Error(place, $"expected an array, found {Kind(v)}");
            var list = (IList)Activator.CreateInstance(t)!;
            int i = 0;
            foreach (var item in v.EnumerateArray()) list.Add(ReadValue(item, et, $"{place}[{i++}]"));
            return list;
        }
        if (SerializedType.IsSerializableType(t) && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null))
        {
            if (v.ValueKind != JsonValueKind.Object) throw Error(place, $"expected an object for {t.Name}, found {Kind(v)}");
            object record = Activator.CreateInstance(t)!; // boxed for structs, so field writes stick
            ApplyFields(record, v, place);
            return record;
        }
        throw Error(place, $"fields of type {t.Name} cannot be read from a template");
    }

    private object? ReadReference(JsonElement v, Type t, string place)
    {
        if (v.ValueKind == JsonValueKind.Object)
        {
            if (!v.TryGetProperty("ref", out var r) || v.EnumerateObject().Count() != 1)
                throw Error(place, "a reference is {\"ref\": \"path/in/template\"} or {\"ref\": \"path#Type\"}");
            return ResolveInternal(ReadString(r, place + ".ref"), t, place);
        }
        if (v.ValueKind != JsonValueKind.String) throw Error(place, $"expected an asset path or a {{\"ref\"}} object, found {Kind(v)}");
        string path = v.GetString()!;
        object? asset;
        if (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t))
        {
            var tpl = _store.Load<GameObject>(path);
            asset = tpl is null ? null : t == typeof(GameObject) ? tpl : tpl.GetComponent(t);
        }
        else asset = _store.Load(path, t);
        if (asset is null)
            (_engine?.Logger ?? Log.Current).Error(Error(place, $"missing {t.Name} '{path}'").Message);
        return asset;
    }

    private object ResolveInternal(string refPath, Type t, string place)
    {
        int hash = refPath.IndexOf('#');
        string objPath = hash < 0 ? refPath : refPath[..hash];
        var root = _root!.Transform;
        var tr = objPath.Length == 0 || objPath == "." ? root : root.Find(objPath);
        if (tr is null) throw Error(place, $"dangling reference '{refPath}': no object '{objPath}' in the template");
        var go = tr.GameObject;
        object? result;
        if (hash >= 0) result = FindComponent(go, refPath[(hash + 1)..], place);
        else if (t == typeof(GameObject) || t == typeof(EngineObject)) result = go;
        else if (t == typeof(Transform)) result = go.Transform;
        else result = go.GetComponent(t);
        if (result is null || !t.IsInstanceOfType(result))
            throw Error(place, $"dangling reference '{refPath}': '{go.Name}' has no {t.Name}");
        return result;
    }

    private string ReadString(JsonElement v, string place)
        => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(place, $"expected a string, found {Kind(v)}");

    private bool ReadBool(JsonElement v, string place) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(place, $"expected true or false, found {Kind(v)}"),
    };

    private float ReadFloat(JsonElement v, string place)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Error(place, $"expected a number, found {Kind(v)}");
        double d = v.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw Error(place, $"{v.GetRawText()} is out of range");
        return (float)d;
    }

    private int ReadInt(JsonElement v, string place)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Error(place, $"expected a number, found {Kind(v)}");
        if (!v.TryGetInt32(out int n)) throw Error(place, $"{v.GetRawText()} is not a whole number that fits 32 bits");
        return n;
    }

    private object ReadEnum(JsonElement v, Type t, string place)
    {
        if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, ReadInt(v, place));
        string s = ReadString(v, place);
        if (Enum.TryParse(t, s, false, out var e) && (t.IsDefined(typeof(FlagsAttribute), false) || Enum.IsDefined(t, e!))) return e!;
        throw Error(place, $"'{s}' is not a {t.Name} (one of {string.Join(", ", Enum.GetNames(t))})");
    }

    private float[] ReadFloats(JsonElement v, string place, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Error(place, $"expected an array of {min} numbers, found {Kind(v)}");
        int n = v.GetArrayLength();
        if (n < min || n > max) throw Error(place, min == max ? $"expected {min} numbers, found {n}" : $"expected {min} to {max} numbers, found {n}");
        var a = new float[n];
        int i = 0;
        foreach (var item in v.EnumerateArray()) { a[i] = ReadFloat(item, $"{place}[{i}]"); i++; }
        return a;
    }

    private Color ReadColor(JsonElement v, string place)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            string s = v.GetString()!;
            return Color.TryParseHex(s, out var c) ? c : throw Error(place, $"'{s}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        var a = ReadFloats(v, place, 3, 4);
        return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
    }

    private Keyframe ReadKey(JsonElement v, string place)
    {
        var a = ReadFloats(v, place, 2, 4);
        return new Keyframe(a[0], a[1], a.Length > 2 ? a[2] : 0f, a.Length > 3 ? a[3] : 0f);
    }

    /// <summary>A curve: an array of keys [time, value, inSlope, outSlope], or {"linear": [t0, v0, t1, v1]}, or {"easeInOut": [...]}.</summary>
    private AnimationCurve ReadCurve(JsonElement v, string place)
    {
        if (v.ValueKind == JsonValueKind.Array)
        {
            var keys = new List<Keyframe>();
            int i = 0;
            foreach (var k in v.EnumerateArray()) keys.Add(ReadKey(k, $"{place}[{i++}]"));
            return new AnimationCurve(keys.ToArray());
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            var props = v.EnumerateObject().ToList();
            if (props.Count == 1)
            {
                var a = ReadFloats(props[0].Value, $"{place}.{props[0].Name}", 4, 4);
                switch (props[0].Name)
                {
                    case "linear": return AnimationCurve.Linear(a[0], a[1], a[2], a[3]);
                    case "easeInOut": return AnimationCurve.EaseInOut(a[0], a[1], a[2], a[3]);
                }
            }
        }
        throw Error(place, "a curve is an array of keys [time, value, inSlope, outSlope] or {\"linear\"|\"easeInOut\": [t0, v0, t1, v1]}");
    }
}
