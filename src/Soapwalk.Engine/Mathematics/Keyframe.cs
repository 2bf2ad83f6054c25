namespace Soapwalk.Engine.Mathematics;

/// <summary>One key of an <see cref="AnimationCurve"/>: a time, a value and the slopes into and out of it.</summary>
public struct Keyframe
{
    /// <summary>Where the key sits on the curve's time axis (in whatever unit the curve's user evaluates it: seconds, or 0–1 of a duration).</summary>
    public float Time;
    /// <summary>The curve's value at <see cref="Time"/>.</summary>
    public float Value;
    /// <summary>Slope (value per unit of time) arriving at this key; positive or negative infinity makes the segment before it stepped (it holds the previous key's value).</summary>
    public float InTangent;
    /// <summary>Slope (value per unit of time) leaving this key; positive or negative infinity makes the segment after it hold this key's value.</summary>
    public float OutTangent;

    /// <summary>A key at <paramref name="time"/> with <paramref name="value"/>; the tangents default to 0 (flat).</summary>
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }
}
