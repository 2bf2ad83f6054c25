using System.Numerics;

namespace Soapwalk.Play.Gameplay;

/// <summary>What a thing a bubble can catch offers to the bubble.</summary>
public interface IBubbleCatchWidget
{
    /// <summary>Local position inside the bubble where the first catch is placed.</summary>
    Vector3 centerPos { get; }
    /// <summary>The bubble holding it, or none.</summary>
    BubbleEntity? beCatchBubble { get; set; }
    /// <summary>Its weight for the catch rule: caught when lighter than the bubble's remaining capacity.</summary>
    float weight { get; set; }
    /// <summary>Invoked when a bubble catches it.</summary>
    Action? onBeHit { get; set; }
    /// <summary>Called when a bubble catches it.</summary>
    void OnBeCatch(BubbleEntity bubble);
}
