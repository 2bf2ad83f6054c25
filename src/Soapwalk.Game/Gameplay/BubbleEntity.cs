using System.Numerics;

namespace Soapwalk.Game;

/// <summary>A bubble blown by the player or an enemy. (Members filled in by the bubble work; signatures fixed here.)</summary>
public class BubbleEntity : ViewEntity
{
    public float m_Size = 1f;
    public float m_CatchWeight;
    public RoleEntity? role;

    public float size => m_Size;
    public virtual bool moving => false;
    public bool catched => false;
    public int catchesCount => 0;
    public bool enemyBubble => role != null && role.GetType() == typeof(EnemyBubbleEntity);

    public virtual void SetSize(float size) => m_Size = size;
    public virtual void MoveForward(Vector3 dir, float upForceRate = 1f, float downForceRate = 1f) { }
    public virtual void AddForce(Vector3 dir, float power) { }
    public virtual void Release() { }
    public virtual void Burst() { }
}
