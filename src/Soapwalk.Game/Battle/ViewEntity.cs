using System.Reflection;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Battle;

/// <summary>Base of every object that takes part in a battle; knows its way back to the battle controller.</summary>
public abstract class ViewEntity : Behaviour
{
    /// <summary>The battle controller on this object or its nearest ancestor that carries one (looked up on every read).</summary>
    public BattleController? battleController => GetComponentInParent<BattleController>(true);

    /// <summary>The kind the class is tagged with; reading it on an untagged class is a caller error.</summary>
    public int entityType => (GetType().GetCustomAttribute<EntityTypeAttribute>(true)
                              ?? throw new InvalidOperationException($"{GetType().Name} carries no EntityTypeAttribute")).entityType;
}
