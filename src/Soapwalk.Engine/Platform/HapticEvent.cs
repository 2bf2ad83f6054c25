using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Platform;

/// <summary>One haptic feedback that was asked for, and the frame (<see cref="Time.FrameCount"/>) it was asked in.</summary>
public readonly record struct HapticEvent(HapticFeedback Kind, int Frame);
