using Soapwalk.Game;

namespace Soapwalk.Bot;

/// <summary>One thing on the course the bot must deal with, found when the level is built.</summary>
public readonly record struct BotTarget(ViewEntity Entity, BotTargetKind Kind, float Weight);
