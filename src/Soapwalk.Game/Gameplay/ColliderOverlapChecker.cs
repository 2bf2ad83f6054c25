using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// Keeps the colliders inside its object's trigger volume, in order of entry: only colliders on a
/// layer of <see cref="checkLayer"/>, each once. A collider destroyed while inside sends no exit, so
/// it is dropped on the next frame instead. A checker made by code has an empty
/// mask and lists nothing. Main thread only.
/// </summary>
public class ColliderOverlapChecker : Behaviour
{
    /// <summary>Layers whose colliders are listed; set in the template. Default none.</summary>
    public LayerMask checkLayer;

    /// <summary>Colliders inside, in order of entry.</summary>
    protected List<Collider> m_OverlapColliders = null!;

    /// <summary>Colliders inside, in order of entry (destroyed ones linger until the next frame).</summary>
    public List<Collider> overlapColliders => m_OverlapColliders;

    /// <summary>How many colliders are listed.</summary>
    public int overlapCollidersCount => m_OverlapColliders.Count;

    /// <summary>Makes the list and, when the object has no body, a kinematic one: a trigger pair needs a body on one side.</summary>
    protected override void Awake()
    {
        m_OverlapColliders = new List<Collider>(8);
        if (GetComponent<Rigidbody>().IsNull())
        {
            var body = GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsNull() || !checkLayer.Contains(other.GameObject.Layer)) return;
        if (!m_OverlapColliders.Contains(other)) m_OverlapColliders.Add(other);
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other) => m_OverlapColliders.Remove(other);

    /// <summary>Drops destroyed colliders, keeping the order of the rest.</summary>
    protected override void Update()
    {
        int w = 0;
        for (int r = 0; r < m_OverlapColliders.Count; r++)
        {
            var c = m_OverlapColliders[r];
            if (c.IsNull()) continue;
            m_OverlapColliders[w++] = c;
        }
        if (w < m_OverlapColliders.Count) m_OverlapColliders.RemoveRange(w, m_OverlapColliders.Count - w);
    }
}
