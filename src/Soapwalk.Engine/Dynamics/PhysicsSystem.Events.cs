using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

public sealed partial class PhysicsSystem
{
    private readonly Collision _collision = new();
    private readonly List<Behaviour> _listeners = new(8);

    /// <summary>
    /// Delivers the step's events, triggers first then contacts, each in pair-key order; within a
    /// pair, side A (registered first) hears first. Each side's event goes to the behaviours of the
    /// collider's object and, when it is another object, of its body's object. As in the usual
    /// engine, behaviours that are disabled still hear them (so a handler can switch one on). A
    /// handler that disables or destroys a side stops the rest of that pair's delivery; an
    /// exception is logged with the object's name and delivery goes on.
    /// </summary>
    private void DeliverEvents()
    {
        if (_events.Count > 0)
        {
            SortEvents(CollectionsMarshal.AsSpan(_events));
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var pairs = e.Trigger ? _triggerPairs : _contactPairs;
                ref ContactPair found = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, e.Key);
                if (Unsafe.IsNullRef(ref found)) continue;
                var pair = found; // handlers may not touch the tables, but a copy costs little and keeps this safe
                if (!pair.StillValid) continue;
                DeliverSide(pair.A, pair.B, e, pair, selfIsA: true);
                if (pair.StillValid) DeliverSide(pair.B, pair.A, e, pair, selfIsA: false);
            }
            _events.Clear();
            _collision.Clear();
        }
        for (int i = 0; i < _endedTriggers.Count; i++) _triggerPairs.Remove(_endedTriggers[i]);
        for (int i = 0; i < _endedContacts.Count; i++) _contactPairs.Remove(_endedContacts[i]);
        _endedTriggers.Clear();
        _endedContacts.Clear();
    }

    /// <summary>Insertion sort: the list is short and mostly in order already, and the library sort would box the comparer.</summary>
    private static void SortEvents(Span<PairEvent> events)
    {
        var order = new PairEventOrder();
        for (int i = 1; i < events.Length; i++)
        {
            var e = events[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(events[j], e) > 0)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    private void DeliverSide(Collider self, Collider other, in PairEvent e, in ContactPair pair, bool selfIsA)
    {
        var go = self.GameObjectOrNull;
        if (go is null) return;
        DeliverTo(go, self, other, e, pair, selfIsA);
        var bodyObject = self.Body?.Owner?.GameObjectOrNull;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go) && pair.StillValid)
            DeliverTo(bodyObject, self, other, e, pair, selfIsA);
    }

    private void DeliverTo(GameObject go, Collider self, Collider other, in PairEvent e, in ContactPair pair, bool selfIsA)
    {
        _listeners.Clear();
        var comps = go.ComponentList;
        for (int i = 1; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed && b.PhysicsHooks.Listens(e.Trigger, e.Phase)) _listeners.Add(b);
        for (int i = 0; i < _listeners.Count; i++)
        {
            var b = _listeners[i];
            if (b.IsDestroyed || !pair.StillValid) continue;
            try
            {
                if (e.Trigger) b.RunTriggerHook(e.Phase, other);
                else
                {
                    _collision.Set(self, other, pair, selfIsA, withContacts: e.Phase != PairPhase.Exit);
                    b.RunCollisionHook(e.Phase, _collision);
                }
            }
            catch (Exception ex)
            {
                string path;
                try { path = go.Path; } catch { path = "?"; }
                Engine.Logger.Exception(ex, $"{HookName(e)} of {b.GetType().Name} on '{path}'");
            }
        }
        _listeners.Clear();
    }

    private static string HookName(in PairEvent e) => (e.Trigger, e.Phase) switch
    {
        (true, PairPhase.Enter) => "OnTriggerEnter",
        (true, PairPhase.Stay) => "OnTriggerStay",
        (true, _) => "OnTriggerExit",
        (false, PairPhase.Enter) => "OnCollisionEnter",
        (false, PairPhase.Stay) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
