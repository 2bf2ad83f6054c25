namespace Soapwalk.Play.Battle;

/// <summary>Kinds of entity a class may be tagged with.</summary>
public static class EntityType
{
    public const int player = 0;
    public const int child = 1;
    public const int home = 2;
}
