using System.Numerics;

namespace Soapwalk.Engine.Objects;

public partial class Transform
{
    /// <summary>
    /// Puts this transform under <paramref name="parent"/> (null: a root of the scene), last
    /// among its siblings. With <paramref name="worldPositionStays"/> the world pose is kept;
    /// otherwise the local values are kept. Activation hooks run when the change of parent
    /// changes whether the object is active in the hierarchy.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        var go = GameObject;
        if (parent is not null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException($"Cannot parent '{go.Name}' under a destroyed object");
            if (parent == this || parent.IsChildOf(this))
                throw new InvalidOperationException($"Cannot parent '{go.Name}' under its own descendant '{parent.GameObject.Name}'");
            if (parent.GameObject.IsLive != go.IsLive)
                throw new InvalidOperationException($"Cannot mix template and scene objects in one hierarchy ('{go.Name}' under '{parent.GameObject.Name}')");
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (_parent is not null) _parent.ChildList.Remove(this);
        else if (go.IsLive) go.Owner?.Scene.RemoveRoot(go);

        _parent = parent;
        if (parent is not null) parent.ChildList.Add(this);
        else if (go.IsLive) go.Owner?.Scene.AddRoot(go);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else _localScale = scale;
        }
        go.StructureVersion++;
        HierarchyVersion++;
        MarkDirtyTree();
        OnParentChanged();
        if (go.IsLive) go.RefreshActiveInHierarchy();
        else go.RefreshTemplateActive();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Bumped when this transform's parent changes.</summary>
    internal int HierarchyVersion;

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>The place of this transform among its siblings (0 first); for a root, its place among the scene's roots.</summary>
    public int GetSiblingIndex() => _parent is null ? (GameObjectOrNull?.Owner?.Scene.RootIndex(GameObject) ?? 0) : _parent.ChildList.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { GameObjectOrNull?.Owner?.Scene.SetRootIndex(GameObject, index); return; }
        var list = _parent.ChildList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        GameObject.StructureVersion++;
    }

    /// <summary>Moves this transform before all its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    /// <summary>Moves this transform after all its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>True when this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names relative to this transform (inactive ones included).</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            if (part.Length > 0)
            {
                Transform? next = null;
                foreach (var c in t.ChildList)
                    if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
                if (next is null) return null;
                t = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>Un-parents every child, keeping their world poses.</summary>
    public void DetachChildren()
    {
        while (ChildList.Count > 0) ChildList[^1].SetParent(null, true);
    }

    /// <summary>Takes over the pose, parent and children of a transform being replaced.</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null)
        {
            int i = _parent.ChildList.IndexOf(old);
            _parent.ChildList[i] = this;
        }
        ChildList.AddRange(old.ChildList);
        foreach (var c in ChildList) c._parent = this;
        old.ChildList.Clear();
        old._parent = null;
        MarkDirtyTree();
    }

    /// <summary>Sets local values without hooks or checks (template building and cloning).</summary>
    internal void SetLocalRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirtyTree();
    }

    /// <summary>Links a child under this transform without activation hooks (template building and cloning).</summary>
    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        ChildList.Add(child);
        child.MarkDirtyTree();
    }
}
