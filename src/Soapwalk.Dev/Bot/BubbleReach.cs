namespace Soapwalk.Dev.Bot;

/// <summary>
/// The bot's model of a player bubble, from the bubble rules: it appears after 0.2 s of holding at
/// size 0.1 and grows by the blow-speed factor every held physics step; released, it flies forward at
/// min(10, 40 / size) units/s losing 1.2 units/s every second while it rises at 1 unit/s less a downward
/// push that fades within a second, so it flies nearly level at first (a tenth of the rise at the finish). Distances are along the course (+z) from the player's position, in units.
/// </summary>
public static class BubbleReach
{
    /// <summary>Held steps without a bubble: the hold timer passes 0.2 s on the 13th step of 1/60 s, and the bubble appears then.</summary>
    public const int StepsBeforeBubble = 12;
    /// <summary>Size of a new bubble.</summary>
    public const float FirstSize = 0.1f;
    /// <summary>The bubble's radius per unit of size (a unit sphere scaled by the size).</summary>
    public const float RadiusPerSize = 0.5f;
    /// <summary>How far ahead of the player the pole holds the bubble's point, units.</summary>
    public const float PoleAhead = 0.6f;
    /// <summary>Height of the pole's bubble point, units.</summary>
    public const float PoleHeight = 0.5f;

    /// <summary>Size after <paramref name="heldSteps"/> held steps (0 while no bubble exists yet); it grows in the step it appears.</summary>
    public static float SizeAfter(int heldSteps, float grow)
        => heldSteps <= StepsBeforeBubble ? 0f : FirstSize * MathF.Pow(grow, heldSteps - StepsBeforeBubble);

    /// <summary>Held steps needed to reach <paramref name="size"/>.</summary>
    public static int StepsFor(float size, float grow)
        => StepsBeforeBubble + Math.Max(1, (int)MathF.Ceiling(MathF.Log(MathF.Max(size, FirstSize) / FirstSize) / MathF.Log(grow)));

    /// <summary>Initial forward speed of a released bubble, units/s.</summary>
    public static float LaunchSpeed(float size) => size <= 4f ? 10f : 40f / size;

    /// <summary>Distance ahead of the player of a held bubble's front edge.</summary>
    public static float HeldFront(float size) => PoleAhead + size * (0.5f + RadiusPerSize);

    /// <summary>
    /// How far ahead of the player the near face of a target <paramref name="top"/> units high can be
    /// for the held bubble of <paramref name="size"/> to touch it: a sphere held higher than the target
    /// meets the target's top edge, not its face. A released bubble rises slowly and can still clear a low
    /// target at once, so this, plus a twentieth of a unit, is what the bot counts as in reach.
    /// </summary>
    public static float Reach(float size, float top)
    {
        float r = size * RadiusPerSize;
        float dy = MathF.Max(0f, PoleHeight + size / 6f - top);
        float along = dy >= r ? 0f : MathF.Sqrt(r * r - dy * dy);
        return PoleAhead + size * 0.5f + along + 0.05f;
    }
}
