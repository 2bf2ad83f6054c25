namespace Soapwalk.Dev.Bot;

/// <summary>
/// Frame work times of one level, in milliseconds, kept in an array made once so that noting a
/// frame allocates nothing; past <see cref="Capacity"/> frames are not kept. Main thread only.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Frames kept per level (an hour at 60 frames a second).</summary>
    public const int Capacity = 216_000;

    private readonly double[] _ms = new double[Capacity];

    /// <summary>Frames noted since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Add(double ms)
    {
        if (Count < _ms.Length) _ms[Count++] = ms;
    }

    public void Clear() => Count = 0;

    /// <summary>The <paramref name="q"/> quantile (0..1, nearest rank) of the frames noted, or null without any; sorts them.</summary>
    public double? Quantile(double q)
    {
        if (Count == 0) return null;
        var span = _ms.AsSpan(0, Count);
        span.Sort();
        int i = (int)Math.Ceiling(q * Count) - 1;
        return span[Math.Clamp(i, 0, Count - 1)];
    }
}
