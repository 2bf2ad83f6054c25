namespace Soapwalk.Engine.Animation;

/// <summary>Which local values of a transform a clip track animates.</summary>
[Flags]
internal enum AnimatedChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
