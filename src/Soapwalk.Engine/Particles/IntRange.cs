using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Particles;

/// <summary>A whole number drawn uniformly from <see cref="Min"/> to <see cref="Max"/>, both included. In templates: <c>{"Min": 5, "Max": 8}</c>.</summary>
public struct IntRange
{
    /// <summary>The lower end.</summary>
    public int Min;
    /// <summary>The upper end, included; at or below <see cref="Min"/> the range is the constant <see cref="Min"/>.</summary>
    public int Max;

    /// <summary>A constant: both ends <paramref name="value"/>.</summary>
    public IntRange(int value) { Min = value; Max = value; }
    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public IntRange(int min, int max) { Min = min; Max = max; }

    /// <summary>A value from <see cref="Min"/> to <see cref="Max"/> inclusive; no draw when they are equal (or reversed).</summary>
    public readonly int Sample(RandomSource random) => Max <= Min ? Min : random.Range(Min, Max + 1);
}
