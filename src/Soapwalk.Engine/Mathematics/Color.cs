using System.Globalization;

namespace Soapwalk.Engine.Mathematics;

/// <summary>RGBA colour with float channels, nominally in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, green, blue and alpha channels; 0 is none, 1 full (alpha 1 is opaque). Values outside [0, 1] are kept as they are.</summary>
    public float R, G, B, A;

    /// <summary>A colour from its four channels; alpha defaults to 1 (opaque).</summary>
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static readonly Color White = new(1, 1, 1, 1);
    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static readonly Color Black = new(0, 0, 0, 1);
    /// <summary>Fully transparent black (0, 0, 0, 0).</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>Opaque red (1, 0, 0, 1).</summary>
    public static readonly Color Red = new(1, 0, 0, 1);
    /// <summary>Opaque green (0, 1, 0, 1).</summary>
    public static readonly Color Green = new(0, 1, 0, 1);
    /// <summary>Opaque blue (0, 0, 1, 1).</summary>
    public static readonly Color Blue = new(0, 0, 1, 1);
    /// <summary>Opaque yellow (1, 0.922, 0.016, 1).</summary>
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    /// <summary>Opaque mid grey (0.5, 0.5, 0.5, 1).</summary>
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>Opaque magenta (1, 0, 1, 1).</summary>
    public static readonly Color Magenta = new(1, 0, 1, 1);

    /// <summary>This colour with alpha replaced by <paramref name="a"/>.</summary>
    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Channel-wise linear blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1); <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Channel-wise product (tinting one colour by another), alpha included.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>Every channel, alpha included, multiplied by <paramref name="s"/>.</summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);
    /// <summary>Channel-wise sum, alpha included; not clamped.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>True when all four channels are exactly equal.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    /// <summary>True when any channel differs.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>True when all four channels of <paramref name="o"/> are exactly equal to this colour's.</summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9)) return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>"#RRGGBBAA", rounding each channel to 8 bits.</summary>
    public readonly string ToHex()
    {
        static int B8(float f) => (int)MathF.Round(MathUtil.Clamp01(f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B8(R):X2}{B8(G):X2}{B8(B):X2}{B8(A):X2}");
    }

    /// <summary>"RGBA(r, g, b, a)" with up to three decimals, in the invariant culture.</summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
