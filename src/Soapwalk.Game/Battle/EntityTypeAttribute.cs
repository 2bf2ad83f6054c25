namespace Soapwalk.Play.Battle;

/// <summary>Tags an entity class with a kind (see <see cref="EntityType"/>).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class EntityTypeAttribute(int entityType) : Attribute
{
    public int entityType = entityType;
}
