using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and its place among
/// its siblings. World values are computed on demand and cached until the object or an
/// ancestor changes. Angles are degrees; a yaw of 90° faces +X. Main thread only.
/// </summary>
public partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    // World cache. Invariant: a dirty transform has only dirty descendants.
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    // Clock of local changes across all transforms; a transform's version is the latest stamp on
    // it and its ancestors, so a change costs O(1) instead of a walk over the subtree.
    private static long s_clock;
    private long _stamp = ++s_clock;

    /// <summary>
    /// Changes whenever the world pose of this transform may have changed (a local value of it or an
    /// ancestor was set, or a parent changed); compare it only for equality. Costs a walk to the root.
    /// </summary>
    public int Version
    {
        get
        {
            long v = _stamp;
            for (var p = _parent; p is not null; p = p._parent)
                if (p._stamp > v) v = p._stamp;
            return unchecked((int)v);
        }
    }

    /// <summary>Set to true whenever the transform or an ancestor changes; code resets it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>The parent transform, or null for a root of the scene. Setting it is <see cref="SetParent"/> with the world pose kept.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>Children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => ChildList;
    /// <summary>The number of direct children.</summary>
    public int ChildCount => ChildList.Count;
    /// <summary>The direct child at <paramref name="index"/> in sibling order; throws <see cref="ArgumentOutOfRangeException"/> outside 0 to <see cref="ChildCount"/> − 1.</summary>
    public Transform GetChild(int index) => ChildList[index];

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Position relative to the parent, in the parent's space (world units for a root). A non-finite value is ignored with a warning.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!IsFinite(value)) { WarnNotFinite("localPosition"); return; }
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent. Set values are normalised; a near-zero quaternion becomes the identity and a non-finite one is ignored with a warning.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z + value.W)) { WarnNotFinite("localRotation"); return; }
            float len = value.Length();
            _localRotation = len > 1e-6f ? Quaternion.Normalize(value) : Quaternion.Identity;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent (1, 1, 1 by default). A non-finite value is ignored with a warning.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!IsFinite(value)) { WarnNotFinite("localScale"); return; }
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (!IsFinite(value)) { WarnNotFinite("position"); return; }
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>Approximate world scale: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>The world direction of the local +Z axis (unit length). Setting it turns the transform to face that direction with its up as close to world +Y as possible.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionUtil.LookRotation(value);
    }

    /// <summary>The world direction of the local +X axis (unit length). Setting it sets the world rotation to the shortest turn from world +X onto the given direction.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = QuaternionUtil.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>The world direction of the local +Y axis (unit length). Setting it sets the world rotation to the shortest turn from world +Y onto the given direction.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = QuaternionUtil.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Matrix from this transform's space to world space (row-vector convention: p' = p × M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>Matrix from world space to this transform's space (row-vector convention), the inverse of <see cref="LocalToWorldMatrix"/>. A scale of zero on an axis keeps that axis unscaled instead of failing.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal))
                    _worldToLocal = InverseOfDegenerate();
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>Sets the world position, then the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets the local position and rotation at once (the rotation normalised), with one change notification. Unlike the separate setters it does not check for non-finite values.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Maps a point from this transform's space to world space (position, rotation and scale).</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    /// <summary>Maps a world point into this transform's space (position, rotation and scale).</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    /// <summary>Rotates a world direction into this transform's space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    /// <summary>Maps a world vector into this transform's space with rotation and scale, without translation.</summary>
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>Moves the transform by <paramref name="translation"/> world units, along its own axes (<see cref="Space.Self"/>, the default; scale ignored) or the world's.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) Position += translation;
        else Position += TransformDirection(translation);
    }

    /// <summary>Rotates by Euler angles in degrees, about the own axes (Self) or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = QuaternionUtil.Euler(eulers);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler angles <paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/> in degrees, about the own axes (Self) or the world's.</summary>
    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by <paramref name="angle"/> degrees about <paramref name="axis"/>.</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = QuaternionUtil.AngleAxis(angle, relativeTo == Space.Self ? axis : axis);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about a world axis through a world point, moving and turning the transform.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = QuaternionUtil.AngleAxis(angle, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the transform so its forward points at <paramref name="worldPosition"/>, its up towards <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionUtil.LookRotation(dir, worldUp);
    }

    /// <summary>Turns the transform so its forward points at <paramref name="worldPosition"/>, its up towards world +Y. Nothing happens when the point is where the transform is.</summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    /// <summary>Turns the transform so its forward points at <paramref name="target"/>'s world position, its up towards world +Y.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    internal void MarkDirty()
    {
        if (_dirty && HasChanged) { _stamp = ++s_clock; return; }
        MarkDirtyTree();
    }

    private void MarkDirtyTree()
    {
        _stamp = ++s_clock;
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        _dirty = true;
        _inverseDirty = true;
        HasChanged = true;
        OnTransformChanged();
        var list = ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A dirty child's subtree is dirty already, and its version moves with this stamp.
            if (c._dirty && c.HasChanged) continue;
            c.MarkSubtreeDirty();
        }
    }

    /// <summary>Called when the world pose may have changed (subclasses such as UI rectangles react).</summary>
    protected virtual void OnTransformChanged() { }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _dirty = false;
    }

    private Matrix4x4 InverseOfDegenerate()
    {
        // A zero scale on some axis has no inverse; undo translation and rotation and treat the
        // flattened axes as unit scale so points still map somewhere sensible.
        var s = _lossyScale;
        var safe = new Vector3(MathF.Abs(s.X) < 1e-8f ? 1f : 1f / s.X, MathF.Abs(s.Y) < 1e-8f ? 1f : 1f / s.Y, MathF.Abs(s.Z) < 1e-8f ? 1f : 1f / s.Z);
        return Matrix4x4.CreateTranslation(-_localToWorld.Translation) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_worldRotation)) * Matrix4x4.CreateScale(safe);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool _warnedNotFinite;
    private void WarnNotFinite(string what)
    {
        if (_warnedNotFinite) return;
        _warnedNotFinite = true;
        Log.Warning($"Ignored a non-finite {what} on '{GameObjectOrNull?.Path ?? "?"}'");
    }
}
