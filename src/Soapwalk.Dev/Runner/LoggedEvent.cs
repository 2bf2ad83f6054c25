using Soapwalk.Play.Gameplay;

namespace Soapwalk.Dev.Runner;

/// <summary>A battle happening with the frame it happened in (frames count from the level's build).</summary>
public readonly record struct LoggedEvent(int Frame, BattleEvent Event);
