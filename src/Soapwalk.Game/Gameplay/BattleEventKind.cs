namespace Soapwalk.Play.Gameplay;

/// <summary>What happened in a battle, for the scenario runner's report and the bot's statistics.</summary>
public enum BattleEventKind
{
    /// <summary>A bubble caught something: <see cref="BattleEvent.Size"/> is the bubble size, <see cref="BattleEvent.Weight"/> the weight caught.</summary>
    Catch,
    /// <summary>A bubble burst (<see cref="BattleEvent.Size"/>).</summary>
    Burst,
    /// <summary>A block was smashed.</summary>
    BlockSmashed,
    /// <summary>The course is clear and the player switched to its fast speed.</summary>
    SpeedUp,
    /// <summary>The win step was chosen (<see cref="BattleEvent.Multi"/>).</summary>
    WinStep,
    /// <summary>The player failed; <see cref="BattleEvent.Cause"/> says why.</summary>
    Fail,
}
