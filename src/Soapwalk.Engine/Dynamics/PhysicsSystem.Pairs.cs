using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Soapwalk.Engine.Dynamics;

public sealed partial class PhysicsSystem
{
    // Made with the world when physics is first used (PhysicsSystem.Open).
    private Dictionary<ulong, ContactPair> _triggerPairs = null!;
    private Dictionary<ulong, ContactPair> _contactPairs = null!;
    private List<PairEvent> _events = null!;
    private List<IDynamicTreeProxy> _candidates = null!;
    private List<ulong> _endedTriggers = null!, _endedContacts = null!;

    /// <summary>
    /// Triggers have no counterpart in the solver, so each trigger shape asks the broad phase for
    /// what its box touches and tests those shapes exactly with the narrow phase's overlap test.
    /// Two colliders that both kept their shape and pose since the last step overlap exactly as
    /// they did then, so such a pair keeps last step's answer without the test.
    /// </summary>
    private void FindTriggerPairs()
    {
        NoteStillColliders();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var s = c.Shape;
            if (s is null || !s.IsTrigger) continue;
            var body = c.Body!;
            if (body.Owner is { DetectCollisions: false }) continue;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            var box = s.WorldBoundingBox;
            World.DynamicTree.Query(ref sink, box);
            ref RigidBodyData da = ref s.RigidBody.Data;
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape os || ReferenceEquals(os, s)) continue;
                var o = os.Owner;
                if (os.IsTrigger && o.PhysicsId < c.PhysicsId) continue; // that trigger's own pass finds the pair
                var ob = o.Body;
                if (ob is null || ReferenceEquals(ob, body)) continue; // parts of one body never pair
                if (body.IsStatic && ob.IsStatic) continue; // a trigger pair needs a rigid body on one side
                if (!MayInteract(c, o)) continue;
                if (c.StillSincePass && o.StillSincePass)
                {
                    // Every pair in the table was seen last step; one that is missing did not overlap.
                    if (_triggerPairs.ContainsKey(PairKey(c, o))) Touch(_triggerPairs, c, o, trigger: true);
                    continue;
                }
                ref RigidBodyData db = ref os.RigidBody.Data;
                if (!NarrowPhase.Overlap(s, os, da.Orientation, db.Orientation, da.Position, db.Position)) continue;
                Touch(_triggerPairs, c, o, trigger: true);
            }
        }
    }

    /// <summary>Compares each collider's shape and body pose with what the last step's trigger pass saw, and records them for the next.</summary>
    private void NoteStillColliders()
    {
        int previous = StepCount - 1;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var s = c.Shape;
            if (s is null) { c.StillSincePass = false; c.PassShape = null; c.PassStep = -1; continue; }
            ref RigidBodyData d = ref s.RigidBody.Data;
            c.StillSincePass = c.PassStep == previous && ReferenceEquals(c.PassShape, s) && c.PassShapeVersion == c.ShapeVersion
                               && c.PassPosition == d.Position && c.PassOrientation == d.Orientation;
            c.PassShape = s;
            c.PassShapeVersion = c.ShapeVersion;
            c.PassStep = StepCount;
            c.PassPosition = d.Position;
            c.PassOrientation = d.Orientation;
        }
    }

    private static ulong PairKey(Collider x, Collider y)
        => x.PhysicsId < y.PhysicsId ? ContactPair.Key(x.PhysicsId, y.PhysicsId) : ContactPair.Key(y.PhysicsId, x.PhysicsId);

    /// <summary>Reads the solver's contacts (awake and sleeping) into the contact pairs.</summary>
    private void FindContactPairs()
    {
        var contacts = World.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            uint mask = cd.UsageMask & ContactData.MaskContactAll;
            if (mask == 0) continue;
            if (!_shapes.TryGetValue(cd.Key.Key1, out var s1) || !_shapes.TryGetValue(cd.Key.Key2, out var s2)) continue;
            ref RigidBodyData d1 = ref cd.Body1.Data;
            ref RigidBodyData d2 = ref cd.Body2.Data;
            if (d1.MotionType != MotionType.Dynamic && d2.MotionType != MotionType.Dynamic) continue;
            var c1 = s1.Owner;
            var c2 = s2.Owner;
            ref ContactPair p = ref Touch(_contactPairs, c1, c2, trigger: false);
            bool oneIsA = ReferenceEquals(p.A, c1);

            Vector3 v1 = c1.Body?.StepVelocity ?? Vector3.Zero, v2 = c2.Body?.StepVelocity ?? Vector3.Zero;
            p.RelativeVelocity = oneIsA ? v2 - v1 : v1 - v2;

            // The solver's normal points from body 1 to body 2; a positive impulse pushes body 2 along it.
            var onTwo = JVector.Zero;
            int n = 0;
            for (int k = 0; k < 4; k++)
            {
                if ((mask & (1u << k)) == 0) continue;
                ref ContactData.Contact ct = ref k == 0 ? ref cd.Contact0 : ref k == 1 ? ref cd.Contact1 : ref k == 2 ? ref cd.Contact2 : ref cd.Contact3;
                var normal = ct.Normal;
                var p1 = d1.Position + ct.RelativePosition1;
                var p2 = d2.Position + ct.RelativePosition2;
                float penetration = JVector.Dot(p1 - p2, normal);
                onTwo += ct.Impulse * normal + ct.TangentImpulse1 * ct.Tangent1 + ct.TangentImpulse2 * ct.Tangent2;
                ref RawContact raw = ref p.Contacts[n++];
                raw.Point = ToVector((p1 + p2) * 0.5f);
                raw.NormalTowardsA = oneIsA ? -ToVector(normal) : ToVector(normal);
                raw.Separation = -penetration;
            }
            p.ContactCount = n;
            p.ImpulseOnA = oneIsA ? -ToVector(onTwo) : ToVector(onTwo);
        }
    }

    /// <summary>Marks a pair as seen this step, queueing its enter or stay event.</summary>
    private ref ContactPair Touch(Dictionary<ulong, ContactPair> pairs, Collider x, Collider y, bool trigger)
    {
        bool xFirst = x.PhysicsId < y.PhysicsId;
        var a = xFirst ? x : y;
        var b = xFirst ? y : x;
        ulong key = ContactPair.Key(a.PhysicsId, b.PhysicsId);
        ref ContactPair p = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        if (!exists)
        {
            p.A = a;
            p.B = b;
            p.IdA = a.PhysicsId;
            p.IdB = b.PhysicsId;
            _events.Add(new PairEvent(key, trigger, PairPhase.Enter));
        }
        else if (p.LastSeenStep != StepCount)
        {
            _events.Add(new PairEvent(key, trigger, PairPhase.Stay));
        }
        p.LastSeenStep = StepCount;
        return ref p;
    }

    /// <summary>Pairs not seen this step end: with an exit when both sides are still there, silently when a side went away.</summary>
    private void CollectExits()
    {
        CollectExits(_triggerPairs, _endedTriggers, trigger: true);
        CollectExits(_contactPairs, _endedContacts, trigger: false);
    }

    private void CollectExits(Dictionary<ulong, ContactPair> pairs, List<ulong> ended, bool trigger)
    {
        ended.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.LastSeenStep == StepCount) continue;
            ended.Add(kv.Key);
            if (kv.Value.StillValid) _events.Add(new PairEvent(kv.Key, trigger, PairPhase.Exit));
        }
        // Silent drops go now; pairs that exit stay until their event is delivered.
        for (int i = ended.Count - 1; i >= 0; i--)
        {
            ref ContactPair p = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, ended[i]);
            if (!p.StillValid) { pairs.Remove(ended[i]); ended.RemoveAt(i); }
        }
    }
}
