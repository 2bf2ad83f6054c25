using Soapwalk.Play.Battle;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// One thing on the course the bot must deal with, as found when the level is built: its kind and
/// weight, how high it stands and how far its near face is in front of its origin (from its collider),
/// and for a walking enemy how near the player must come before it walks at the player, and how fast.
/// </summary>
public readonly record struct BotTarget(ViewEntity Entity, BotTargetKind Kind, float Weight, float Top, float HalfDepth, float Detect, float Speed);
