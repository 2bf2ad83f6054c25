using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Particles;

/// <summary>
/// A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (both included) for
/// each particle; equal ends give a constant. In templates: <c>{"Min": 1, "Max": 2}</c>.
/// </summary>
public struct FloatRange
{
    /// <summary>The lower end.</summary>
    public float Min;
    /// <summary>The upper end.</summary>
    public float Max;

    /// <summary>A constant: both ends <paramref name="value"/>.</summary>
    public FloatRange(float value) { Min = value; Max = value; }
    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public FloatRange(float min, float max) { Min = min; Max = max; }

    /// <summary>A value between the ends from <paramref name="random"/>; no draw when the ends are equal.</summary>
    public readonly float Sample(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>The constant, or "Min..Max", in the invariant culture.</summary>
    public override readonly string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : FormattableString.Invariant($"{Min}..{Max}");
}
