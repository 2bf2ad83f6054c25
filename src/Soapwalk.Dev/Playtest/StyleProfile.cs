namespace Soapwalk.Dev.Playtest;

/// <summary>
/// The numbers behind a <see cref="PlayStyle"/>: how late a person reacts, how well they judge a
/// distance and a bubble's size against what they see, and where they like to shoot from. Sizes are
/// judged against how big the target looks (<see cref="TargetLook.Size"/>): <see cref="SizeBelief"/> is the bubble, in target
/// sizes, that the person thinks is enough; <see cref="ChargeLead"/> how fast, units/s, they expect a
/// standing walker to come at them once near; <see cref="BlowerLead"/> how much farther, units, they
/// shoot at a bubble blower.
/// </summary>
public sealed record StyleProfile(
    float ReactMin, float ReactMax,
    float DistanceError, float SizeError, float SizeBelief,
    float ShotDistance, float ShotDistanceSpread,
    bool Looks, bool FollowsHint, float RhythmChance,
    float ShieldChance, float ChargeLead, float BlowerLead)
{
    /// <summary>The profile of a style.</summary>
    public static StyleProfile For(PlayStyle s) => s switch
    {
        PlayStyle.Newcomer => new(0.30f, 0.50f, 0.25f, 0.25f, 1.05f, 4.5f, 2.5f, true, true, 0.08f, 0.3f, 0f, 1f),
        PlayStyle.Casual => new(0.25f, 0.40f, 0.20f, 0.20f, 1.15f, 5.0f, 1.2f, true, true, 0f, 0.6f, 0.5f, 2.5f),
        PlayStyle.Skilled => new(0.20f, 0.30f, 0.15f, 0.15f, 1.25f, 5.0f, 1.0f, true, false, 0f, 0.9f, 1f, 3.5f),
        PlayStyle.Mash => new(0.20f, 0.40f, 0f, 0f, 1f, 0f, 0f, false, false, 1f, 0f, 0f, 0f),
        PlayStyle.HoldThroughout => new(0.20f, 0.40f, 0.20f, 0.20f, 1.15f, 0f, 0f, false, false, 0f, 0f, 0f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(s)),
    };
}
