using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Particles;

/// <summary>
/// Colour along 0..1 (a particle's life): straight blends between keys, the end colours held
/// outside them. No key gives white. Keys need not be listed in order. In templates:
/// <c>{"Keys": [{"Time": 0, "Color": "#FFFFFFFF"}, {"Time": 1, "Color": "#FFFFFF00"}]}</c>.
/// Evaluation is allocation free; main thread (the key list may be edited).
/// </summary>
[Serializable]
public sealed class ColorGradient
{
    /// <summary>The keys, in any order; an empty list gives white everywhere.</summary>
    public List<ColorKey> Keys = new();

    /// <summary>A gradient without keys (white everywhere).</summary>
    public ColorGradient() { }

    /// <summary>A gradient with <paramref name="keys"/>.</summary>
    public ColorGradient(params ColorKey[] keys) => Keys.AddRange(keys);

    /// <summary>A gradient from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient FromTo(Color start, Color end) => new(new ColorKey(0f, start), new ColorKey(1f, end));

    /// <summary>The colour at <paramref name="t"/> (0..1).</summary>
    public Color Evaluate(float t)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0) return Color.White;
        // Bracketing keys by a scan, so unsorted content still evaluates correctly.
        int below = -1, above = -1;
        float tb = float.NegativeInfinity, ta = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            float kt = keys[i].Time;
            if (kt <= t && kt > tb) { tb = kt; below = i; }
            if (kt >= t && kt < ta) { ta = kt; above = i; }
        }
        if (below < 0) return keys[above].Color;
        if (above < 0 || above == below || ta <= tb) return keys[below].Color;
        return Color.Lerp(keys[below].Color, keys[above].Color, (t - tb) / (ta - tb));
    }
}
