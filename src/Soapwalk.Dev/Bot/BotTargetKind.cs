namespace Soapwalk.Dev.Bot;

/// <summary>What the bot aims a bubble at.</summary>
public enum BotTargetKind
{
    /// <summary>A walking enemy: chases the player once it is near.</summary>
    Enemy,
    /// <summary>A bubble-blowing enemy: stands still, must be caught before the player bumps into it.</summary>
    Blower,
    /// <summary>A trip hazard: caught like an enemy.</summary>
    Trip,
    /// <summary>A block: smashed by a bubble at least as large as its weight.</summary>
    Block,
    /// <summary>A flying enemy bubble: any empty bubble of the player's bursts it.</summary>
    EnemyBubble,
}
