namespace Soapwalk.Engine.Platform;

/// <summary>The kinds of haptic feedback the game asks for.</summary>
public enum HapticFeedback
{
    /// <summary>A medium impact (a bubble starts, a bubble is released).</summary>
    MediumImpact,

    /// <summary>A heavy impact (a bubble bursts).</summary>
    HeavyImpact,

    /// <summary>A success pattern (a higher multiplier reached).</summary>
    Success,

    /// <summary>A light impact (the platform offers it; the game's moments use the other three).</summary>
    LightImpact,
}
