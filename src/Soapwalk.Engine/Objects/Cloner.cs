using System.Collections;
using System.Numerics;
using System.Reflection;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Objects;

/// <summary>
/// Makes live copies of scene objects and templates. Serialized fields are copied: values as
/// they are, lists, arrays, curves and plain serializable records deeply, references to objects
/// and components inside the copied tree redirected to their copies, other references (assets,
/// objects elsewhere) kept. The copy's hooks run once the whole tree is built.
/// </summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{original.Name}'");
        var engine = GameEngine.Current;
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}; only scene objects, templates and components"),
        };
        if (parent is not null && (parent.IsDestroyed || !parent.GameObject.IsLive))
            throw new ArgumentException("The parent of an instance must be a live scene object");

        var map = RentMap();
        var root = CloneTree(sourceRoot, engine, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
        var result = original is GameObject ? root : map[original];
        ReturnMap(map); // before any hook runs, so hooks that instantiate can take it again

        // Pose: local values come from the original's root; keep-world takes its world pose.
        var srcT = sourceRoot.Transform;
        if (worldPositionStays && sourceRoot.IsLive)
        {
            root.Transform.SetLocalRaw(srcT.Position, srcT.Rotation, srcT.LossyScale);
        }
        if (parent is not null)
        {
            if (worldPositionStays && sourceRoot.IsLive)
            {
                var pos = srcT.Position; var rot = srcT.Rotation;
                parent.AddChildRaw(root.Transform);
                root.Transform.SetLocalRaw(parent.InverseTransformPoint(pos), Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot), root.Transform.LocalScale);
            }
            else parent.AddChildRaw(root.Transform);
        }
        if (position is not null) root.Transform.Position = position.Value;
        if (rotation is not null) root.Transform.Rotation = rotation.Value;

        MakeLive(root, engine, parent is null);
        return (T)result;
    }

    /// <summary>A copy of a template that stays a template (for nested instances inside other templates).</summary>
    internal static GameObject CloneTemplate(GameObject template, GameEngine? engine)
    {
        var map = RentMap();
        var root = CloneTree(template, engine, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
        ReturnMap(map);
        return root;
    }

    // Maps from originals to copies, reused so that an instantiation does not build and grow a new one.
    [ThreadStatic] private static Stack<Dictionary<EngineObject, EngineObject>>? _maps;
    private const int KeptMapSize = 256;

    private static Dictionary<EngineObject, EngineObject> RentMap()
    {
        if (_maps is { Count: > 0 } maps) return maps.Pop();
        return new Dictionary<EngineObject, EngineObject>(64, ReferenceEqualityComparer.Instance);
    }

    private static void ReturnMap(Dictionary<EngineObject, EngineObject> map)
    {
        // A map grown by a large tree (a level) is let go: clearing it for every small copy would cost more than it saves.
        if (map.Count > KeptMapSize) return;
        map.Clear();
        (_maps ??= new Stack<Dictionary<EngineObject, EngineObject>>(2)).Push(map);
    }

    private static GameObject CloneTree(GameObject src, GameEngine? engine, Dictionary<EngineObject, EngineObject> map)
    {
        var srcT = src.Transform;
        var t = srcT.GetType() == typeof(Transform) ? new Transform() : (Transform)ComponentFactory.Create(srcT.GetType());
        var go = new GameObject(src.Name, engine, live: false, transform: t);
        go.SetActiveRaw(src.ActiveSelf);
        go.Layer = src.Layer;
        t.SetLocalRaw(srcT.LocalPosition, srcT.LocalRotation, srcT.LocalScale);
        map[src] = go;
        map[srcT] = t;
        var comps = src.ComponentList;
        go.ComponentList.EnsureCapacity(comps.Count);
        t.ChildList.EnsureCapacity(srcT.ChildList.Count);
        for (int i = 1; i < comps.Count; i++)
        {
            var sc = comps[i];
            if (sc.IsDestroyed) continue;
            var dc = ComponentFactory.Create(sc.GetType());
            if (sc is Behaviour sb && dc is Behaviour db && !sb.Enabled) db.SetEnabledRaw(false);
            go.AttachComponent(dc);
            map[sc] = dc;
        }
        foreach (var child in srcT.ChildList)
        {
            if (child.IsDestroyed) continue;
            var cc = CloneTree(child.GameObject, engine, map);
            t.AddChildRaw(cc.Transform);
        }
        return go;
    }

    /// <summary>Turns a built, hook-less tree into live scene objects and runs their creation and enable hooks.</summary>
    internal static void MakeLive(GameObject root, GameEngine engine, bool asRoot)
    {
        MarkLive(root);
        if (asRoot) engine.Scene.AddRoot(root);
        root.RefreshActiveInHierarchy();
    }

    private static void MarkLive(GameObject go)
    {
        go.IsLive = true;
        go.ClearActiveInHierarchyRaw();
        foreach (var c in go.Transform.ChildList) MarkLive(c.GameObject);
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map) => CopyPlan.CopyFields(src, dst, map);

    internal static object? CopyValue(object? value, Type type, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case AnimationCurve curve:
                return curve.Clone();
        }
        var vt = value.GetType();
        if (vt.IsValueType) return value; // records of plain values copy by assignment
        if (value is IList && CopyPlan.CopyCollection(value, vt, map) is { } collection) return collection; // lists and one-dimensional arrays
        if (IsRecord(vt))
        {
            var copy = Activator.CreateInstance(vt)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Records = new();

    /// <summary>A plain serializable class with a parameterless constructor: copied deeply.</summary>
    private static bool IsRecord(Type t) => Records.GetOrAdd(t, static t => t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) is not null);
}
