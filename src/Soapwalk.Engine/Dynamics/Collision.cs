using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A solid contact as one side sees it, passed to <c>OnCollisionEnter/Stay/Exit</c>.
/// The engine reuses one instance for every call: read it during the call and copy what you
/// need to keep. An exit carries no contact points. Main thread only.
/// </summary>
public sealed class Collision
{
    /// <summary>Most points one contact reports.</summary>
    public const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];
    private Collider? _other, _this;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider => _other ?? throw new InvalidOperationException("This collision is not being delivered");

    /// <summary>The collider of the side receiving the event.</summary>
    public Collider ThisCollider => _this ?? throw new InvalidOperationException("This collision is not being delivered");

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => _other?.AttachedRigidbody;

    /// <summary>The other collider's scene object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The transform of the other body, or of the other collider when it has none.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>
    /// Velocity of the other side relative to this one (other − this, units/s), as the bodies
    /// moved at the start of the step, before the contact was resolved; its length is the
    /// impact speed on enter.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Total impulse (newton-seconds) the contact applied to this side during the step.</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>Number of contact points, 0–<see cref="MaxContacts"/> (0 on exit).</summary>
    public int ContactCount { get; private set; }

    /// <summary>Unit normal of the first contact, pointing from the other collider towards this one; zero without contacts.</summary>
    public Vector3 Normal => ContactCount > 0 ? _contacts[0].Normal : Vector3.Zero;

    /// <summary>World point of the first contact; zero without contacts.</summary>
    public Vector3 Point => ContactCount > 0 ? _contacts[0].Point : Vector3.Zero;

    /// <summary>Contact point <paramref name="index"/>. Throws <see cref="ArgumentOutOfRangeException"/> outside 0..<see cref="ContactCount"/>−1.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {ContactCount} contact points");
        return _contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="results"/> (cleared first) and returns their number. No allocation once the list has room.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < ContactCount; i++) results.Add(_contacts[i]);
        return ContactCount;
    }

    /// <summary>Copies as many contact points as fit into <paramref name="results"/> and returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, ContactCount);
        for (int i = 0; i < n; i++) results[i] = _contacts[i];
        return n;
    }

    /// <summary>Fills the collision for the side <paramref name="self"/> of a pair (the pair stores side A's view; side B's is the reverse).</summary>
    internal void Set(Collider self, Collider other, in ContactPair pair, bool selfIsA, bool withContacts)
    {
        _this = self;
        _other = other;
        float sign = selfIsA ? 1f : -1f;
        RelativeVelocity = selfIsA ? pair.RelativeVelocity : -pair.RelativeVelocity;
        Impulse = pair.ImpulseOnA * sign;
        int n = withContacts ? pair.ContactCount : 0;
        for (int i = 0; i < n; i++)
        {
            var c = pair.Contacts[i];
            _contacts[i] = new ContactPoint(c.Point, c.NormalTowardsA * sign, c.Separation, self, other);
        }
        ContactCount = n;
    }

    internal void Clear()
    {
        _this = null;
        _other = null;
        ContactCount = 0;
    }
}
