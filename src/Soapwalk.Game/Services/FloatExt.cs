namespace Soapwalk.Play.Services;

/// <summary>Float rounding and comparison at a number of decimals, in single precision.</summary>
public static class FloatExt
{
    /// <summary>truncate(f × 10^round + 0.5) / 10^round, truncating toward zero to a 32-bit integer.</summary>
    public static float Round(this float f, int round)
    {
        float scale = MathF.Pow(10f, round);
        return (int)(f * scale + 0.5f) / scale;
    }

    /// <summary>True when both values round to the same integer at <paramref name="round"/> decimals.</summary>
    public static bool FloatCompare(this float f1, float f2, int round)
    {
        float scale = MathF.Pow(10f, round);
        return (int)(f1 * scale + 0.5f) == (int)(f2 * scale + 0.5f);
    }

    /// <summary>Equal in the sixth decimal.</summary>
    public static bool EqualWith(this float f1, float f2) => FloatCompare(f1, f2, 6);
}
