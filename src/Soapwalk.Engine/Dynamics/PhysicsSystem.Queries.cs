/*
 * Answers ray, sphere and box queries against the physics world. Raycast lets the dynamic tree
 * find the nearest hit through two filters; the others gather candidates from the tree by ray or
 * box and then test each shape exactly. Unusable numbers end a query with false or zero before the
 * world is synced. Otherwise PrepareRay or Overlap syncs first, then stores the mask and trigger
 * choice that RayAccepts reads, so both must run before the tree is searched. Those fields and the
 * candidate list are shared by the instance's queries, so one query must finish before the next
 * begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Soapwalk.Engine.Dynamics;

public sealed partial class PhysicsSystem
{
    // Made with the world when physics is first used (PhysicsSystem.Open).
    private List<IDynamicTreeProxy> _queryCandidates = null!;
    private List<RaycastHit> _hitScratch = null!;
    /// <summary>
    /// Both filters are kept after the first ray, so later rays don't allocate a new delegate for
    /// RayAccepts.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    /// <summary>
    /// A filter receives only the proxy, so the current query's mask and trigger choice reach it
    /// through these fields.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;

    // Queries see the world as of the last step, plus colliders added or changed since (their
    // shapes are built on demand); poses that code changed since the last step count from the next.

    /// <summary>The nearest hit of a ray; see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Direction comes back with unit length, which makes lambda a world distance: for
        // direction (0, 0, 5) and a surface 3 units away, lambda is 3, not 0.6.
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, triggers)) return false;
        _rayPre ??= RayAccepts;
        _rayPost ??= static r => r.Normal != JVector.Zero; // a ray starting inside a shape does not hit it
        if (!World.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape s) return false;
        hit = new RaycastHit { Point = origin + direction * lambda, Normal = Vector3.Normalize(ToVector(normal)), Distance = lambda, Collider = s.Owner };
        return true;
    }

    /// <summary>Every hit of a ray, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, triggers)) return 0;
        _queryCandidates.Clear();
        var sink = new ProxySink(_queryCandidates);
        JVector o = origin, d = direction;
        World.DynamicTree.Query(ref sink, o, d);
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not ColliderShape s || !RayAccepts(s)) continue;
            // The tree query took no length, so hits past maxDistance are dropped here; one
            // exactly at maxDistance stays. The zero-normal test matches Raycast's post filter.
            if (!s.RayCast(o, d, out var normal, out float lambda) || normal == JVector.Zero || lambda > maxDistance) continue;
            var hit = new RaycastHit { Point = origin + direction * lambda, Normal = Vector3.Normalize(ToVector(normal)), Distance = lambda, Collider = s.Owner };
            // Insertion from the back keeps the list sorted: with 2 and 5 present, a hit at 3
            // steps past 5 and lands between them. Equal distances keep the order they were found
            // in.
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > lambda) at--;
            results.Insert(at, hit);
        }
        return results.Count;
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, List{RaycastHit}, float, int, QueryTriggerInteraction)"/>, into an array: the nearest hits that fit.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        RaycastAll(origin, direction, _hitScratch, maxDistance, layerMask, triggers);
        // The scratch list is sorted, so its first n entries are the nearest: five hits and an
        // array of three give 3. Array elements from n on keep their old contents.
        int n = Math.Min(results.Length, _hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = _hitScratch[i];
        _hitScratch.Clear();
        return n;
    }

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Written as !(radius > 0f) so that NaN is refused along with zero and negative values.
        if (!Collider.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        var support = SupportPrimitives.CreateSphere(radius);
        var r = new JVector(radius);
        JVector c = center;
        Overlap(support, JQuaternion.Identity, c, new JBoundingBox(c - r, c + r), results, layerMask, triggers);
        return results.Count;
    }

    /// <summary>Colliders overlapping a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!Collider.IsFinite(center) || !Collider.IsFinite(halfExtents) || halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f) return 0;
        // One NaN or infinite component makes the sum non-finite. Such a rotation, or one too
        // short to normalize, is replaced by no rotation rather than failing the query.
        if (!float.IsFinite(orientation.X + orientation.Y + orientation.Z + orientation.W) || orientation.LengthSquared() < 1e-12f) orientation = Quaternion.Identity;
        orientation = Quaternion.Normalize(orientation);
        var support = SupportPrimitives.CreateBox(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Half size of the axis-aligned box around the turned box, summing each axis's absolute
        // reach. Half extents (2, 1, 1) turned 90 degrees about Z give (1, 2, 1).
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        Overlap(support, orientation, center, new JBoundingBox(center - e, center + e), results, layerMask, triggers);
        return results.Count;
    }

    /// <summary>
    /// Appends in tree order, not by distance, and relies on the caller to have cleared the
    /// results.
    /// </summary>
    private void Overlap<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
        where T : ISupportMappable
    {
        SyncForQuery();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        _queryCandidates.Clear();
        var sink = new ProxySink(_queryCandidates);
        World.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not ColliderShape s || !RayAccepts(s)) continue;
            ref RigidBodyData d = ref s.RigidBody.Data;
            // The body's pose is enough here because the shape carries its own offset from the
            // body.
            if (NarrowPhase.Overlap(support, s, orientation, d.Orientation, position, d.Position)) results.Add(s.Owner);
        }
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Positive infinity passes as maxDistance and gives an unbounded ray.
        if (!Collider.IsFinite(origin) || !Collider.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        direction /= len;
        SyncForQuery();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        return true;
    }

    /// <summary>
    /// Any value other than Ignore or Collide follows the system-wide QueriesHitTriggers setting.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// The layer number selects one mask bit: layer 3 tests bit value 8, so mask 9 accepts it and
    /// mask 1 doesn't.
    /// </summary>
    private bool RayAccepts(IDynamicTreeProxy proxy)
        => proxy is ColliderShape s && (_queryTriggers || !s.IsTrigger) && (_queryMask & (1 << s.Owner.GameObject.Layer)) != 0;
}
