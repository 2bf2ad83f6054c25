namespace Soapwalk.Play.Gameplay;

/// <summary>One battle happening. A value type, so raising one with no listener allocates nothing.</summary>
public readonly record struct BattleEvent(BattleEventKind Kind, string? Name = null, float Size = 0f, float Weight = 0f, int Multi = 0, string? Cause = null);
