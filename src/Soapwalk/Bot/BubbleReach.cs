namespace Soapwalk.Bot;

/// <summary>
/// The bot's model of a player bubble, from the bubble rules: it appears after 0.2 s of holding at
/// size 0.1 and grows by the blow-speed factor every held physics step; released, it flies forward at
/// min(10, 10 / size) units/s losing 1.2 units/s every second while it rises at 5 units/s (a tenth of
/// that at the finish). Distances are along the course (+z) from the player's position, in units.
/// </summary>
public static class BubbleReach
{
    /// <summary>Held steps before the bubble appears (0.2 s at 60 steps a second).</summary>
    public const int StepsBeforeBubble = 12;
    /// <summary>Size of a new bubble.</summary>
    public const float FirstSize = 0.1f;
    /// <summary>The bubble's radius per unit of size (a unit sphere scaled by the size).</summary>
    public const float RadiusPerSize = 0.5f;
    /// <summary>How far ahead of the player the pole holds the bubble's point, units.</summary>
    public const float PoleAhead = 0.6f;
    /// <summary>Height of the pole's bubble point, units.</summary>
    public const float PoleHeight = 1.0f;
    /// <summary>Height a bubble must still reach down to for touching a target on the ground, units.</summary>
    public const float TargetTop = 1.4f;

    /// <summary>Size after <paramref name="heldSteps"/> held steps (0 while no bubble exists yet).</summary>
    public static float SizeAfter(int heldSteps, float grow)
        => heldSteps < StepsBeforeBubble ? 0f : FirstSize * MathF.Pow(grow, heldSteps - StepsBeforeBubble + 1);

    /// <summary>Held steps needed to reach <paramref name="size"/>.</summary>
    public static int StepsFor(float size, float grow)
        => StepsBeforeBubble + Math.Max(0, (int)MathF.Ceiling(MathF.Log(MathF.Max(size, FirstSize) / FirstSize) / MathF.Log(grow)));

    /// <summary>Initial forward speed of a released bubble, units/s.</summary>
    public static float LaunchSpeed(float size) => size <= 1f ? 10f : 10f / size;

    /// <summary>Distance ahead of the player of a held bubble's front edge.</summary>
    public static float HeldFront(float size) => PoleAhead + size * (0.5f + RadiusPerSize);

    /// <summary>
    /// How far ahead of the player a bubble of <paramref name="size"/> released now can still touch a
    /// target standing on the ground: its front edge plus the flight before its underside rises past
    /// <see cref="TargetTop"/>.
    /// </summary>
    public static float Reach(float size)
    {
        float centre = PoleHeight + size / 6f;
        float t = Math.Clamp((TargetTop + size * RadiusPerSize - centre) / 5f, 0f, 2f);
        float v = LaunchSpeed(size);
        return HeldFront(size) + MathF.Max(0f, v * t - 0.6f * t * t);
    }

    /// <summary>How far ahead a finish bubble (a tenth of the rise) can reach: it glides until its push dies out.</summary>
    public static float FinishReach(float size)
    {
        float v = LaunchSpeed(size);
        return HeldFront(size) + v * v / 2.4f;
    }
}
