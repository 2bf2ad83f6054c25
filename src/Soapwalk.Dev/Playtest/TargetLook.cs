using Soapwalk.Dev.Bot;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Dev.Playtest;

/// <summary>
/// A thing on the course as it looks: its kind (a walker, a bubble blower, a trip hazard, a block, by
/// its model), how big it looks (its height, or for a low wide roller most of its width) and how deep it
/// stands (its body's bounds). <see cref="TrueNeed"/>,
/// <see cref="Detect"/> and <see cref="Speed"/> are the hidden rule values; only the shooting range and
/// the tests read them, never a simulated player.
/// </summary>
public readonly record struct TargetLook(ViewEntity Entity, BotTargetKind Kind, float Size, float HalfDepth, float TrueNeed, float Detect, float Speed)
{
    /// <summary>The look of <paramref name="e"/>, or null when it is nothing a bubble is aimed at.</summary>
    public static TargetLook? TryOf(ViewEntity e)
    {
        BotTargetKind kind;
        float weight, detect = 0f, speed = 0f;
        switch (e)
        {
            case EnemyEntity en when e.GetType() == typeof(EnemyEntity):
                kind = BotTargetKind.Enemy; weight = en.weight; detect = en.checkPlayerDistance; speed = en.m_Speed; break;
            case EnemyBubbleEntity eb: kind = BotTargetKind.Blower; weight = eb.weight; break;
            case TripEntity t: kind = BotTargetKind.Trip; weight = t.weight; break;
            case BlockEntity b: kind = BotTargetKind.Block; weight = b.weight; break;
            default: return null;
        }
        float size = 1f, half = 0f;
        var c = e.GetComponent<Collider>();
        if (c is not null)
        {
            var bounds = c.Bounds;
            size = MathF.Max(0.2f, bounds.Max.Y - e.Transform.Position.Y);
            if (kind == BotTargetKind.Trip) size = MathF.Max(size, 0.8f * (bounds.Max.X - bounds.Min.X));
            half = MathF.Max(0f, e.Transform.Position.Z - bounds.Min.Z);
        }
        float need = ShotHint.Need(weight, kind == BotTargetKind.Block);
        return new TargetLook(e, kind, size, half, need, detect, speed);
    }

    /// <summary>The look of <paramref name="e"/>; throws when it is not a target.</summary>
    public static TargetLook Of(ViewEntity e) => TryOf(e) ?? throw new ArgumentException(e.Name + " is not a target");

    /// <summary>Whether it has been dealt with (caught, smashed or gone).</summary>
    public bool Done => CourseView.Done(Entity, Kind);
}
