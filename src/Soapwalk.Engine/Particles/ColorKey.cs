using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Particles;

/// <summary>A key of a <see cref="ColorGradient"/>: a colour (alpha included) at a time from 0 to 1. In templates: <c>{"Time": 0.5, "Color": "#FFCC0080"}</c>.</summary>
public struct ColorKey
{
    /// <summary>Where the key sits, from 0 (birth) to 1 (death).</summary>
    public float Time;
    /// <summary>The colour at <see cref="Time"/>, alpha included.</summary>
    public Color Color;

    /// <summary>A key of <paramref name="color"/> at <paramref name="time"/> (0..1).</summary>
    public ColorKey(float time, Color color) { Time = time; Color = color; }
}
