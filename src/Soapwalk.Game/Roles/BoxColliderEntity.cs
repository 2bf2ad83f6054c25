using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A battle entity whose collider is a box on its own object: from the template, or made by
/// <see cref="InitCol"/>. Main thread only.
/// </summary>
public abstract class BoxColliderEntity : ColliderEntity
{
    /// <summary>The entity's box collider, once looked up or made.</summary>
    protected BoxCollider? m_BoxCollider;

    /// <summary>The box collider of the entity's own object, looked up once and cached; none when the entity has been destroyed or has none.</summary>
    public virtual BoxCollider? boxCollider
    {
        get
        {
            if (IsDestroyed) return null;
            if (m_BoxCollider.IsNull()) m_BoxCollider = GetComponent<BoxCollider>();
            return m_BoxCollider;
        }
    }

    /// <inheritdoc/>
    public override Collider? Collider => boxCollider;

    /// <summary>
    /// Adds a box collider of <paramref name="size"/> (world units) standing on the object's origin
    /// (centre (0, size.y / 2, 0)), a trigger when <see cref="ColliderEntity.isTrigger"/> says so.
    /// </summary>
    public void InitCol(Vector3 size)
    {
        var box = GameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.IsTrigger = isTrigger;
        m_BoxCollider = box;
    }

    /// <summary>Takes the box on the own object when none was stored.</summary>
    protected override void Start()
    {
        if (m_BoxCollider.IsNull()) m_BoxCollider = GetComponent<BoxCollider>();
    }
}
