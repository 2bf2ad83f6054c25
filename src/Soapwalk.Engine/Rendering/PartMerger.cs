using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// Merges the parts of a moving model that do not move against each other: opaque renderers
/// that are children of the same object, keep their local pose and share a look (shader,
/// texture, layer, every property but the colour's red, green and blue), into one mesh in that
/// parent's space, drawn with the parent's matrix, with each part's colour in the vertex
/// colours. A model of forty parts then costs a dozen draws. A part an animator moves is never
/// merged; a part is merged once it has been in view and unchanged for <see cref="QuietFrames"/>
/// frames (short-lived effects never are); one whose pose, material or mesh changes, or that is
/// switched off, leaves its group at once (the rest is regrouped) and waits twice as long each
/// time before it joins again. Nothing is allocated while the groups hold. Main thread only.
/// </summary>
internal sealed class PartMerger
{
    /// <summary>Frames a changed part is drawn alone before it may be merged again.</summary>
    public const int QuietFrames = 30;
    /// <summary>Longest wait of a part that keeps breaking its group (about a minute).</summary>
    public const int MaxQuietFrames = 3840;
    /// <summary>Parents whose groups are built in one frame, at most.</summary>
    public const int ParentsPerFrame = 4;
    /// <summary>Coarser copies made ahead in one frame, at most (see <see cref="MakeCoarseAhead"/>).</summary>
    public const int CoarsePerFrame = 4;

    internal sealed class Group
    {
        public required Transform Node;
        /// <summary>The members' look (see <see cref="Key"/>).</summary>
        public required string Key;
        public required Material Material;
        public required MeshRenderer[] Members;
        public required Mesh Mesh;
        /// <summary>Coarser copies, finest first, each standing in up to its entry of <see cref="Cuts"/>; made on first use (null until then).</summary>
        public required Mesh?[] Coarse;
        /// <summary>Pixels per unit of the node's space up to which each coarser copy holds (descending).</summary>
        public required float[] Cuts;
        /// <summary>The size each coarser copy is made for: just below its cut, where a member still takes the finer shape.</summary>
        public required float[] MadeAt;
        public int Layer;
        internal int Seen;
        /// <summary>The merger's frame when the group was built.</summary>
        internal int BuiltAt;

        /// <summary>The copy to draw when one unit of the node's space covers <paramref name="pixelsPerUnit"/> pixels.</summary>
        public Mesh MeshFor(float pixelsPerUnit)
        {
            for (int i = Coarse.Length - 1; i >= 0; i--)
                if (pixelsPerUnit <= Cuts[i]) return Coarse[i] ??= Merge(Members, MadeAt[i]);
            return Mesh;
        }
    }

    /// <summary>What a renderer looked like when last seen: a merged part must keep all of it.</summary>
    internal struct Snapshot
    {
        public Transform? Parent;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
        public Material? Material;
        public int Revision;
        public string? Shader;
        public Mesh? Mesh;
        public int MeshRevision;
        public int Layer;
    }

    private readonly List<Group> _groups = new();
    private readonly HashSet<Transform> _dirtyNodes = new();
    private readonly List<Transform> _dirtyList = new();
    private readonly List<Transform> _pending = new();
    private readonly HashSet<Transform> _pendingNodes = new();
    private int _pendingHead;
    private int _frame;

    /// <summary>
    /// Compiles the merger's code ahead of use: the first groups of a run are built some frames
    /// into the first level, where compiling them on the spot made one frame three times too long.
    /// </summary>
    public static void Precompile()
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var type in new[] { typeof(PartMerger), typeof(Group) })
            foreach (var m in type.GetMethods(all))
                if (!m.IsAbstract && !m.ContainsGenericParameters) System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle);
    }

    /// <summary>Called with each mesh a regroup throws away, so its GPU copy can be released.</summary>
    public Action<Mesh>? Released;

    /// <summary>The groups drawn in place of their members.</summary>
    public IReadOnlyList<Group> Groups => _groups;

    /// <summary>How many groups were built so far (each costs allocation: it should stay still while a level plays).</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Brings the groups up to date with <paramref name="all"/>: checks every member against what
    /// it was merged with and regroups the parents where something changed, joined or left.
    /// Afterwards a renderer with <see cref="MeshRenderer.MergeGroup"/> set is drawn by its group.
    /// </summary>
    public void Refresh(List<MeshRenderer> all)
    {
        _frame++;
        for (int i = 0; i < _groups.Count; i++) _groups[i].Seen = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var g = r.MergeGroup;
            if (!Candidate(r, out var mesh))
            {
                // Static, transparent or meshless now: its group is missing a member and breaks below.
                if (g is not null) Leave(r);
                continue;
            }
            bool back = r.MergeSeen != _frame - 1;
            r.MergeSeen = _frame;
            if (Changed(r, mesh!) || back)
            {
                // New, changed or back after being away: merged only once it keeps still a while.
                Hold(r, g is not null);
                if (g is not null) Leave(r);
                continue;
            }
            if (g is not null) { g.Seen++; continue; }
            if (!r.MergeTried && !r.MergeNever && r.MergeQuietFrom <= _frame && r.Transform.Parent is Transform p) MarkDirty(p);
        }
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].Seen != _groups[i].Members.Length) MarkDirty(_groups[i].Node);
        // Broken groups go at once (a stale group would show the old picture); building new ones
        // waits its turn, a few parents a frame, so a level's start or a crowd's arrival costs no
        // long frame. Meanwhile the parts are drawn alone.
        for (int i = 0; i < _dirtyList.Count; i++)
        {
            DissolveBroken(_dirtyList[i]);
            if (_pendingNodes.Add(_dirtyList[i])) _pending.Add(_dirtyList[i]);
        }
        _dirtyList.Clear();
        _dirtyNodes.Clear();
        int built = 0;
        while (_pendingHead < _pending.Count && built < ParentsPerFrame)
        {
            var node = _pending[_pendingHead++];
            _pendingNodes.Remove(node);
            if (Regroup(node)) built++;
        }
        if (_pendingHead == _pending.Count) { _pending.Clear(); _pendingHead = 0; }
        MakeCoarseAhead();
    }

    private int _coarseCursor;

    /// <summary>
    /// Makes the coarser copies of the groups a few a frame once a group has held for
    /// <see cref="QuietFrames"/> frames (while a level waits for its first touch), instead of on
    /// first use as the camera comes near mid-play. A group that breaks sooner makes only the copies
    /// it is drawn with, as before.
    /// </summary>
    private void MakeCoarseAhead()
    {
        int made = 0;
        for (int seen = 0; seen < _groups.Count && made < CoarsePerFrame; seen++)
        {
            if (_coarseCursor >= _groups.Count) _coarseCursor = 0;
            var g = _groups[_coarseCursor];
            for (int i = 0; i < g.Coarse.Length && made < CoarsePerFrame && _frame - g.BuiltAt >= QuietFrames; i++)
            {
                if (g.Coarse[i] is not null) continue;
                g.Coarse[i] = Merge(g.Members, g.MadeAt[i]);
                made++;
            }
            if (made < CoarsePerFrame) _coarseCursor++;
        }
    }

    /// <summary>
    /// Keeps the renderer out of groups for a while; each time a merged part breaks its group the
    /// wait doubles, so a part that changes now and then stops costing regroups.
    /// </summary>
    private void Hold(MeshRenderer r, bool brokeGroup)
    {
        if (brokeGroup) r.MergeBackoff = Math.Min(Math.Max(QuietFrames, r.MergeBackoff * 2), MaxQuietFrames);
        r.MergeQuietFrom = Math.Max(r.MergeQuietFrom, _frame + Math.Max(QuietFrames, r.MergeBackoff));
        r.MergeTried = false;
    }

    private void MarkDirty(Transform node)
    {
        if (_dirtyNodes.Add(node)) _dirtyList.Add(node);
    }

    private void Leave(MeshRenderer r)
    {
        MarkDirty(r.MergeGroup!.Node);
        r.MergeGroup = null;
    }

    /// <summary>Could be merged at all: opaque, not static, a mesh of its own and a look that takes colours per vertex.</summary>
    private static bool Candidate(MeshRenderer r, out Mesh? mesh)
    {
        mesh = null;
        if (r.Static) return false;
        var m = r.ResolveDrawMesh(out bool missing);
        if (missing || m is null || m.Triangles.Length == 0) return false;
        var mat = r.DrawMaterial;
        if (mat.IsTransparent || !TakesVertexColour(mat.Shader)) return false;
        mesh = m;
        return true;
    }

    // These multiply the texture by the vertex colour and "_Color" alike, so a colour can move between them.
    private static bool TakesVertexColour(string shader)
        => shader is ShaderLibrary.DefaultLit or ShaderLibrary.HiddenLit or ShaderLibrary.UnlitColor or ShaderLibrary.UnlitTexture;

    /// <summary>Compares the renderer with what it last looked like and records the new state.</summary>
    private static bool Changed(MeshRenderer r, Mesh mesh)
    {
        var t = r.Transform;
        var mat = r.DrawMaterial;
        ref var s = ref r.MergeSnapshot;
        bool same = ReferenceEquals(s.Parent, t.Parent) && s.Position == t.LocalPosition && s.Rotation == t.LocalRotation
            && s.Scale == t.LocalScale && ReferenceEquals(s.Material, mat) && s.Revision == mat.Revision
            && ReferenceEquals(s.Shader, mat.Shader) && ReferenceEquals(s.Mesh, mesh) && s.MeshRevision == mesh.Revision
            && s.Layer == r.GameObject.Layer;
        if (same) return false;
        s = new Snapshot
        {
            Parent = t.Parent, Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale,
            Material = mat, Revision = mat.Revision, Shader = mat.Shader, Mesh = mesh, MeshRevision = mesh.Revision, Layer = r.GameObject.Layer,
        };
        return true;
    }

    /// <summary>
    /// Dissolves the node's broken groups and merges its waiting children, with the group of
    /// their look if there is one (allocates). Groups nothing joins are kept as they are. False
    /// when there was nothing to merge.
    /// </summary>
    private bool Regroup(Transform node)
    {
        DissolveBroken(node);
        if (node.IsDestroyed) return false;
        var byLook = new Dictionary<string, List<MeshRenderer>>(StringComparer.Ordinal);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var r = children[i].GetComponent<MeshRenderer>();
            if (r is null || r.MergeNever || !r.IsActiveAndEnabled || r.MergeSeen != _frame || r.MergeGroup is not null || r.MergeQuietFrom > _frame) continue;
            if (!Candidate(r, out _) || !ReferenceEquals(r.MergeSnapshot.Mesh, r.ResolveDrawMesh(out _))) continue;
            r.MergeTried = true;
            // Moved by an animator every frame: never worth a group (until it is switched on again).
            if (Animated(r.Transform)) { r.MergeNever = true; continue; }
            // A flattened pose has no normal matrix to carry into the merged mesh.
            if (!InRange(r.DrawMaterial.Color) || MathF.Abs(LocalMatrix(r.Transform).GetDeterminant()) < 1e-12f) continue;
            string key = MergeKey.Of(r, withAlpha: true);
            if (!byLook.TryGetValue(key, out var list)) byLook[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        if (byLook.Count == 0) return false;
        // Newcomers of a look that already has a group are merged with it.
        for (int i = _groups.Count - 1; i >= 0; i--)
        {
            var g = _groups[i];
            if (!ReferenceEquals(g.Node, node) || !byLook.TryGetValue(g.Key, out var list)) continue;
            foreach (var m in g.Members) m.MergeGroup = null;
            list.AddRange(g.Members);
            Dissolve(i);
        }
        foreach (var (key, list) in byLook)
        {
            // A lone part gains nothing from a copy of its mesh; a group is indexed in 16 bits.
            int from = 0, vertices = 0;
            for (int i = 0; i <= list.Count; i++)
            {
                int count = i < list.Count ? list[i].MergeSnapshot.Mesh!.Vertices.Length : 0;
                if (i == list.Count || (i > from && vertices + count > ushort.MaxValue))
                {
                    if (i - from >= 2) Build(node, key, list, from, i);
                    from = i; vertices = 0;
                }
                vertices += count;
            }
        }
        return true;
    }

    /// <summary>Dissolves the node's groups that lost or changed a member (allocates nothing).</summary>
    private void DissolveBroken(Transform node)
    {
        for (int i = _groups.Count - 1; i >= 0; i--)
        {
            var g = _groups[i];
            if (!ReferenceEquals(g.Node, node) || Intact(g)) continue;
            foreach (var m in g.Members)
            {
                if (ReferenceEquals(m.MergeGroup, g)) m.MergeGroup = null;
                // Gone from view (switched off, made static or transparent): back only after a wait.
                if (m.MergeSeen != _frame || !Candidate(m, out _)) Hold(m, true);
            }
            Dissolve(i);
        }
    }

    /// <summary>Every member is still in it and was seen unchanged this frame.</summary>
    private bool Intact(Group g)
    {
        if (g.Seen != g.Members.Length) return false;
        foreach (var m in g.Members)
            if (!ReferenceEquals(m.MergeGroup, g) || m.MergeSeen != _frame) return false;
        return true;
    }

    private void Dissolve(int index)
    {
        Release(_groups[index]);
        _groups.RemoveAt(index);
    }

    // Vertex colours are stored clamped to [0, 1]; a brighter tint stays on its own draw.
    private static bool InRange(Color c) => c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f;

    /// <summary>Whether an animator above (or on) the object drives this transform.</summary>
    private static bool Animated(Transform t)
    {
        for (var a = t; a is not null; a = a.Parent)
        {
            var animator = a.GetComponent<Animator>();
            var c = animator?.Controller;
            if (c is null) continue;
            foreach (var path in c.TargetPaths)
                if (ReferenceEquals(path.Length == 0 ? a : a.Find(path), t)) return true;
        }
        return false;
    }


    private void Build(Transform node, string key, List<MeshRenderer> list, int from, int to)
    {
        var members = list.GetRange(from, to - from).ToArray();
        var first = members[0].DrawMaterial;
        var material = first.Clone();
        material.Color = new Color(1f, 1f, 1f, first.Color.A);
        var full = Merge(members, null);
        // A copy at every size where some member's shape gets simpler, so each member is drawn as
        // it would be alone at that size (or finer, between two sizes).
        var cuts = new List<float>();
        foreach (var r in members)
        {
            var mesh = r.MergeSnapshot.Mesh!;
            float radius = LocalRadius(r);
            if (mesh.LodMaxPixels is null || mesh.Revision != mesh.LodRevision || !(radius > 0f)) continue;
            foreach (float p in mesh.LodMaxPixels)
                if (!cuts.Contains(p / radius)) cuts.Add(p / radius);
        }
        cuts.Sort(static (a, b) => b.CompareTo(a));
        var madeAt = new float[cuts.Count];
        for (int v = 0; v < madeAt.Length; v++)
            madeAt[v] = v + 1 < cuts.Count ? MathF.Max(cuts[v] * 0.9999f, (cuts[v] + cuts[v + 1]) * 0.5f) : cuts[v] * 0.9999f;
        var g = new Group { Node = node, Key = key, Material = material, Members = members, Mesh = full, Coarse = new Mesh?[cuts.Count], Cuts = cuts.ToArray(), MadeAt = madeAt, Layer = members[0].GameObject.Layer, BuiltAt = _frame };
        foreach (var r in members) r.MergeGroup = g;
        _groups.Add(g);
        Builds++;
    }

    private static Matrix4x4 LocalMatrix(Transform t)
        => Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>The member's mesh as seen when a unit of the node's space covers <paramref name="pixelsPerUnit"/> pixels (null: full detail).</summary>
    private static Mesh Member(MeshRenderer r, float? pixelsPerUnit)
    {
        var mesh = r.MergeSnapshot.Mesh!;
        return pixelsPerUnit is float ppu ? Primitives.ForScreenSize(mesh, LocalRadius(r) * ppu) : mesh;
    }

    /// <summary>Radius of the member's round outline in the node's space (see <see cref="MeshRenderer.WorldRoundRadius"/>).</summary>
    private static float LocalRadius(MeshRenderer r) => r.MergeSnapshot.Mesh!.LodRadius * MeshRenderer.MaxStretch(LocalMatrix(r.Transform));

    internal static Mesh Merge(MeshRenderer[] members, float? pixelsPerUnit)
    {
        // Sized up front: a regroup mid-play should cost the arrays and nothing more.
        int vertexCount = 0, indexCount = 0;
        foreach (var r in members)
        {
            var mesh = Member(r, pixelsPerUnit);
            vertexCount += mesh.Vertices.Length;
            indexCount += mesh.Triangles.Length / 3 * 3;
        }
        var v = new Vector3[vertexCount]; var n = new Vector3[vertexCount]; var uv = new Vector2[vertexCount]; var col = new Color[vertexCount]; var tri = new ushort[indexCount];
        int start = 0, k = 0;
        foreach (var r in members)
        {
            var mesh = Member(r, pixelsPerUnit);
            var local = LocalMatrix(r.Transform);
            Matrix4x4.Invert(local, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = local.GetDeterminant() < 0f;
            var c = r.DrawMaterial.Color;
            var tint = new Color(c.R, c.G, c.B, 1f);
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                v[start + i] = Vector3.Transform(mesh.Vertices[i], local);
                n[start + i] = MathUtil.SafeNormalize(Vector3.TransformNormal(i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY, normalMatrix));
                uv[start + i] = i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero;
                col[start + i] = i < mesh.Colors.Length ? mesh.Colors[i] * tint : tint;
            }
            var t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // A mirrored pose turns triangles inside out: keep them facing out.
                tri[k++] = (ushort)(start + t[i]);
                tri[k++] = (ushort)(start + (mirrored ? t[i + 2] : t[i + 1]));
                tri[k++] = (ushort)(start + (mirrored ? t[i + 1] : t[i + 2]));
            }
            start += mesh.Vertices.Length;
        }
        var merged = new Mesh("MergedParts") { Vertices = v, Normals = n, UV = uv, Colors = col, Triangles = tri };
        merged.MarkChanged();
        return merged;
    }

    private void Release(Group g)
    {
        if (Released is null) return;
        Released(g.Mesh);
        foreach (var m in g.Coarse)
            if (m is not null) Released(m);
    }
}
