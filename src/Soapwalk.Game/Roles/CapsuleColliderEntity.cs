using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A battle entity whose collider is a capsule: the first among its children (from the
/// template), or one made by <see cref="InitCol"/>. Main thread only.
/// </summary>
public abstract class CapsuleColliderEntity : ColliderEntity
{
    /// <summary>The entity's capsule collider, once looked up or made.</summary>
    protected CapsuleCollider? m_CapsuleCollider;

    /// <summary>The first capsule collider on the object or its children (inactive ones included), looked up once and cached; none when there is none.</summary>
    public CapsuleCollider? capsuleCollider
    {
        get
        {
            if (m_CapsuleCollider.IsNull() && !IsDestroyed) m_CapsuleCollider = GetComponentInChildren<CapsuleCollider>(true);
            return m_CapsuleCollider;
        }
    }

    /// <inheritdoc/>
    public override Collider? Collider => capsuleCollider;

    /// <summary>
    /// Adds a capsule collider of <paramref name="radius"/> and <paramref name="height"/> (world units)
    /// standing on the object's origin (centre (0, height / 2, 0)), a trigger when
    /// <see cref="ColliderEntity.isTrigger"/> says so.
    /// </summary>
    public void InitCol(float radius, float height)
    {
        var capsule = GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new System.Numerics.Vector3(0f, height / 2f, 0f);
        capsule.IsTrigger = isTrigger;
        m_CapsuleCollider = capsule;
    }

    /// <summary>Takes the capsule on the own object when none was stored.</summary>
    protected override void Start()
    {
        if (m_CapsuleCollider.IsNull()) m_CapsuleCollider = GetComponent<CapsuleCollider>();
    }
}
